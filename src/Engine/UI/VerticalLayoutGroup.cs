using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Stacks the active child elements from the top down, <see cref="Spacing"/> apart, inside the
/// rectangle less <see cref="Padding"/>. <see cref="ChildAlignment"/> places the stack in the
/// free height and each child in the free width. With <see cref="ControlChildWidth"/> children
/// take the full inner width; with <see cref="ControlChildHeight"/> they share the inner height
/// equally; otherwise they keep their own sizes. Children are re-anchored to the top-left
/// corner. Applied on every canvas refresh, or at once with <see cref="Apply"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public UiPadding Padding { get; set; }

    public float Spacing { get; set; }

    public BoxAlignment ChildAlignment { get; set; } = BoxAlignment.TopLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public void Apply()
    {
        var rect = RectTransform.Of(Owner);
        var size = rect.Size;
        var innerWidth = size.X - Padding.Left - Padding.Right;
        var innerHeight = size.Y - Padding.Top - Padding.Bottom;
        var children = Transform.Children;

        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = LaidOut(children[i]);
            if (child is null) continue;
            count++;
            if (!ControlChildHeight) total += child.Size.Y;
        }
        if (count == 0) return;
        var sharedHeight = MathF.Max(0f, (innerHeight - Spacing * (count - 1)) / count);
        if (ControlChildHeight) total = sharedHeight * count;
        total += Spacing * (count - 1);

        // Distance from the top edge down to the first child's top.
        var y = Padding.Top + (innerHeight - total) * (1f - ChildAlignment.Vertical());
        var across = ChildAlignment.Horizontal();
        for (var i = 0; i < children.Count; i++)
        {
            var child = LaidOut(children[i]);
            if (child is null) continue;
            var childSize = child.Size;
            var width = ControlChildWidth ? innerWidth : childSize.X;
            var height = ControlChildHeight ? sharedHeight : childSize.Y;
            var x = Padding.Left + (innerWidth - width) * across;
            var pivot = child.Pivot;
            child.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            child.SizeDelta = new Vector2(width, height);
            child.AnchoredPosition = new Vector2(x + pivot.X * width, -y - (1f - pivot.Y) * height);
            y += height + Spacing;
        }
    }

    private static RectTransform? LaidOut(Transform child) =>
        child.Owner.ActiveSelf ? child.Owner.GetComponent<RectTransform>() : null;
}
