using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle. <see cref="Color"/> is the element's own colour
/// (tweens and fades drive it); <see cref="Tint"/> is a second multiplier that controls such as
/// buttons use for their pressed look, so a fade and a press never fight over one value.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (and so is over UI while on it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => _rect is not null && !_rect.IsDestroyed && _rect.Owner == Owner ? _rect : _rect = RectTransform.Of(Owner);

    /// <summary>Colour and tint together, before any canvas group's alpha.</summary>
    public Color DrawColor => Color * Tint;

    public Canvas? Canvas => Rect.Canvas;

    /// <summary>Whether a screen point hits the element; shapes that are not their full rectangle may narrow it.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => Rect.ContainsScreenPoint(screenPoint);

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected internal override void OnCreate() => _ = Rect;

    /// <summary>Adds a graphic of type <typeparamref name="T"/> on a new UI object under <paramref name="parent"/>.</summary>
    public static T Create<T>(string name, RectTransform parent) where T : Graphic, new() =>
        RectTransform.Create(name, parent).Owner.AddComponent<T>();
}
