using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Finds the dirt still on a sidewalk: the nearest dirty spot of the measuring grid to a point,
/// read straight from the dirt mask. The built-in player steers to it; the hint blinks on it.
/// </summary>
public static class DirtFinder
{
    /// <summary>The nearest dirty spot to <paramref name="from"/> (world x and z), or none when the dirt is gone.</summary>
    public static Vector2? NearestDirt(Texture mask, DirtLayout layout, Transform surface, Vector2 from) =>
        Nearest(mask, layout, surface, from, static red => red <= PaintCoverage.CleanRedAbove);

    /// <summary>The nearest spot of long grass to <paramref name="from"/> in a grass mask laid out like a dirt strip, or none when it is all cut.</summary>
    public static Vector2? NearestLongGrass(Texture mask, DirtLayout layout, Transform surface, Vector2 from) =>
        Nearest(mask, layout, surface, from, static red => red >= PaintCoverage.MowedRedBelow);

    private static Vector2? Nearest(Texture mask, DirtLayout layout, Transform surface, Vector2 from, Func<byte, bool> isLeft)
    {
        var pixels = mask.Pixels;
        var width = mask.Width;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        const int step = CleaningMode.PaintCheckPixelJump;
        foreach (var piece in layout.Pieces)
        {
            var firstX = (piece.PixelX + step - 1) / step * step;
            var firstY = (piece.PixelY + step - 1) / step * step;
            for (var y = firstY; y < piece.PixelY + piece.PixelLength; y += step)
            {
                for (var x = firstX; x < piece.PixelX + piece.PixelWidth; x += step)
                {
                    if (!isLeft(pixels[(y * width + x) * 4])) continue;
                    if (!layout.TryPointOf(x, y, out var local)) continue;
                    var world = surface.TransformPoint(new Vector3(local.X, 0f, local.Y));
                    var spot = new Vector2(world.X, world.Z);
                    var distance = Vector2.DistanceSquared(spot, from);
                    if (distance >= bestDistance) continue;
                    bestDistance = distance;
                    best = spot;
                }
            }
        }
        return best;
    }
}
