using System.Globalization;
using System.Text;
using Engine.IO;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// The dirt mask a stretch starts with. Red is the cleanliness the washing game measures: red
/// above 128 is clean. Grime is laid down in blotches of darker and lighter dirt (red 0 to
/// about 115, all still dirty), with ragged outer edges and the odd clean gap, each fading out
/// over a few centimetres so the picture has no hard steps; everything no piece owns is clean
/// white, so only real dirt is ever left to wash.
/// </summary>
public static class DirtPicture
{
    /// <summary>Red of the heaviest grime.</summary>
    public const byte HeaviestRed = 0;

    /// <summary>Red of the lightest grime, still well below the clean mark.</summary>
    public const byte LightestRed = 115;

    private const float BlotchSize = 1.4f;
    private const float RaggedEdgeWidth = 0.3f;
    // Where the grime is this thin the paving shows through.
    private const float GapThreshold = 0.24f;
    private const float GapFade = 0.05f;
    private const float EdgeFade = 0.08f;

    public static Texture Create(DirtLayout layout, int seed, string name = "dirt")
    {
        ArgumentNullException.ThrowIfNull(layout);
        var size = layout.TextureSize;
        // The layout's pieces and the seed are all the painting depends on.
        return PictureCache.Get($"dirt {seed} {LayoutKey(layout)}", size, size, name, texture => Paint(texture, layout, seed));
    }

    // Every number the painting reads from the layout, written out exactly.
    private static string LayoutKey(DirtLayout layout)
    {
        var key = new StringBuilder();
        key.Append(CultureInfo.InvariantCulture, $"{layout.MinX:R} {layout.MaxX:R} {layout.FromZ:R} {layout.ToZ:R} {layout.PieceLength:R} {layout.TextureSize} {layout.PixelsPerUnit:R} {layout.GutterPixels}");
        foreach (var piece in layout.Pieces)
        {
            key.Append(CultureInfo.InvariantCulture, $" {piece.FromZ:R} {piece.ToZ:R} {piece.PixelX} {piece.PixelY} {piece.PixelWidth} {piece.PixelLength}");
        }
        return key.ToString();
    }

    private static void Paint(Texture texture, DirtLayout layout, int seed)
    {
        var size = texture.Width;
        texture.Fill(Color.White);
        var noise = new DirtNoise(seed);
        var edges = new DirtNoise(seed + 7919);
        var pixels = texture.Pixels;
        foreach (var piece in layout.Pieces)
        {
            for (var y = piece.PixelY; y < piece.PixelY + piece.PixelLength; y++)
            {
                for (var x = piece.PixelX; x < piece.PixelX + piece.PixelWidth; x++)
                {
                    if (!layout.TryPointOf(x, y, out var point)) continue;
                    var grime = noise.Blotches(point.X, point.Y, BlotchSize);
                    var cover = Cover(layout, edges, point.X, point.Y, grime);
                    if (cover <= 0f) continue;
                    var dirty = HeaviestRed + (LightestRed - HeaviestRed) * (1f - grime);
                    var red = (byte)MathF.Round(255f + (dirty - 255f) * cover);
                    var i = (y * size + x) * 4;
                    pixels[i] = red;
                    pixels[i + 1] = red;
                    pixels[i + 2] = red;
                    pixels[i + 3] = 255;
                }
            }
        }
        texture.MarkDirty();
    }

    /// <summary>Share of the measured samples that start dirty (what is left to wash on a fresh mask).</summary>
    public static float DirtyShare(Texture picture) => 1f - PaintCoverage.CleanedShare(Rgba32.View(picture.Pixels), picture.Width);

    // How much of the grime lies here: 0 on bare paving, 1 inside a blotch, in between along
    // the ragged outer edge and the rim of a gap.
    private static float Cover(DirtLayout layout, DirtNoise edges, float x, float z, float grime)
    {
        var inGap = Math.Clamp((grime - (GapThreshold - GapFade)) / GapFade, 0f, 1f);
        var toEdge = MathF.Min(MathF.Min(x - layout.MinX, layout.MaxX - x), MathF.Min(z - layout.FromZ, layout.ToZ - z));
        var ragged = RaggedEdgeWidth * edges.Value(x * 2.3f, z * 2.3f);
        var inEdge = Math.Clamp((toEdge - ragged) / EdgeFade, 0f, 1f);
        return MathF.Min(inGap, inEdge);
    }
}
