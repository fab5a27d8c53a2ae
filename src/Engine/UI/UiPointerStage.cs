using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame, run right after input polling (<c>world.AddPointerStage(new UiPointerStage())</c>):
/// hit-tests every finger (or, without fingers, the hovering mouse) against the active
/// canvases, sets <see cref="InputState.IsPointerOverUI"/> and the per-finger flags, and sends
/// press, release, click, drag and hover calls to the elements' handlers.
///
/// A call goes to the hit element or, if it has no handler of that kind, the nearest parent
/// that has one; every enabled handler component on that object hears it. A click needs the
/// press and the release on the same element. When a drag starts on an element other than the
/// pressed one (a pager under a button), the pressed one is released and loses its click.
///
/// Stages added after this one (a press on 3D objects) read <see cref="InputState.IsFingerOverUI"/>
/// or <see cref="IsOverUI"/> to leave alone what the UI took.
/// </summary>
public sealed class UiPointerStage : IFrameStage
{
    private const int MaxPointers = InputState.MaxTouches + 1;

    private readonly UiDrawList _drawList = new();
    private readonly UiPointer[] _pointers = new UiPointer[MaxPointers];

    public UiPointerStage()
    {
        for (var i = 0; i < MaxPointers; i++) _pointers[i] = new UiPointer();
    }

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>This frame's graphics in drawing order (valid after the stage ran).</summary>
    public UiDrawList DrawList => _drawList;

    public void Run(World world)
    {
        var input = world.Input;
        _drawList.Build(world, input.ScreenWidth, input.ScreenHeight);
        for (var i = 0; i < MaxPointers; i++) _pointers[i].SeenThisFrame = false;

        if (input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                var hit = Process(touch.FingerId, touch.Position, touch.Delta, touch.Phase, touch.FromMouse);
                input.SetFingerOverUI(touch.FingerId, hit);
                if (i == 0) input.IsPointerOverUI = hit;
            }
        }
        else
        {
            // No finger: the mouse only hovers.
            var hit = Process(InputState.MouseFingerId, input.MousePosition, input.MouseDelta, null, fromMouse: true);
            input.IsPointerOverUI = hit;
        }

        for (var i = 0; i < MaxPointers; i++)
        {
            var pointer = _pointers[i];
            if (pointer.InUse && !pointer.SeenThisFrame) Forget(pointer);
        }
    }

    /// <summary>Whether the pointer with this id was over a UI element this frame.</summary>
    public bool IsOverUI(int pointerId)
    {
        var pointer = Find(pointerId);
        return pointer is not null && pointer.SeenThisFrame && pointer.Hit is not null;
    }

    /// <summary>The pointer's state this frame, if it is known.</summary>
    public UiPointer? GetPointer(int pointerId) => Find(pointerId);

    // A null phase is the mouse hovering with no button down.
    private bool Process(int id, Vector2 position, Vector2 delta, TouchPhase? phase, bool fromMouse)
    {
        var pointer = Find(id) ?? Claim(id);
        if (pointer is null) return false;
        pointer.SeenThisFrame = true;
        pointer.FromMouse = fromMouse;
        pointer.Position = position;
        pointer.Delta = delta;
        var hit = _drawList.Raycast(position);
        pointer.Hit = hit;
        var hitObject = hit?.Owner;

        UpdateHover(pointer, hitObject);
        switch (phase)
        {
            case TouchPhase.Began:
                Press(pointer, hitObject);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!pointer.IsPressed) Press(pointer, hitObject);
                else Hold(pointer);
                break;
            case TouchPhase.Ended:
                Release(pointer, hitObject, allowClick: true);
                if (!fromMouse) UpdateHover(pointer, null);
                break;
            case TouchPhase.Cancelled:
                Release(pointer, hitObject, allowClick: false);
                if (!fromMouse) UpdateHover(pointer, null);
                break;
            case null:
                if (pointer.IsPressed) Release(pointer, hitObject, allowClick: false);
                break;
        }
        return hit is not null;
    }

    private void Press(UiPointer pointer, SceneObject? hitObject)
    {
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.Delta = Vector2.Zero;
        var clickTarget = UiHandlers.FindTarget<IUiClickHandler>(hitObject);
        var pressTarget = UiHandlers.FindTarget<IUiPressHandler>(hitObject) ?? clickTarget;
        pointer.ClickTarget = clickTarget;
        pointer.PressTarget = pressTarget;
        pointer.DragTarget = UiHandlers.FindTarget<IUiDragHandler>(hitObject);
        pointer.ClickAllowed = true;
        if (pressTarget is not null) UiHandlers.Send<IUiPressHandler>(pressTarget, pointer, static (h, p) => h.OnUiPress(p));
    }

    private void Hold(UiPointer pointer)
    {
        var dragTarget = pointer.DragTarget;
        if (dragTarget is null) return;
        if (!pointer.IsDragging)
        {
            if (Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) < DragThreshold * DragThreshold) return;
            pointer.IsDragging = true;
            UiHandlers.Send<IUiDragStartHandler>(dragTarget, pointer, static (h, p) => h.OnUiDragStart(p));
            if (pointer.PressTarget is { } pressed && pressed != dragTarget)
            {
                pointer.PressTarget = null;
                UiHandlers.Send<IUiReleaseHandler>(pressed, pointer, static (h, p) => h.OnUiRelease(p));
            }
            if (pointer.ClickTarget != dragTarget) pointer.ClickAllowed = false;
        }
        if (pointer.Delta != Vector2.Zero) UiHandlers.Send<IUiDragHandler>(dragTarget, pointer, static (h, p) => h.OnUiDrag(p));
    }

    private static void Release(UiPointer pointer, SceneObject? hitObject, bool allowClick)
    {
        if (!pointer.IsPressed) return;
        var pressed = pointer.PressTarget;
        if (pressed is not null) UiHandlers.Send<IUiReleaseHandler>(pressed, pointer, static (h, p) => h.OnUiRelease(p));
        var clickTarget = pointer.ClickTarget;
        if (allowClick && pointer.ClickAllowed && clickTarget is not null && UiHandlers.FindTarget<IUiClickHandler>(hitObject) == clickTarget)
        {
            UiHandlers.Send<IUiClickHandler>(clickTarget, pointer, static (h, p) => h.OnUiClick(p));
        }
        if (pointer.IsDragging && pointer.DragTarget is { } dragTarget)
        {
            UiHandlers.Send<IUiDragEndHandler>(dragTarget, pointer, static (h, p) => h.OnUiDragEnd(p));
        }
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.PressTarget = null;
        pointer.ClickTarget = null;
        pointer.DragTarget = null;
    }

    private static void UpdateHover(UiPointer pointer, SceneObject? hovered)
    {
        var previous = pointer.HoverTarget;
        if (previous == hovered) return;
        pointer.HoverTarget = hovered;
        // Leave what the pointer is no longer over, then enter what it newly is, outermost last / first.
        for (var t = previous?.Transform; t is not null; t = t.Parent)
        {
            if (hovered is not null && IsSelfOrAncestor(t, hovered.Transform)) break;
            if (!t.Owner.IsDestroyed) UiHandlers.Send<IUiHoverExitHandler>(t.Owner, pointer, static (h, p) => h.OnUiHoverExit(p));
        }
        for (var t = hovered?.Transform; t is not null; t = t.Parent)
        {
            if (previous is not null && !previous.IsDestroyed && IsSelfOrAncestor(t, previous.Transform)) break;
            UiHandlers.Send<IUiHoverEnterHandler>(t.Owner, pointer, static (h, p) => h.OnUiHoverEnter(p));
        }
    }

    private static bool IsSelfOrAncestor(Transform candidate, Transform of)
    {
        for (var t = of; t is not null; t = t.Parent)
        {
            if (t == candidate) return true;
        }
        return false;
    }

    private void Forget(UiPointer pointer)
    {
        Release(pointer, null, allowClick: false);
        UpdateHover(pointer, null);
        pointer.InUse = false;
        pointer.Hit = null;
    }

    private UiPointer? Find(int id)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            if (_pointers[i].InUse && _pointers[i].PointerId == id) return _pointers[i];
        }
        return null;
    }

    private UiPointer? Claim(int id)
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            var pointer = _pointers[i];
            if (pointer.InUse) continue;
            pointer.InUse = true;
            pointer.PointerId = id;
            pointer.IsPressed = false;
            pointer.IsDragging = false;
            pointer.HoverTarget = null;
            return pointer;
        }
        return null;
    }
}
