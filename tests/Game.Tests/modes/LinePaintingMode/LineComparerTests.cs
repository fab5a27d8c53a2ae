namespace Game.Tests.Modes.LinePainting;

/// <summary>The one comparison of painted strokes with a line's zones, as road lines and curbs use it.</summary>
public sealed class LineComparerTests
{
    private static readonly float[] Dashes = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
    private static readonly float[] CurbBlocks = [2f, 3f, 4f, 5f, 6f, 7f, 8f];

    public static TheoryData<float[], float[], float> Comparisons() => new()
    {
        // Exactly on the dashes, closed at the end.
        { Dashes, [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], 1f },
        // One stroke over the whole line: right on the dashes, wrong on the gaps.
        { Dashes, [0f, 1f, 1f], 0.6f },
        // Only the first dash: right on it and on the gaps.
        { Dashes, [0f, 0.2f, 1f], 0.6f },
        // From the middle to the end: the dash skipped before the stroke counts against it.
        { Dashes, [0.5f, 1f, 1f], 0f },
        // The comparison itself is not held at nothing: two skipped dashes outweigh the stroke's
        // own agreement (−0.7 − 0.3 + 0.1). The modes clamp the score, not the comparison.
        { Dashes, [0.9f, 1f, 1f], -0.9f },
        // World distances along a curb are compared the same way.
        { CurbBlocks, [2f, 3f, 4f, 5f, 6f, 7f, 8f, 8f], 1f },
        { CurbBlocks, [2f, 8f, 8f, 8f], 0.5f },
        { CurbBlocks, [2f, 2.1f, 8f, 8f], 31f / 60f },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void StrokesScoreTheShareOfTheLineOnWhichTheyAgreeWithTheZones(float[] zones, float[] strokes, float expected)
    {
        Assert.Equal(expected, LineComparer.CompareLines(zones, strokes), 4);
    }

    public static TheoryData<float[], float[]> WithoutAnInterval() => new()
    {
        { [], [0f, 1f] },
        { [1f], [0f, 1f] },
        { [0f, 1f], [1f] },
        { Dashes, [] },
        { [], Dashes },
        { Dashes, [1f] },
        { [1f], Dashes },
        // Lists of no length agree on nothing rather than dividing by zero.
        { [2f, 2f], [2f, 2f] },
        { [0.5f, 0.5f], [0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(WithoutAnInterval))]
    public void TooFewBreakpointsOrNoSpanScoreNothingRatherThanFail(float[] first, float[] second)
    {
        Assert.Equal(0f, LineComparer.CompareLines(first, second));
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
    [InlineData(0.195f, 0.01f, true, 0.2f)]
    [InlineData(0.205f, 0.01f, true, 0.2f)]
    [InlineData(0.009f, 0.01f, true, 0f)]
    [InlineData(0.1f, 0.01f, false, -1f)]
    // Farther than the tolerance outside every interval.
    [InlineData(0.5f, 0.01f, false, -1f)]
    [InlineData(-0.02f, 0.01f, false, -1f)]
    [InlineData(0.415f, 0.01f, false, -1f)]
    // Just outside the last border, still within the tolerance.
    [InlineData(0.405f, 0.01f, true, 0.4f)]
    // In world distances along a curb, with a wider tolerance.
    [InlineData(4.7f, 0.4f, true, 5f)]
    public void ANearBorderIsFoundWithinTheTolerance(float point, float tolerance, bool expected, float expectedBorder)
    {
        float[] ranges = point > 1f ? [2f, 3f, 5f, 8f] : [0f, 0.2f, 0.4f];

        var near = LineComparer.IsNearBorder(ranges, point, out var border, tolerance);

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
