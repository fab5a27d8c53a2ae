using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse) as the UI sees it, handed to every pointer handler.
/// The same object is reused frame after frame for the same pointer; copy what you keep.
/// </summary>
public sealed class UiPointer
{
    /// <summary>The finger id (the mouse is finger <see cref="Input.InputState.MouseFingerId"/>).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels from the bottom-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The element that got the press (null once a drag elsewhere took it over).</summary>
    public SceneObject? PressTarget { get; internal set; }

    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }
    internal SceneObject? HoverTarget { get; set; }
    internal bool ClickAllowed { get; set; }
    internal bool InUse { get; set; }
    internal bool SeenThisFrame { get; set; }
    internal bool FromMouse { get; set; }
}
