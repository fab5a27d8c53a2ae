using Engine.Painting;

/// <summary>
/// Turns a read-back paint mask into a done-ratio. Only every fourth pixel on both axes is
/// looked at (x outer, y inner, from 0 while below the width); the mask is square, width x
/// width, pixel (x, y) at y × width + x. The ratio is done samples over counted samples,
/// and 0 when nothing counts.
/// </summary>
public static class PaintCoverage
{
    public const int PaintCheckPixelJump = 4;

    /// <summary>A washed dirt-mask sample has red above this.</summary>
    public const byte CleanRedAbove = 128;

    /// <summary>A cut grass-mask sample has red below this.</summary>
    public const byte MowedRedBelow = 32;

    /// <summary>Stencil pixels with alpha up to this are the area a graffiti layer must cover; paint above it covers.</summary>
    public const byte LayerAlphaThreshold = 192;

    /// <summary>Share of samples washed clean (red &gt; 128).</summary>
    public static float CleanedShare(ReadOnlySpan<Rgba32> pixels, int width)
    {
        var done = 0;
        var counted = 0;
        for (var x = 0; x < width; x += PaintCheckPixelJump)
        {
            for (var y = 0; y < width; y += PaintCheckPixelJump)
            {
                counted++;
                if (pixels[y * width + x].R > CleanRedAbove) done++;
            }
        }
        return Share(done, counted);
    }

    /// <summary>Share of samples cut short (red &lt; 32).</summary>
    public static float MowedShare(ReadOnlySpan<Rgba32> pixels, int width)
    {
        var done = 0;
        var counted = 0;
        for (var x = 0; x < width; x += PaintCheckPixelJump)
        {
            for (var y = 0; y < width; y += PaintCheckPixelJump)
            {
                counted++;
                if (pixels[y * width + x].R < MowedRedBelow) done++;
            }
        }
        return Share(done, counted);
    }

    /// <summary>
    /// Share of the stencil's target samples (stencil alpha ≤ 192) that the layer has
    /// covered (painted alpha &gt; 192). A stencil with no target sample gives 0: that layer
    /// never fills.
    /// </summary>
    public static float LayerFillShare(ReadOnlySpan<Rgba32> pixels, ReadOnlySpan<Rgba32> stencil, int width)
    {
        var done = 0;
        var counted = 0;
        for (var x = 0; x < width; x += PaintCheckPixelJump)
        {
            for (var y = 0; y < width; y += PaintCheckPixelJump)
            {
                var i = y * width + x;
                if (stencil[i].A > LayerAlphaThreshold) continue;
                counted++;
                if (pixels[i].A > LayerAlphaThreshold) done++;
            }
        }
        return Share(done, counted);
    }

    /// <summary>
    /// The success ratio of a coverage game that ran out of energy: how far the ratio got
    /// from where play began to the finish ratio, clamped to 0..1 (0 when the two are equal).
    /// </summary>
    public static float EnergyOutSuccessRatio(float ratio, float startPercentage, float finishRatio)
    {
        if (finishRatio == startPercentage) return 0f;
        return Math.Clamp((ratio - startPercentage) / (finishRatio - startPercentage), 0f, 1f);
    }

    private static float Share(int done, int counted) => counted == 0 ? 0f : (float)done / counted;
}
