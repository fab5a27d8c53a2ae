using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>Small helpers the bar builders share to make UI pieces in one line each.</summary>
public static class BarUi
{
    /// <summary>An image of <paramref name="size"/> centred on the point <paramref name="anchor"/> of the parent, offset by <paramref name="position"/>.</summary>
    public static Image Box(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0f)
    {
        var image = Graphic.Create<Image>(name, parent);
        var rect = image.Rect;
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An image stretched over the parent, inset by <paramref name="inset"/>.</summary>
    public static Image Stretched(string name, RectTransform parent, float inset, Color color, float corner = 0f)
    {
        var image = Graphic.Create<Image>(name, parent);
        image.Rect.FillParent(inset);
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round disc of <paramref name="diameter"/> at the parent's centre.</summary>
    public static Image Disc(string name, RectTransform parent, float diameter, Color color) =>
        Box(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter), color, diameter * 0.5f);

    /// <summary>A sprite kept in its own proportions.</summary>
    public static Image Picture(string name, RectTransform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        var image = Box(name, parent, anchor, position, new Vector2(size), Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Turns an image into a left-to-right fill, starting at <paramref name="amount"/>.</summary>
    public static Image AsHorizontalFill(this Image image, float amount)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = amount;
        return image;
    }
}
