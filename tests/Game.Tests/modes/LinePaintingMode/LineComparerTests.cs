namespace Game.Tests.Modes.LinePainting;

public sealed class LineComparerTests
{
    private static readonly float[] Dashes = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
    private static readonly float[] CurbBlocks = [2f, 3f, 4f, 5f, 6f, 7f, 8f];

    [Theory]
    // Exactly on the dashes, closed at the end.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f }, 1f)]
    // One stroke over the whole line: right on the dashes, wrong on the gaps.
    [InlineData(new[] { 0f, 1f, 1f }, 0.6f)]
    // Only the first dash: right on it and on the gaps.
    [InlineData(new[] { 0f, 0.2f, 1f }, 0.6f)]
    // From the middle to the end: the dash skipped before the stroke counts against it.
    [InlineData(new[] { 0.5f, 1f, 1f }, 0f)]
    public void StrokesAreScoredByTheLengthOnWhichTheyAgreeWithTheDashes(float[] strokes, float expected)
    {
        Assert.Equal(expected, LineComparer.CompareLines(Dashes, strokes), 4);
    }

    [Theory]
    [InlineData(new[] { 2f, 3f, 4f, 5f, 6f, 7f, 8f, 8f }, 1f)]
    [InlineData(new[] { 2f, 8f, 8f, 8f }, 0.5f)]
    [InlineData(new[] { 2f, 2.1f, 8f, 8f }, 31f / 60f)]
    public void WorldDistancesAreComparedTheSameWay(float[] strokes, float expected)
    {
        Assert.Equal(expected, LineComparer.CompareLines(CurbBlocks, strokes), 4);
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 1f })]
    public void AListWithoutAnIntervalAgreesOnNothing(float[] strokes)
    {
        Assert.Equal(0f, LineComparer.CompareLines(Dashes, strokes));
        Assert.Equal(0f, LineComparer.CompareLines(strokes, Dashes));
    }

    [Fact]
    public void ListsOfNoLengthAgreeOnNothingRatherThanDividingByZero()
    {
        Assert.Equal(0f, LineComparer.CompareLines([0.5f, 0.5f], [0.5f, 0.5f]));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    // A border belongs to the interval it starts.
    [InlineData(0.2f, false)]
    [InlineData(0f, true)]
    // Outside every interval the last index decides: 2 is even.
    [InlineData(0.5f, true)]
    [InlineData(-0.1f, true)]
    public void APointIsOnWhenItLiesInAnEvenInterval(float point, bool expected)
    {
        Assert.Equal(expected, LineComparer.ComparePoint([0f, 0.2f, 0.4f], point));
    }

    [Theory]
    [InlineData(new float[0], true)]
    [InlineData(new[] { 0.3f }, true)]
    // Four breakpoints: outside them the index is 3, odd.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f }, false)]
    public void BeyondTheListTheCountDecides(float[] ranges, bool expected)
    {
        Assert.Equal(expected, LineComparer.ComparePoint(ranges, 5f));
    }

    [Theory]
    [InlineData(0.195f, true, 0.2f)]
    [InlineData(0.205f, true, 0.2f)]
    [InlineData(0.009f, true, 0f)]
    [InlineData(0.1f, false, -1f)]
    // Farther than the tolerance outside every interval.
    [InlineData(0.5f, false, -1f)]
    [InlineData(-0.02f, false, -1f)]
    // Just outside the last border, still within the tolerance.
    [InlineData(0.405f, true, 0.4f)]
    public void ANearBorderIsFoundWithinTheTolerance(float point, bool expected, float expectedBorder)
    {
        var near = LineComparer.IsNearBorder([0f, 0.2f, 0.4f], point, out var border, 0.01f);

        Assert.Equal(expected, near);
        Assert.Equal(expectedBorder, border, 5);
    }

    [Theory]
    // Zones 5–7 and 10–12: strokes given as start, stop, … (a last lone breakpoint closes nothing).
    [InlineData(new[] { 5f, 5.1f, 12f }, 0.025f)]
    [InlineData(new[] { 5f, 7f, 10f, 12f }, 1f)]
    [InlineData(new[] { 0f, 12f }, 1f)]
    [InlineData(new[] { 6f, 11f }, 0.5f)]
    [InlineData(new[] { 7f, 10f }, 0f)]
    [InlineData(new[] { 12f }, 0f)]
    public void ThePaintedShareCountsOnlyWhatCoversTheZones(float[] strokes, float share)
    {
        Assert.Equal(share, LineComparer.PaintedShare([5f, 7f, 10f, 12f], strokes), 5);
    }

    [Fact]
    public void ZonesOfNoLengthAskForNothing()
    {
        Assert.Equal(1f, LineComparer.PaintedShare([], [0f, 1f]));
    }
}
