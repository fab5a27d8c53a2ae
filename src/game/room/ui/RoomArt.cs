using Engine.IO;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The room's pictures, painted in code once: a speckled egg per category, the video mark of
/// rewarded buttons, the padlock of a finished category and the cloud of the character's
/// speech bubble. Icons are white so an image's colour tints them; eggs and the cloud carry
/// their own colours. Edges come from distance fields, sampled a few times per pixel.
/// </summary>
public static class RoomArt
{
    private const int Samples = 3;

    private static readonly Sprite?[] Eggs = new Sprite?[3];
    private static Sprite? _video;
    private static Sprite? _lock;
    private static Sprite? _cloud;

    public static Sprite Egg(ItemCategory category)
    {
        var index = category switch
        {
            ItemCategory.Rare => 1,
            ItemCategory.Epic => 2,
            _ => 0,
        };
        return Eggs[index] ??= PaintEgg(category);
    }

    /// <summary>A screen with a play mark cut out of it.</summary>
    public static Sprite Video => _video ??= Paint("video", 128, 128, VideoDistance, static (_, _) => Color.White);

    public static Sprite Lock => _lock ??= Paint("lock", 128, 128, LockDistance, static (_, _) => Color.White);

    /// <summary>A white cloud with a soft navy rim, wider than tall.</summary>
    public static Sprite Cloud => _cloud ??= Paint("cloud", 512, 300, CloudDistance, CloudColor);

    // Paints a picture from a distance function in picture units (the shorter side spans -1..1).
    private static Sprite Paint(string name, int width, int height, Func<Vector2, float> distance, Func<Vector2, float, Color> colorAt)
    {
        // Painted once and kept on disk: the cloud alone takes a good part of a start to paint.
        var texture = PictureCache.Get("room " + name, width, height, name, texture => PaintInto(texture, distance, colorAt));
        return new Sprite(texture, name: name);
    }

    private static void PaintInto(Texture texture, Func<Vector2, float> distance, Func<Vector2, float, Color> colorAt)
    {
        var width = texture.Width;
        var height = texture.Height;
        var half = MathF.Min(width, height) * 0.5f;
        var pixel = 1f / half;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var covered = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = ToUnit(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples, width, height, half);
                        covered += distance(p) <= 0f ? 1f : 0f;
                    }
                }
                covered /= Samples * Samples;
                if (covered <= 0f)
                {
                    texture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                var centre = ToUnit(x + 0.5f, y + 0.5f, width, height, half);
                var color = colorAt(centre, distance(centre) / pixel);
                texture.SetPixel(x, y, color.WithAlpha(color.A * covered));
            }
        }
        texture.MarkDirty();
    }

    private static Vector2 ToUnit(float x, float y, int width, int height, float half) =>
        new((x - width * 0.5f) / half, (y - height * 0.5f) / half);

    // ----- eggs -----

    private static Sprite PaintEgg(ItemCategory category)
    {
        var body = RoomPalette.OfCategory(category);
        var dark = RoomPalette.DarkOfCategory(category);
        // Epic eggs get golden speckles; the others a deeper shade of their own colour.
        var speckle = category == ItemCategory.Epic ? UiPalette.Coin : dark;
        var spots = Speckles(category);
        return Paint(category + " egg", 200, 204, EggDistance, (p, pixels) =>
        {
            // Rim: a few pixels of the dark shade along the outline.
            if (pixels > -6f) return dark;
            foreach (var (centre, radius) in spots)
            {
                if (Vector2.Distance(p, centre) <= radius && EggDistance(p) < -0.08f) return speckle;
            }
            // Light from the upper left, a little shade towards the lower right.
            var light = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-0.3f, 0.45f)) * 0.9f, 0f, 1f);
            var shaded = Color.Lerp(Color.Lerp(body, dark, 0.35f), body, Math.Clamp(light + 0.45f, 0f, 1f));
            var gloss = Vector2.Distance(new Vector2((p.X + 0.3f) * 1.6f, p.Y - 0.5f), Vector2.Zero) < 0.16f;
            return gloss ? Color.Lerp(shaded, Color.White, 0.75f) : Color.Lerp(shaded, Color.White, light * 0.3f);
        });
    }

    // Slightly narrower towards the top, as an egg is.
    private static float EggDistance(Vector2 p)
    {
        var y = p.Y / 0.96f;
        var halfWidth = 0.74f * (1f - 0.16f * y);
        var value = MathF.Sqrt(p.X / halfWidth * (p.X / halfWidth) + y * y);
        // The implicit value is no true distance; scaling by the half width keeps the rim even enough.
        return (value - 1f) * halfWidth;
    }

    private static (Vector2 Centre, float Radius)[] Speckles(ItemCategory category)
    {
        // A fixed pattern per category: the same egg every run.
        var random = new Random(17 + (int)category);
        var spots = new (Vector2, float)[category == ItemCategory.Epic ? 16 : 12];
        for (var i = 0; i < spots.Length; i++)
        {
            var centre = new Vector2((float)random.NextDouble() * 1.3f - 0.65f, (float)random.NextDouble() * 1.7f - 0.85f);
            spots[i] = (centre, 0.035f + (float)random.NextDouble() * 0.05f);
        }
        return spots;
    }

    // ----- icons -----

    private static float VideoDistance(Vector2 p)
    {
        var screen = RoundedBox(p, new Vector2(0.86f, 0.62f), 0.2f);
        var play = Triangle(p, new Vector2(-0.22f, 0.34f), new Vector2(-0.22f, -0.34f), new Vector2(0.38f, 0f));
        return MathF.Max(screen, -play);
    }

    private static float LockDistance(Vector2 p)
    {
        var body = RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.66f, 0.5f), 0.14f);
        // The shackle: a ring's upper half with straight legs down into the body.
        var q = p - new Vector2(0f, 0.32f);
        var shackle = q.Y >= 0f ? MathF.Abs(q.Length() - 0.38f) - 0.1f
            : q.Y >= -0.5f ? MathF.Abs(MathF.Abs(q.X) - 0.38f) - 0.1f
            : float.MaxValue;
        var keyhole = MathF.Min((p - new Vector2(0f, -0.22f)).Length() - 0.13f, RoundedBox(p - new Vector2(0f, -0.42f), new Vector2(0.06f, 0.16f), 0.04f));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    // ----- cloud -----

    private static readonly (Vector2 Centre, float Radius)[] CloudPuffs =
    [
        (new Vector2(-1.05f, -0.05f), 0.52f),
        (new Vector2(-0.45f, 0.3f), 0.62f),
        (new Vector2(0.3f, 0.35f), 0.6f),
        (new Vector2(1.0f, 0.02f), 0.55f),
        (new Vector2(0.55f, -0.3f), 0.55f),
        (new Vector2(-0.4f, -0.32f), 0.55f),
    ];

    private static float CloudDistance(Vector2 p)
    {
        var distance = RoundedBox(p, new Vector2(1.2f, 0.45f), 0.45f);
        foreach (var (centre, radius) in CloudPuffs) distance = MathF.Min(distance, Vector2.Distance(p, centre) - radius);
        // Keep clear of the picture's edge so the rim is never cut.
        return distance + 0.1f;
    }

    private static Color CloudColor(Vector2 p, float pixels) =>
        pixels > -7f ? UiPalette.Navy.WithAlpha(0.85f) : Color.Lerp(Color.White, UiPalette.SkyLow, Math.Clamp(-p.Y * 0.5f, 0f, 1f) * 0.6f);

    // ----- shapes -----

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Side(p, a, b), bc = Side(p, b, c), ca = Side(p, c, a);
        var inside = (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
        var edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return inside ? -edge : edge;
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
