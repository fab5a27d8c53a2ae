/*
 * Paints three square sprites pixel by pixel, each on the first read of its property, and hands
 * back the cached sprite after that. One shared painter takes two functions per picture, one for
 * how much of a point is covered and one for its colour. Both work in a -1 to 1 square, so the
 * shapes don't depend on the texture size.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Pictures the interface draws with, made in code once: a five-pointed star, a soft
/// sunburst and a coin. White where they are meant to be tinted.
/// </summary>
public static class UiSprites
{
    private const int Size = 128;
    private const int Samples = 3;

    private static Sprite? _star;
    private static Sprite? _sunburst;
    private static Sprite? _coin;

    public static Sprite Star => _star ??= Make("star", StarCoverage, _ => Color.White);

    public static Sprite Sunburst => _sunburst ??= Make("sunburst", SunburstCoverage, _ => Color.White);

    public static Sprite Coin => _coin ??= Make("coin", p => p.Length() <= 1f ? 1f : 0f, CoinColor);

    private static Sprite Make(string name, Func<Vector2, float> coverage, Func<Vector2, Color> colorAt)
    {
        var texture = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // A few samples per pixel keep the edges smooth.
                var covered = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        covered += coverage(ToUnit(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples));
                    }
                }
                // The mean of nine samples becomes the alpha: an edge pixel with 5 of 9 inside
                // gets about 0.56. Colour is sampled once, at the pixel's centre.
                covered /= Samples * Samples;
                var color = colorAt(ToUnit(x + 0.5f, y + 0.5f));
                texture.SetPixel(x, y, color.WithAlpha(color.A * covered));
            }
        }
        texture.MarkDirty();
        return new Sprite(texture, name: name);
    }

    // Pixel centre to -1..1 with y up.
    private static Vector2 ToUnit(float x, float y) => new(x / Size * 2f - 1f, y / Size * 2f - 1f);

    private static readonly Vector2[] StarOutline = BuildStarOutline();

    private static Vector2[] BuildStarOutline()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 0.98f : 0.42f;
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            // Even points are tips and odd ones notches, 36 degrees apart from straight up.
            // Lowering all by 0.06 evens the margins: the top tip sits at 0.92, the lowest two
            // near -0.85.
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius - 0.06f);
        }
        return points;
    }

    private static float StarCoverage(Vector2 p)
    {
        // Even-odd rule against the ten-point outline.
        var inside = false;
        for (int i = 0, j = StarOutline.Length - 1; i < StarOutline.Length; j = i++)
        {
            var a = StarOutline[i];
            var b = StarOutline[j];
            // The first test passes only edges that straddle the point's height, so a level edge
            // never reaches the division by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? 1f : 0f;
    }

    private static float SunburstCoverage(Vector2 p)
    {
        var length = p.Length();
        if (length > 1f) return 0f;
        var angle = MathF.Atan2(p.Y, p.X);
        var rays = 0.5f + 0.5f * MathF.Cos(angle * 12f);
        var fade = 1f - length;
        // The cosine gives twelve hard-edged rays that fade outwards. At length 0.25 a ray has
        // 0.96 and a gap 0.18; near the centre a ray would reach 1.28, hence the cap.
        return MathF.Min(1f, (rays > 0.55f ? 0.8f : 0.15f) * fade * 1.6f);
    }

    private static Color CoinColor(Vector2 p)
    {
        var length = p.Length();
        if (length > 0.82f) return UiPalette.CoinRim;
        // A small highlight to the upper left.
        var light = Math.Clamp(1.1f - Vector2.Distance(p, new Vector2(-0.3f, 0.3f)), 0f, 1f) * 0.25f;
        return Color.Lerp(UiPalette.Coin, Color.White, light);
    }
}
