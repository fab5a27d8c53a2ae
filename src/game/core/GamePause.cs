using Engine.Time;

/// <summary>
/// Stops the game's time while anything asks it to (the pause panel, the window losing focus)
/// and lets it run on once the last of them lets go. Each asker names its reason, so two of
/// them never undo each other: the game resumes only when every reason is gone. The time scale
/// in force when the pause began comes back, unless something else changed it meanwhile.
/// </summary>
public sealed class GamePause
{
    private readonly GameClock _clock;
    private readonly List<string> _reasons = new(4);
    private float _resumeScale = 1f;

    public GamePause(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    public bool IsPaused => _reasons.Count > 0;

    /// <summary>Raised when the game stops or runs on.</summary>
    public event Action<bool>? Changed;

    public bool IsHeldFor(string reason) => _reasons.Contains(reason);

    /// <summary>Stops the game for <paramref name="reason"/> (asking twice for one reason is one pause).</summary>
    public void Hold(string reason)
    {
        if (_reasons.Contains(reason)) return;
        _reasons.Add(reason);
        if (_reasons.Count > 1) return;
        _resumeScale = _clock.TimeScale;
        _clock.TimeScale = 0f;
        Changed?.Invoke(true);
    }

    /// <summary>Lets go of <paramref name="reason"/>; the game runs on when no reason is left.</summary>
    public void Release(string reason)
    {
        if (!_reasons.Remove(reason) || _reasons.Count > 0) return;
        if (_clock.TimeScale == 0f) _clock.TimeScale = _resumeScale;
        Changed?.Invoke(false);
    }
}
