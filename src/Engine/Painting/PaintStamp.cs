using System.Numerics;
using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// The pixel work behind every brush: a soft disc and a shaped decal, written straight into
/// a texture's bytes. Positions and sizes are in pixels, with pixel (x, y) covering
/// x..x+1, y..y+1. Nothing is allocated.
/// </summary>
public static class PaintStamp
{
    /// <summary>
    /// A disc (an ellipse when the radii differ) around <paramref name="centre"/>. Inside
    /// <paramref name="hardness"/> × radius it paints at full strength, then fades smoothly
    /// to nothing at the rim. Returns whether any pixel was touched.
    /// </summary>
    public static bool Disc(Texture target, Vector2 centre, Vector2 radius, float hardness, Color color, float opacity, PaintBlendMode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (radius.X <= 0f || radius.Y <= 0f || opacity <= 0f) return false;
        hardness = Math.Clamp(hardness, 0f, 1f);
        opacity = MathF.Min(opacity, 1f);
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius.X));
        var x1 = Math.Min(target.Width - 1, (int)MathF.Ceiling(centre.X + radius.X));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius.Y));
        var y1 = Math.Min(target.Height - 1, (int)MathF.Ceiling(centre.Y + radius.Y));
        if (x0 > x1 || y0 > y1) return false;

        var paint = Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A), Vector4.Zero, Vector4.One) * 255f;
        var inverseX = 1f / radius.X;
        var inverseY = 1f / radius.Y;
        var fade = hardness < 1f ? 1f / (1f - hardness) : 0f;
        var pixels = target.Pixels.AsSpan();
        var width = target.Width;
        var touched = false;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - centre.Y) * inverseY;
            var dy2 = dy * dy;
            if (dy2 > 1f) continue;
            var row = y * width;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - centre.X) * inverseX;
                var d2 = dx * dx + dy2;
                if (d2 > 1f) continue;
                var strength = opacity;
                if (fade > 0f)
                {
                    var d = MathF.Sqrt(d2);
                    if (d > hardness)
                    {
                        var t = (1f - d) * fade;
                        strength *= t * t * (3f - 2f * t);
                    }
                }
                Blend(pixels.Slice((row + x) * 4, 4), paint, strength, mode);
                touched = true;
            }
        }
        if (touched) target.MarkDirty();
        return touched;
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> pixels centred on <paramref name="centre"/>,
    /// its coverage taken from <paramref name="shape"/>'s alpha (nearest pixel), or solid
    /// when there is no shape. Returns whether any pixel was touched.
    /// </summary>
    public static bool Decal(Texture target, Vector2 centre, Vector2 size, Texture? shape, Color color, float opacity, PaintBlendMode mode)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (size.X <= 0f || size.Y <= 0f || opacity <= 0f) return false;
        opacity = MathF.Min(opacity, 1f);
        var left = centre.X - size.X * 0.5f;
        var bottom = centre.Y - size.Y * 0.5f;
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var x1 = Math.Min(target.Width - 1, (int)MathF.Ceiling(left + size.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(bottom));
        var y1 = Math.Min(target.Height - 1, (int)MathF.Ceiling(bottom + size.Y) - 1);
        if (x0 > x1 || y0 > y1) return false;

        var paint = Vector4.Clamp(new Vector4(color.R, color.G, color.B, color.A), Vector4.Zero, Vector4.One) * 255f;
        var pixels = target.Pixels.AsSpan();
        var width = target.Width;
        var shapePixels = shape?.Pixels;
        var touched = false;
        for (var y = y0; y <= y1; y++)
        {
            var v = (y + 0.5f - bottom) / size.Y;
            if (v < 0f || v >= 1f) continue;
            var row = y * width;
            var shapeRow = shape is null ? 0 : Math.Min(shape.Height - 1, (int)(v * shape.Height)) * shape.Width;
            for (var x = x0; x <= x1; x++)
            {
                var u = (x + 0.5f - left) / size.X;
                if (u < 0f || u >= 1f) continue;
                var strength = opacity;
                if (shapePixels is not null)
                {
                    var sx = Math.Min(shape!.Width - 1, (int)(u * shape.Width));
                    strength *= shapePixels[(shapeRow + sx) * 4 + 3] / 255f;
                    if (strength <= 0f) continue;
                }
                Blend(pixels.Slice((row + x) * 4, 4), paint, strength, mode);
                touched = true;
            }
        }
        if (touched) target.MarkDirty();
        return touched;
    }

    private static void Blend(Span<byte> pixel, Vector4 paint, float strength, PaintBlendMode mode)
    {
        if (mode == PaintBlendMode.Replace)
        {
            pixel[0] = Mix(pixel[0], paint.X, strength);
            pixel[1] = Mix(pixel[1], paint.Y, strength);
            pixel[2] = Mix(pixel[2], paint.Z, strength);
            pixel[3] = Mix(pixel[3], paint.W, strength);
            return;
        }
        // Straight-alpha "over": colour painted onto a transparent layer keeps its own hue.
        var sourceAlpha = strength * paint.W / 255f;
        if (sourceAlpha <= 0f) return;
        var targetAlpha = pixel[3] / 255f;
        var outAlpha = sourceAlpha + targetAlpha * (1f - sourceAlpha);
        var keep = targetAlpha * (1f - sourceAlpha) / outAlpha;
        var take = sourceAlpha / outAlpha;
        pixel[0] = ToByte(paint.X * take + pixel[0] * keep);
        pixel[1] = ToByte(paint.Y * take + pixel[1] * keep);
        pixel[2] = ToByte(paint.Z * take + pixel[2] * keep);
        pixel[3] = ToByte(outAlpha * 255f);
    }

    private static byte ToByte(float value) => (byte)MathF.Min(value + 0.5f, 255f);

    private static byte Mix(byte current, float goal, float k) => (byte)(current + (goal - current) * k + 0.5f);
}
