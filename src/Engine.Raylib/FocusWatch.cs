namespace Engine.Raylib;

/// <summary>
/// Decides when the window counts as away: minimised, or without the keyboard focus after it
/// once had it. A window that has never been focused (an X server with no window manager, as
/// under Xvfb) is never called away for that alone, so runs without a desktop play on.
/// </summary>
internal sealed class FocusWatch
{
    private bool _seenFocus;

    public bool IsAway { get; private set; }

    /// <summary>Takes this frame's window state; true when <see cref="IsAway"/> changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        if (focused) _seenFocus = true;
        var away = minimised || (_seenFocus && !focused);
        if (away == IsAway) return false;
        IsAway = away;
        return true;
    }
}
