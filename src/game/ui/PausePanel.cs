using Engine.Input;
using Engine.Scene;

/// <summary>
/// The small panel Esc opens over the game: resume, the settings switches and quit. While it is
/// up the game's time stands still (through <see cref="GamePause"/>); Esc again or "Resume"
/// closes it. It does not open over a full-screen advertisement, which has stopped the game
/// itself and must be closed first.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public const string Reason = "pause panel";

    /// <summary>The panel's visible part (shown only while paused).</summary>
    public SceneObject card = null!;

    public GamePause? pause;

    /// <summary>What "Quit" does: ends the run (set by the program).</summary>
    public Action? quit;

    public bool IsOpen => card.ActiveSelf;

    protected override void OnUpdate()
    {
        if (!World!.Input.WasKeyPressed(Key.Escape)) return;
        if (IsOpen) Resume();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || pause is null) return;
        // A full-screen ad has stopped time on its own; the panel waits until it is closed.
        if (World!.Clock.TimeScale == 0f && !pause.IsPaused) return;
        card.SetActive(true);
        pause.Hold(Reason);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        card.SetActive(false);
        pause?.Release(Reason);
    }

    public void Quit()
    {
        Resume();
        quit?.Invoke();
    }
}
