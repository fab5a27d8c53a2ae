using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Small pictures the interface paints for itself at start-up, white so an image's colour
/// tints them: the vibrating phone, the speaker and the notes of the settings switches, and the
/// soft edge of the vignette.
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

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static Texture Sound(int size = 128) => Paint(size, "Sound icon", static p =>
    {
        var magnet = RoundedBox(p - new Vector2(-30f, 0f), new Vector2(10f, 14f), 3f);
        var cone = Cone(p - new Vector2(-20f, 0f));
        var body = MathF.Min(magnet, cone);
        var waves = MathF.Min(Wave(p - new Vector2(-8f, 0f), 24f), Wave(p - new Vector2(-8f, 0f), 38f));
        return MathF.Min(body, waves);
    });

    /// <summary>Two beamed eighth notes.</summary>
    public static Texture Music(int size = 128) => Paint(size, "Music icon", static p =>
    {
        var left = Ellipse(p - new Vector2(-20f, -26f), new Vector2(12f, 9f));
        var right = Ellipse(p - new Vector2(22f, -18f), new Vector2(12f, 9f));
        var stems = MathF.Min(RoundedBox(p - new Vector2(-9.5f, 2f), new Vector2(3.5f, 28f), 1f), RoundedBox(p - new Vector2(32.5f, 10f), new Vector2(3.5f, 28f), 1f));
        var beam = Segment(p, new Vector2(-9.5f, 30f), new Vector2(32.5f, 38f)) - 6f;
        return MathF.Min(MathF.Min(left, right), MathF.Min(stems, beam));
    });

    // Paints a white shape from its distance field (in a 128-unit square, y up, centred).
    private static Texture Paint(int size, string name, Func<Vector2, float> distance)
    {
        var texture = new Texture(size, size, name);
        var half = size * 0.5f;
        var unit = size / 128f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Texture rows run bottom to top, as the shapes are drawn (y up).
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / unit;
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(distance(p) * unit)));
            }
        }
        texture.MarkDirty();
        return texture;
    }

    // The speaker's cone: widening from 12 units tall at its throat to 52 at its mouth.
    private static float Cone(Vector2 p)
    {
        var t = Math.Clamp(p.X / 22f, 0f, 1f);
        var halfHeight = 12f + 14f * t;
        var inside = MathF.Max(MathF.Abs(p.Y) - halfHeight, MathF.Max(-p.X, p.X - 22f));
        return inside;
    }

    // A sound wave: an arc 40 degrees either side of level, 3.5 units thick.
    private static float Wave(Vector2 p, float radius)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        const float Span = 45f * MathF.PI / 180f;
        if (MathF.Abs(angle) <= Span) return MathF.Abs(p.Length() - radius) - 3.5f;
        var end = new Vector2(MathF.Cos(Span), MathF.Sign(angle) * MathF.Sin(Span)) * radius;
        return Vector2.Distance(p, end) - 3.5f;
    }

    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        // Tilted like a printed note head.
        var c = MathF.Cos(-0.35f);
        var s = MathF.Sin(-0.35f);
        var q = new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
        var k = (q / radii).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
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
