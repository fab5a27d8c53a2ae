/*
 * Pins the scoring of painted strokes against the zones they should follow, both given as
 * ascending breakpoints that switch paint on at even indexes and off at odd ones. CompareLines is
 * checked for its score and its degenerate inputs, ComparePoint for a single point, and
 * IsNearBorder for finding a breakpoint close by.
 */
namespace Game.Tests.Modes.CurbPainting;

public sealed class LineComparerTests
{
    private static readonly float[] Dashes = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
    private static readonly float[] Curb = [2f, 3f, 4f, 5f, 6f, 7f, 8f];

    /// <summary>
    /// Gaps left bare earn as much as zones painted, and the sum is divided by the span. On the
    /// curb, [2, 2.1, 8, 8] earns 0.1 of paint plus three gaps of 1, so 3.1 / 6 = 31/60.
    /// </summary>
    public static TheoryData<float[], float[], float> Comparisons() => new()
    {
        { Dashes, [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], 1f },
        { Dashes, [0f, 1f, 1f], 0.6f },
        { Dashes, [0f, 0.2f, 1f], 0.6f },
        // The dash before the stroke counts against it, beyond what the stroke earns.
        { Dashes, [0.5f, 1f, 1f], 0f },
        // The comparison itself is not held at nothing: two skipped dashes outweigh the stroke's
        // own agreement (−0.7 − 0.3 + 0.1). The modes clamp the score, not the comparison.
        { Dashes, [0.9f, 1f, 1f], -0.9f },
        { Curb, [2f, 3f, 4f, 5f, 6f, 7f, 8f, 8f], 1f },
        { Curb, [2f, 8f, 8f, 8f], 0.5f },
        { Curb, [2f, 2.1f, 8f, 8f], 31f / 60f },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void StrokesScoreTheShareOfTheLineOnWhichTheyAgreeWithTheZones(float[] zones, float[] strokes, float expected)
    {
        Assert.Equal(expected, LineComparer.CompareLines(zones, strokes), 4);
    }

    /// <summary>
    /// Zero is compared exactly, so a NaN from dividing by an empty span would fail here too.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new[] { 0f, 1f })]
    [InlineData(new[] { 1f }, new[] { 0f, 1f })]
    [InlineData(new[] { 0f, 1f }, new[] { 1f })]
    [InlineData(new[] { 2f, 2f }, new[] { 2f, 2f })]
    public void TooFewBreakpointsOrNoSpanScoreNothingRatherThanFail(float[] first, float[] second)
    {
        Assert.Equal(0f, LineComparer.CompareLines(first, second));
    }

    /// <summary>
    /// Three breakpoints end on index 2, which is even, so points past either end count as inside.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.1f, true)]
    public void APointIsInAZoneWhenItsIntervalIsOnAndBeyondTheListTheLastIndexDecides(float point, bool inside)
    {
        Assert.Equal(inside, LineComparer.ComparePoint([0f, 0.2f, 0.4f], point));
    }

    /// <summary>
    /// A miss hands back -1 as the border: 0.415 lies 0.015 from 0.4, over the 0.01 allowed.
    /// </summary>
    [Theory]
    [InlineData(0.195f, 0.01f, true, 0.2f)]
    [InlineData(0.1f, 0.01f, false, -1f)]
    [InlineData(0.205f, 0.01f, true, 0.2f)]
    [InlineData(0.415f, 0.01f, false, -1f)]
    [InlineData(4.7f, 0.4f, true, 5f)]
    public void TheNearestBorderIsFoundWithinTheTolerance(float point, float tolerance, bool near, float border)
    {
        float[] ranges = point > 1f ? [2f, 3f, 5f, 8f] : [0f, 0.2f, 0.4f];
        Assert.Equal(near, LineComparer.IsNearBorder(ranges, point, out var found, tolerance));
        Assert.Equal(border, found, 4);
    }
}
