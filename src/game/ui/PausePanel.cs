using Engine.Input;
using Engine.Scene;

/// <summary>
/// The small panel Esc opens over the game: resume, the settings switches and quit. While it is
/// up the panel holds the game clock (the same holds the window uses while it is away, so
/// neither lets go of the other's); Esc again or "Resume" closes it. It does not open over a
/// full-screen advertisement, which has stopped the game itself and must be closed first.
/// </summary>
public sealed class PausePanel : Behaviour
{
    /// <summary>The panel's visible part (shown only while paused).</summary>
    public SceneObject card = null!;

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
        if (IsOpen) return;
        // A full-screen ad has stopped time on its own; the panel waits until it is closed.
        if (World!.Clock.TimeScale == 0f) return;
        card.SetActive(true);
        World.Clock.Hold(this);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        card.SetActive(false);
        World?.Clock.Release(this);
    }

    public void Quit()
    {
        Resume();
        quit?.Invoke();
    }
}
