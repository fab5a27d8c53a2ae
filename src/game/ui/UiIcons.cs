using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Small pictures the interface paints for itself at start-up, white so an image's colour
/// tints them: the vibrating phone of the vibration switch and the soft edge of the vignette.
/// Edges are drawn from distance fields, so they stay smooth at any size.
/// </summary>
public static class UiIcons
{
    /// <summary>A phone with two shake marks on each side.</summary>
    public static Texture Vibration(int size = 128)
    {
        var texture = new Texture(size, size, "Vibration icon");
        var half = size * 0.5f;
        var unit = size / 128f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / unit;
                var phone = RoundedBox(p, new Vector2(21f, 36f), 9f);
                var screen = RoundedBox(p - new Vector2(0f, 3f), new Vector2(13f, 24f), 3f);
                var body = MathF.Max(phone, -screen);
                var marks = MathF.Min(ShakeMark(p, 36f), ShakeMark(p, 50f));
                var distance = MathF.Min(body, marks) * unit;
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(distance)));
            }
        }
        texture.MarkDirty();
        return texture;
    }

    /// <summary>Clear in the middle, darkening towards the edges and most in the corners.</summary>
    public static Texture Vignette(int size = 64, float strength = 0.4f)
    {
        var texture = new Texture(size, size, "Vignette");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                var t = Math.Clamp((p.Length() - 0.55f) / 0.9f, 0f, 1f);
                texture.SetPixel(x, y, Color.Black.WithAlpha(t * t * (3f - 2f * t) * strength));
            }
        }
        texture.MarkDirty();
        return texture;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // An arc left and right of the phone, 3 units thick, 40 degrees either side of level.
    private static float ShakeMark(Vector2 p, float radius)
    {
        var mirrored = new Vector2(MathF.Abs(p.X), p.Y);
        var angle = MathF.Atan2(mirrored.Y, mirrored.X);
        const float Span = 40f * MathF.PI / 180f;
        if (MathF.Abs(angle) <= Span) return MathF.Abs(mirrored.Length() - radius) - 3f;
        var end = new Vector2(MathF.Cos(Span), MathF.Sign(angle) * MathF.Sin(Span)) * radius;
        return Vector2.Distance(mirrored, end) - 3f;
    }
}
