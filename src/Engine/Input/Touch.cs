using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger this frame, in screen pixels from the bottom-left corner. <see cref="FromMouse"/>
/// marks the finger made up from the left mouse button when no real finger is down.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase, bool FromMouse = false)
{
    /// <summary>Down this frame (began, moved or stationary).</summary>
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
