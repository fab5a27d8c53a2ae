using Engine.Painting;

namespace Game.Tests.Modes.Tools;

public sealed class PaintCoverageTests
{
    private static Rgba32[] Uniform(int width, Rgba32 pixel) => Enumerable.Repeat(pixel, width * width).ToArray();

    [Theory]
    // Cleaning counts red above 128 as clean.
    [InlineData("clean", 128, 0f)]
    [InlineData("clean", 129, 1f)]
    // Mowing counts red below 32 as cut.
    [InlineData("mow", 31, 1f)]
    [InlineData("mow", 32, 0f)]
    public void TheRedThresholdsAreStrict(string rule, byte red, float expected)
    {
        var pixels = Uniform(8, new Rgba32(red, 0, 0, 255));

        var share = rule == "clean" ? PaintCoverage.CleanedShare(pixels, 8) : PaintCoverage.MowedShare(pixels, 8);

        Assert.Equal(expected, share);
    }

    [Theory]
    // A stencil alpha of exactly 192 is target; painted alpha must be above 192.
    [InlineData(192, 193, 1f)]
    [InlineData(192, 192, 0f)]
    // A stencil with nothing to paint never fills.
    [InlineData(193, 255, 0f)]
    public void GraffitiCountsOnlyTheStencilsTargetArea(byte stencilAlpha, byte paintedAlpha, float expected)
    {
        var stencil = Uniform(8, new Rgba32(0, 0, 0, stencilAlpha));
        var pixels = Uniform(8, new Rgba32(0, 0, 0, paintedAlpha));

        Assert.Equal(expected, PaintCoverage.LayerFillShare(pixels, stencil, 8));
    }

    [Fact]
    public void OnlyEveryFourthPixelOnBothAxesIsSampled()
    {
        var pixels = Uniform(256, new Rgba32(0, 0, 0, 255));
        // Off the grid: ignored.
        pixels[1 * 256 + 1] = new Rgba32(255, 0, 0, 255);
        pixels[255 * 256 + 255] = new Rgba32(255, 0, 0, 255);
        // On the grid, away from the diagonal so a swapped row order would miss it.
        pixels[8 * 256 + 252] = new Rgba32(255, 0, 0, 255);

        Assert.Equal(1f / 4096f, PaintCoverage.CleanedShare(pixels, 256));
    }

    [Fact]
    public void AWidthThatIsNoMultipleOfFourStopsAtTheLastMultipleBelowIt()
    {
        // Width 6 samples x and y at 0 and 4 only.
        var pixels = Uniform(6, new Rgba32(0, 0, 0, 255));
        pixels[4 * 6 + 4] = new Rgba32(255, 0, 0, 255);
        pixels[5 * 6 + 5] = new Rgba32(255, 0, 0, 255);

        Assert.Equal(0.25f, PaintCoverage.CleanedShare(pixels, 6));
    }

    [Fact]
    public void GraffitiReadsTheStencilAndThePaintAtTheSameIndex()
    {
        var stencil = Uniform(8, new Rgba32(0, 0, 0, 255));
        var pixels = Uniform(8, new Rgba32(0, 0, 0, 0));
        // One target sample at (x 4, y 0), painted there; paint at the transposed (0, 4) must not count.
        stencil[0 * 8 + 4] = new Rgba32(0, 0, 0, 0);
        stencil[4 * 8 + 0] = new Rgba32(0, 0, 0, 0);
        pixels[0 * 8 + 4] = new Rgba32(0, 0, 0, 255);

        Assert.Equal(0.5f, PaintCoverage.LayerFillShare(pixels, stencil, 8));
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0.98f, 0.3846f)]
    [InlineData(0.1f, 0.2f, 0.98f, 0f)]
    [InlineData(1f, 0.2f, 0.98f, 1f)]
    // Play that began at the finish ratio leaves nothing to interpolate.
    [InlineData(0.98f, 0.98f, 0.98f, 0f)]
    public void RunningOutOfEnergyScoresTheWayFromTheStartToTheFinish(float ratio, float start, float finish, float expected)
    {
        Assert.Equal(expected, PaintCoverage.EnergyOutSuccessRatio(ratio, start, finish), 4);
    }
}
