using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A viewport whose <see cref="Content"/> (a child element) follows the finger along the
/// allowed axes and, after a release, glides on with <see cref="Velocity"/> that decays to
/// nothing. With <see cref="Clamped"/> the content never uncovers the viewport (content smaller
/// than the viewport stays at its start edge). A press stops the glide. Other components on the
/// same object (a page snapper) hear the same drag calls and may move the content themselves.
/// Add a <see cref="ClipRect"/> to the viewport to hide what lies outside it.
/// </summary>
public sealed class ScrollView : Behaviour, IUiPressHandler, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastContentPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Clamped { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    private RectTransform View => Viewport ?? RectTransform.Of(Owner);

    public void OnUiPress(UiPointer pointer) => Velocity = Vector2.Zero;

    public void OnUiDragStart(UiPointer pointer)
    {
        // Measured from the press, so the content stays under the finger once the drag threshold is passed.
        if (Content is null || !View.TryScreenToLocal(pointer.PressPosition, out var local)) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _lastContentPosition = _contentStart;
    }

    public void OnUiDrag(UiPointer pointer)
    {
        if (!IsDragging || Content is null || !View.TryScreenToLocal(pointer.Position, out var local)) return;
        var offset = local - _pointerStart;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        Content.AnchoredPosition = _contentStart + offset;
        if (Clamped) Content.AnchoredPosition += ClampOffset();
        var delta = World?.Clock.UnscaledDeltaTime ?? 0f;
        if (delta > 0f)
        {
            var frameVelocity = (Content.AnchoredPosition - _lastContentPosition) / delta;
            Velocity = Vector2.Lerp(Velocity, frameVelocity, 0.5f);
        }
        _lastContentPosition = Content.AnchoredPosition;
    }

    public void OnUiDragEnd(UiPointer pointer)
    {
        IsDragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    /// <summary>Jumps the content so that <paramref name="anchoredPosition"/> is its anchored position, stopping any glide.</summary>
    public void SetContentPosition(Vector2 anchoredPosition)
    {
        if (Content is null) return;
        Velocity = Vector2.Zero;
        Content.AnchoredPosition = anchoredPosition;
        if (Clamped) Content.AnchoredPosition += ClampOffset();
    }

    protected internal override void OnLateUpdate()
    {
        if (IsDragging || Content is null || Velocity == Vector2.Zero) return;
        var delta = World?.Clock.UnscaledDeltaTime ?? 0f;
        if (delta <= 0f) return;
        var velocity = Velocity;
        if (!Horizontal) velocity.X = 0f;
        if (!Vertical) velocity.Y = 0f;
        Content.AnchoredPosition += velocity * delta;
        if (Clamped)
        {
            var correction = ClampOffset();
            Content.AnchoredPosition += correction;
            // Hitting an edge ends the glide along that axis.
            if (correction.X != 0f) velocity.X = 0f;
            if (correction.Y != 0f) velocity.Y = 0f;
        }
        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), delta);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        Velocity = velocity;
    }

    // How far the content must move so it covers the viewport (or sits at its start edge when smaller).
    private Vector2 ClampOffset()
    {
        if (Content is null) return Vector2.Zero;
        var view = View.LocalRect;
        var content = ContentRectInView(Content);
        return new Vector2(
            Horizontal ? AxisCorrection(content.X, content.XMax, view.X, view.XMax, fromStart: true) : 0f,
            Vertical ? AxisCorrection(content.Y, content.YMax, view.Y, view.YMax, fromStart: false) : 0f);
    }

    private static float AxisCorrection(float contentMin, float contentMax, float viewMin, float viewMax, bool fromStart)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Smaller than the view: pinned to the left edge, or to the top for vertical lists.
            return fromStart ? viewMin - contentMin : viewMax - contentMax;
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    private UiRect ContentRectInView(RectTransform content)
    {
        content.EnsureLayout();
        var rect = content.LocalRect;
        var toView = content.Transform.LocalToWorldMatrix * View.Transform.WorldToLocalMatrix;
        var a = Vector2.Transform(rect.Min, toView);
        var b = Vector2.Transform(rect.Max, toView);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
