using Engine.Time;

namespace Engine.Input;

/// <summary>
/// This frame's touches, mouse, keys and axes. Screen coordinates start at the bottom-left
/// corner with y up; the mouse stands in for the first finger.
/// </summary>
public sealed class InputState
{
    /// <summary>Clears what lasts one frame (pressed / released flags) before the source polls.</summary>
    public void BeginFrame(GameClock clock)
    {
        _ = clock;
    }
}
