using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>Small building blocks for the interface made in code: panels, labels and placement.</summary>
public static class UiBuild
{
    public static RectTransform FullScreen(string name, RectTransform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.FillParent();
        return rect;
    }

    public static Image Panel(string name, RectTransform parent, Color color, float radius)
    {
        var image = Graphic.Create<Image>(name, parent);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(string name, RectTransform parent, string content, float size, Color color, bool bold)
    {
        var text = Graphic.Create<Text>(name, parent);
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Pins an element's centre to an offset from one anchor point of its parent.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rounded button with a label, placed like <see cref="Place"/>.</summary>
    public static Button LabelledButton(string name, RectTransform parent, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var face = Panel(name, parent, color, size.Y / 2f);
        Place(face.Rect, anchor, position, size);
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = Label("Label", face.Rect, caption, size.Y * 0.42f, Color.White, bold: true);
        label.Rect.FillParent();
        return button;
    }
}
