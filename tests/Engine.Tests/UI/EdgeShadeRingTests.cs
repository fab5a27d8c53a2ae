using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EdgeShadeRingTests
{
    private const int Samples = 200;
    private const float Step = 1f / 255f;

    // Clear radius, fade width, strength.
    public static TheoryData<float, float, float> Shapes => new()
    {
        { 0.55f, 0.9f, 0.4f },  // the street's vignette
        { 0f, 0.5f, 1f },       // from the very centre, black halfway out
        { 0.9f, 0.2f, 0.8f },   // a narrow, steep band near the edges
        { 1.2f, 0.05f, 1f },    // the corners only, almost a hard edge
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void LeftOutCellsShowNoShadeAnywhere(float clearRadius, float fadeWidth, float strength)
    {
        var ring = new EdgeShadeRing();
        ring.Fit(clearRadius, fadeWidth, strength);
        _ = Compare(ring, clearRadius, fadeWidth, strength);
    }

    [Theory]
    [InlineData(0.55f, 0.9f, 0.4f)]  // the street's vignette
    [InlineData(0.3f, 1.2f, 0.6f)]   // wider and darker
    public void AGentleShadeIsDrawnWithinAStepOfItsCurve(float clearRadius, float fadeWidth, float strength)
    {
        var ring = new EdgeShadeRing();
        ring.Fit(clearRadius, fadeWidth, strength);
        var worst = Compare(ring, clearRadius, fadeWidth, strength);
        Assert.True(worst <= 1.2f * Step, $"off by {worst * 255f:F2} steps");
    }

    // The largest difference between the drawn shade and its curve where the ring is drawn;
    // fails where a cell left out would have shown.
    private static float Compare(EdgeShadeRing ring, float clearRadius, float fadeWidth, float strength)
    {
        var kept = new HashSet<int>(ring.Cells);
        var worst = 0f;
        for (var y = 0; y < Samples; y++)
        {
            for (var x = 0; x < Samples; x++)
            {
                var at = new Vector2((x + 0.5f) / Samples, (y + 0.5f) / Samples);
                var truth = EdgeShade.ShadeAt(at * 2f - Vector2.One, clearRadius, fadeWidth, strength);
                var cell = CellOf(at, out var inCell);
                if (!kept.Contains(cell))
                {
                    Assert.True(truth < 0.5f * Step, $"left out at {at}, where the shade is {truth * 255f:F2} steps");
                    continue;
                }
                worst = MathF.Max(worst, MathF.Abs(Drawn(ring, cell, inCell) - truth));
            }
        }
        return worst;
    }

    [Fact]
    public void TheVignettesClearMiddleIsLeftOut()
    {
        var ring = new EdgeShadeRing();
        ring.Fit(0.55f, 0.9f, 0.4f);
        var middle = EdgeShadeRing.CellsPerSide / 2;
        Assert.DoesNotContain(middle + middle * EdgeShadeRing.CellsPerSide, ring.Cells);
        // The middle circle and the faint band round it are about a quarter of the screen.
        var all = EdgeShadeRing.CellsPerSide * EdgeShadeRing.CellsPerSide;
        Assert.InRange(ring.Cells.Count, all * 0.6f, all * 0.85f);
        // Every corner cell of the screen is drawn.
        Assert.Contains(0, ring.Cells);
        Assert.Contains(all - 1, ring.Cells);
    }

    [Theory]
    [InlineData(2f, 0.9f, 0.4f)]   // clear beyond the corners
    [InlineData(0.55f, 0.9f, 0f)]  // no strength
    public void AShadeThatShowsNowhereDrawsNothing(float clearRadius, float fadeWidth, float strength)
    {
        var ring = new EdgeShadeRing();
        ring.Fit(0.55f, 0.9f, 0.4f);
        ring.Fit(clearRadius, fadeWidth, strength);
        Assert.Empty(ring.Cells);
    }

    [Fact]
    public void ChangedSettingsFitTheGridAgain()
    {
        var ui = new UiFixture();
        var shade = Graphic.Create<EdgeShade>("shade", RectTransform.Of(ui.Canvas.Owner));
        var before = shade.Ring.Cells.Count;
        shade.ClearRadius = 0.9f;
        Assert.True(shade.Ring.Cells.Count < before);
        shade.Strength = 0f;
        Assert.Empty(shade.Ring.Cells);
    }

    private static int CellOf(Vector2 at, out Vector2 inCell)
    {
        var scaled = at * EdgeShadeRing.CellsPerSide;
        var column = Math.Min((int)scaled.X, EdgeShadeRing.CellsPerSide - 1);
        var row = Math.Min((int)scaled.Y, EdgeShadeRing.CellsPerSide - 1);
        inCell = scaled - new Vector2(column, row);
        return column + row * EdgeShadeRing.CellsPerSide;
    }

    // A cell is two triangles split along its rising diagonal, each shaded straight across.
    private static float Drawn(EdgeShadeRing ring, int cell, Vector2 inCell)
    {
        var column = cell % EdgeShadeRing.CellsPerSide;
        var row = cell / EdgeShadeRing.CellsPerSide;
        var a = ring.CornerShade(column, row);
        var b = ring.CornerShade(column + 1, row);
        var c = ring.CornerShade(column + 1, row + 1);
        var d = ring.CornerShade(column, row + 1);
        return inCell.X >= inCell.Y
            ? a + (b - a) * inCell.X + (c - b) * inCell.Y
            : a + (c - d) * inCell.X + (d - a) * inCell.Y;
    }
}
