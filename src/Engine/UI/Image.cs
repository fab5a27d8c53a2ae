using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A flat colour or a sprite in the element's rectangle, optionally with rounded corners and an
/// outline (panels), or filled part-way (bars, star fills, timers).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of the radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Shrinks the drawn sprite to its own proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners. Not applied to radial fills.</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;

    /// <summary>The rectangle drawn into, in the element's space: the full rectangle, or the sprite's proportions.</summary>
    public UiRect DrawRect
    {
        get
        {
            var rect = Rect.LocalRect;
            if (!PreserveAspect || Sprite is null || Sprite.Width <= 0f || Sprite.Height <= 0f || rect.Height <= 0f) return rect;
            var spriteAspect = Sprite.Width / Sprite.Height;
            var rectAspect = rect.Width / rect.Height;
            if (rectAspect > spriteAspect)
            {
                var width = rect.Height * spriteAspect;
                return new UiRect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
            }
            var height = rect.Width / spriteAspect;
            return new UiRect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
        }
    }

    /// <summary>
    /// The visible shape in the element's space as a triangle fan: the fan's centre first, then
    /// the outline in order. <paramref name="closed"/> says whether the last outline point joins
    /// the first (false for a part-way radial fill). Returns 0 when nothing shows.
    /// <paramref name="points"/> needs <see cref="UiShapes.MaxPoints"/> + 1 entries.
    /// </summary>
    public int BuildShape(Span<Vector2> points, int segmentsPerCorner, out bool closed)
    {
        closed = true;
        var rect = DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return 0;
        var filled = Type == ImageType.Filled;
        if (filled && _fillAmount <= 0f) return 0;
        if (filled && FillMethod == FillMethod.Radial360 && _fillAmount < 1f)
        {
            closed = false;
            return UiShapes.RadialFill(rect, FillOrigin, FillClockwise, _fillAmount, points);
        }

        Span<Vector2> outline = stackalloc Vector2[UiShapes.MaxPoints];
        var count = UiShapes.RoundedRect(rect, CornerRadius, segmentsPerCorner, outline);
        if (filled && _fillAmount < 1f && FillMethod != FillMethod.Radial360)
        {
            count = UiShapes.ClipConvex(outline[..count], FillRect(rect), outline);
            if (count < 3) return 0;
        }
        var centre = Vector2.Zero;
        for (var i = 0; i < count; i++) centre += outline[i];
        points[0] = centre / count;
        outline[..count].CopyTo(points[1..]);
        return count + 1;
    }

    /// <summary>The part of the draw rectangle a horizontal or vertical fill leaves showing.</summary>
    public UiRect FillRect(UiRect rect)
    {
        var amount = Type == ImageType.Filled ? _fillAmount : 1f;
        return FillMethod switch
        {
            FillMethod.Horizontal when FillOrigin == 1 => new UiRect(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Horizontal => new UiRect(rect.X, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Vertical when FillOrigin == 1 => new UiRect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount),
            FillMethod.Vertical => new UiRect(rect.X, rect.Y, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }
}
