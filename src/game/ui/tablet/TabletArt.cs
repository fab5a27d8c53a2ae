/*
 * Paints small sprites pixel by pixel and hands them out through lazily filled static properties,
 * so a picture is drawn when first read and the same sprite is returned afterwards. The icons go
 * through one rasteriser, which asks a coverage function whether points of a -1 to 1 square lie
 * inside the shape. The street scene is instead painted back to front with clipped rectangles,
 * where later paint covers earlier. Both routes mark the texture dirty after the last pixel and
 * then wrap it in a sprite. Y grows upwards throughout.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The tablet's pictures, made in code once: the default street picture, page dots, a house,
/// a video badge, arrows and a map pin. Shapes are white where they are meant to be tinted.
/// </summary>
public static class TabletArt
{
    private const int IconSize = 96;
    private const int Samples = 3;

    /// <summary>
    /// Lazy runs its factory once even when threads race for the value; if the factory throws, the
    /// same exception is thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> DefaultStreetSprite = new(DrawDefaultStreet);
    private static readonly Lazy<Sprite> DotSprite = new(() => Shape("dot", 48, p => p.Length() <= 0.92f ? 1f : 0f));
    /// <summary>
    /// Shares the dot's outer radius of 0.92, so a page mark keeps its size when the two are
    /// swapped.
    /// </summary>
    private static readonly Lazy<Sprite> RingSprite = new(() => Shape("ring", 48, p => p.Length() is <= 0.92f and >= 0.55f ? 1f : 0f));
    private static readonly Lazy<Sprite> HouseSprite = new(() => Shape("house", IconSize, HouseCoverage));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Shape("play", IconSize, PlayCoverage));
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Shape("arrow", IconSize, ArrowCoverage));
    private static readonly Lazy<Sprite> PinSprite = new(() => Shape("pin", IconSize, PinCoverage));

    /// <summary>The picture of a street that has none of its own: houses, a tree, a curb and a road.</summary>
    public static Sprite DefaultStreet => DefaultStreetSprite.Value;

    /// <summary>The mark of the page being shown.</summary>
    public static Sprite SelectedDot => DotSprite.Value;

    /// <summary>The mark of the other pages.</summary>
    public static Sprite UnselectedDot => RingSprite.Value;

    public static Sprite House => HouseSprite.Value;
    public static Sprite Play => PlaySprite.Value;

    /// <summary>Points right; turn the image for left.</summary>
    public static Sprite Arrow => ArrowSprite.Value;

    public static Sprite Pin => PinSprite.Value;

    private static Sprite Shape(string name, int size, Func<Vector2, float> coverage)
    {
        var texture = new Texture(size, size, name);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var covered = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Sample points sit at the middle of their sub-cells, which keeps shapes
                        // symmetric: at size 48 they run from about -0.993 to 0.993.
                        var u = (x + (sx + 0.5f) / Samples) / size * 2f - 1f;
                        var v = (y + (sy + 0.5f) / Samples) / size * 2f - 1f;
                        covered += coverage(new Vector2(u, v));
                    }
                }
                // Alpha is the share of the nine samples inside, so 4 hits give about 0.44 and
                // soften the edge. The colour stays white even at zero alpha; only alpha carries
                // the shape.
                texture.SetPixel(x, y, Color.White.WithAlpha(covered / (Samples * Samples)));
            }
        }
        texture.MarkDirty();
        return new Sprite(texture, name: name);
    }

    // A box with a door cut out under a pitched roof.
    private static float HouseCoverage(Vector2 p)
    {
        var walls = MathF.Abs(p.X) <= 0.62f && p.Y >= -0.85f && p.Y <= 0.1f;
        var door = MathF.Abs(p.X) <= 0.17f && p.Y >= -0.85f && p.Y <= -0.35f;
        // Starts at 0.05, below the walls' top of 0.1, so no gap shows. Its half-width there is
        // 0.85 * 1.05, about 0.89, which overhangs the walls' 0.62.
        var roof = p.Y >= 0.05f && p.Y <= 0.9f && MathF.Abs(p.X) <= (0.9f - p.Y) * 1.05f;
        return (walls && !door) || roof ? 1f : 0f;
    }

    private static float PlayCoverage(Vector2 p) =>
        p.X >= -0.55f && p.X <= 0.75f && MathF.Abs(p.Y) <= (0.75f - p.X) * 0.62f ? 1f : 0f;

    // A thick chevron pointing right.
    private static float ArrowCoverage(Vector2 p)
    {
        // Constant along lines slanting back from the tip. On the centre line the band runs from x
        // = -0.1 to 0.4; the limits below cut off the arms' ends.
        var d = MathF.Abs(p.Y) + (p.X - 0.35f);
        var inBand = d <= 0.05f && d >= -0.45f;
        return inBand && p.X >= -0.45f && MathF.Abs(p.Y) <= 0.75f ? 1f : 0f;
    }

    // A round head with a hole, narrowing to a point below.
    private static float PinCoverage(Vector2 p)
    {
        var centre = new Vector2(0f, 0.25f);
        var head = Vector2.Distance(p, centre) <= 0.62f;
        var hole = Vector2.Distance(p, centre) <= 0.24f;
        var tail = p.Y <= 0.25f && p.Y >= -0.92f && MathF.Abs(p.X) <= (p.Y + 0.92f) * 0.5f;
        // The hole is taken out last because the tail reaches up to the head's centre and would
        // otherwise fill its lower half.
        return (head || tail) && !hole ? 1f : 0f;
    }

    private static Sprite DrawDefaultStreet()
    {
        const int width = 320;
        const int height = 200;
        var texture = new Texture(width, height, "default street");
        var sky = UiPalette.Sky;
        var skyLow = UiPalette.SkyLow;
        for (var y = 0; y < height; y++)
        {
            // The cast keeps the division fractional; whole numbers would give 0 for every row and
            // a flat sky.
            var row = Color.Lerp(skyLow, sky, y / (float)height);
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, row);
        }

        // Houses along the back of the pavement.
        (int X, int W, int H, Color Wall, Color Roof)[] houses =
        [
            (14, 70, 62, Color.FromHex("#F7B267"), Color.FromHex("#C8553D")),
            (94, 58, 84, Color.FromHex("#F4E1C1"), Color.FromHex("#5B8E7D")),
            (164, 76, 56, Color.FromHex("#A7C7E7"), Color.FromHex("#27345C")),
            (250, 60, 74, Color.FromHex("#F28482"), Color.FromHex("#84A59D")),
        ];
        // Houses stand on this row and the pavement is filled from 60 up to it. The tallest house
        // ends at 92 + 84 + 18 = 194, inside the 200 rows.
        const int pavementTop = 92;
        foreach (var house in houses)
        {
            Rect(texture, house.X, pavementTop, house.W, house.H, house.Wall);
            // The roof overhangs by 4 pixels a side and loses one a side per row: a 70-wide house
            // gets rows from 78 down to 44.
            for (var r = 0; r < 18; r++) Rect(texture, house.X - 4 + r, pavementTop + house.H + r, house.W + 8 - 2 * r, 1, house.Roof);
            Rect(texture, house.X + house.W / 2 - 7, pavementTop, 14, 24, house.Roof);
            // Windows are 14 wide with gaps of 8, and stop 4 short of the right wall: the 70-wide
            // house gets three, the 58-wide one two.
            for (var w = house.X + 8; w + 14 <= house.X + house.W - 4; w += 22)
            {
                Rect(texture, w, pavementTop + house.H - 24, 14, 14, Color.FromHex("#FFF6E5"));
            }
        }

        // A round tree between two houses.
        Rect(texture, 155, pavementTop, 5, 26, Color.FromHex("#7A5230"));
        // Overlaps the trunk's top by a few rows, so crown and trunk join.
        Disc(texture, 157, pavementTop + 36, 15, Color.FromHex("#5FAD56"));

        Rect(texture, 0, 60, width, pavementTop - 60, UiPalette.Pavement);
        Rect(texture, 0, 54, width, 6, UiPalette.Curb);
        Rect(texture, 0, 0, width, 54, UiPalette.Road);
        for (var x = 10; x < width; x += 64) Rect(texture, x, 25, 36, 5, Color.White);

        // Two cones on the curb: there is work waiting.
        Cone(texture, 40, 60);
        Cone(texture, 282, 60);

        texture.MarkDirty();
        return new Sprite(texture, name: "default street");
    }

    private static void Cone(Texture texture, int x, int y)
    {
        Rect(texture, x - 9, y, 18, 3, UiPalette.CoinRim);
        for (var r = 0; r < 20; r++)
        {
            // Whole-number division narrows the cone by a pixel a side every three rows, from 14
            // wide to 2.
            var half = 7 - r / 3;
            var color = r is >= 7 and <= 11 ? Color.White : UiPalette.Orange;
            Rect(texture, x - half, y + 3 + r, half * 2, 1, color);
        }
    }

    /// <summary>
    /// Fills from x and y up to but not including x + w and y + h, clipped to the texture, so
    /// shapes may hang over an edge. The caller marks the texture dirty.
    /// </summary>
    private static void Rect(Texture texture, int x, int y, int w, int h, Color color)
    {
        for (var j = Math.Max(0, y); j < Math.Min(texture.Height, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(texture.Width, x + w); i++) texture.SetPixel(i, j, color);
        }
    }

    private static void Disc(Texture texture, int cx, int cy, int radius, Color color)
    {
        for (var j = -radius; j <= radius; j++)
        {
            for (var i = -radius; i <= radius; i++)
            {
                // The edge counts as inside, so radius 15 spans 31 pixels; painting through
                // single-pixel rectangles brings the clipping along.
                if (i * i + j * j <= radius * radius) Rect(texture, cx + i, cy + j, 1, 1, color);
            }
        }
    }
}
