namespace Game.Tests.Modes.CrosswalkPainting;

public sealed class StrokeRecorderTests
{
    private static readonly float[] Stripes = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];

    private static StrokeRecorder Strokes(params float[] breakpoints)
    {
        var strokes = new StrokeRecorder();
        for (var i = 0; i < breakpoints.Length; i++)
        {
            if (i % 2 == 0) strokes.Press(breakpoints[i]);
            else strokes.Release(breakpoints[i]);
        }
        return strokes;
    }

    [Fact]
    public void AStrokeOpenAtTheEndOfTheLineIsClosedAtOne()
    {
        var strokes = Strokes(0f, 0.2f, 0.4f, 0.6f, 0.8f);
        var score = strokes.Finish(Stripes, 1f);

        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], strokes.Breakpoints);
        Assert.Equal(1f, score, 4);
    }

    [Theory]
    // Sprayed over everything: right on the stripes, wrong on the gaps.
    [InlineData(new[] { 0f }, 1f, 0.6f)]
    // The last stripe missed: the trailing gap closes at 1.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f }, 1f, 0.8f)]
    // The energy ran out at 0.5 while spraying: the stroke ends there, not at the line's end.
    [InlineData(new[] { 0f, 0.2f, 0.4f }, 0.5f, 0.7f)]
    // Never sprayed: nothing agrees but the gaps, and the skipped stripes count against them.
    [InlineData(new float[0], 1f, 0f)]
    public void TheListIsClosedAndScoredAgainstTheStripes(float[] breakpoints, float nozzle, float expected)
    {
        Assert.Equal(expected, Strokes(breakpoints).Finish(Stripes, nozzle), 4);
    }

    [Theory]
    // A tap at the start and nothing more: the gaps left alone score, but almost nothing is painted.
    [InlineData(new[] { 0f, 0.01f }, 1f, 0.41f, 0.0167f)]
    // Every stripe and nothing else.
    [InlineData(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f }, 1f, 1f, 1f)]
    // Sprayed over everything: every stripe is covered, the gaps cost the score.
    [InlineData(new[] { 0f }, 1f, 0.6f, 1f)]
    // Never sprayed.
    [InlineData(new float[0], 1f, 0f, 0f)]
    public void TheStripeShareCountsOnlyPaintOnTheStripes(float[] breakpoints, float nozzle, float score, float share)
    {
        var strokes = Strokes(breakpoints);
        Assert.Equal(score, strokes.Finish(Stripes, nozzle), 3);
        Assert.Equal(share, strokes.StripeShare, 3);
    }

    [Fact]
    public void HoldingFramesAfterTheFirstOpenNothingNew()
    {
        var strokes = new StrokeRecorder();
        Assert.True(strokes.Press(0.1f));
        Assert.False(strokes.Press(0.15f));
        Assert.True(strokes.Release(0.2f));
        Assert.False(strokes.Release(0.25f));
        Assert.Equal([0.1f, 0.2f], strokes.Breakpoints);
    }

    // Stripes 0–0.2, 0.4–0.6, 0.8–1 with edges snapping within 0.05.
    private static StrokeRecorder Snapping()
    {
        var strokes = new StrokeRecorder();
        strokes.SnapTo(Stripes, 0.05f);
        return strokes;
    }

    [Theory]
    // A press a little before the stripe starts the stroke on its edge; a lift a little late ends it on the far edge.
    [InlineData(0.37f, 0.63f, 0.4f, 0.6f)]
    // A press a little late fills back to the edge.
    [InlineData(0.43f, 0.6f, 0.4f, 0.6f)]
    // Beyond the reach nothing moves: the miss stays a miss.
    [InlineData(0.32f, 0.68f, 0.32f, 0.68f)]
    public void StrokeEndsNearAStripeEdgeAreTakenAsOnIt(float press, float lift, float start, float end)
    {
        var strokes = Snapping();
        strokes.Press(0f);
        strokes.Release(0.2f);
        strokes.Press(press);
        strokes.Release(lift);

        Assert.Equal([0f, 0.2f, start, end], strokes.Breakpoints);
    }

    [Fact]
    public void ALiftJustShortOfTheEdgeSpraysOnToItAndNotFurther()
    {
        var strokes = Snapping();
        strokes.Press(0.4f);

        Assert.False(strokes.Release(0.57f));
        Assert.True(strokes.IsOpen);
        Assert.Equal(0.58f, strokes.PaintableTo(0.58f), 4);
        Assert.False(strokes.Reach(0.59f));
        Assert.True(strokes.Reach(0.61f));
        Assert.False(strokes.IsOpen);
        Assert.Equal([0.4f, 0.6f], strokes.Breakpoints);
    }

    [Fact]
    public void HeldALittlePastTheEdgeLaysNoPaintInTheGapUntilHeldOnBeyondTheReach()
    {
        var strokes = Snapping();
        strokes.Press(0.4f);

        Assert.Equal(0.6f, strokes.PaintableTo(0.63f), 4);
        Assert.Equal(0.7f, strokes.PaintableTo(0.7f), 4);
    }

    [Fact]
    public void APressBeforeAStripeLiftedBeforeReachingItPaintsNothing()
    {
        var strokes = Snapping();
        strokes.Press(0.37f);
        Assert.Equal(0.4f, strokes.StrokeStart, 4);

        Assert.True(strokes.Release(0.39f));
        Assert.Empty(strokes.Breakpoints);
        Assert.Equal(0f, strokes.Finish(Stripes, 1f), 4);
    }

    [Fact]
    public void ASecondPressOnTheSameStripeNeverSnapsBackOverTheFirstStroke()
    {
        var strokes = Snapping();
        strokes.Press(0.42f);
        strokes.Release(0.45f);
        strokes.Press(0.47f);
        strokes.Release(0.6f);

        Assert.Equal([0.4f, 0.45f, 0.47f, 0.6f], strokes.Breakpoints);
    }

    [Fact]
    public void AStrokeLiftedNearEachEdgeScoresAsClean()
    {
        var strokes = Snapping();
        strokes.Press(0f);
        strokes.Release(0.23f);
        strokes.Press(0.36f);
        strokes.Release(0.57f);
        strokes.Reach(0.6f);
        strokes.Press(0.83f);

        Assert.Equal(1f, strokes.Finish(Stripes, 1f), 4);
        Assert.Equal(1f, strokes.StripeShare, 4);
    }
}
