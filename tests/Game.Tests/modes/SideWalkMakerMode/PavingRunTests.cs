/*
 * Drives a paving run frame by frame without a scene and checks where its points end up. Run
 * builds a strip from three points, Hold advances it by a frame's time, and the asserts read the
 * points from the back, where the last one is the moving tip. HoldToTheEnd does this until the run
 * is finished and notes each settled segment end. The log is captured where the length decides
 * whether a warning is due.
 */
using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Modes.SideWalkMaker;

public sealed class PavingRunTests
{
    private const float Height = 0.3f;

    /// <summary>
    /// Two points lie on the ground one segment apart and the raised tip stands firstOffset past
    /// the second. With the defaults they are at 0, 2 and 2.5, so the first segment has 1.5 left
    /// before its end at 4.
    /// </summary>
    private static PavingRun Run(float roadDistance, float firstOffset = 0.5f, float speed = 2f, float segment = 2f) =>
        new([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, segment), new Vector3(0f, Height, segment + firstOffset)], speed, roadDistance);

    // Holds in frames of the given length until the strip is done; returns where each finished segment settled.
    private static List<float> HoldToTheEnd(PavingRun run, float frame)
    {
        var segmentEnds = new List<float>();
        var segments = run.Segments;
        // The frame cap ends the loop for a run that never finishes, so the caller's asserts fail
        // instead of the test hanging.
        for (var i = 0; i < 100_000 && !run.IsFinished; i++)
        {
            run.Hold(frame);
            // A new segment has its own points behind the tip, so the end that just settled is
            // third from the back. One check per frame is enough: the longest frame used, 0.7 at
            // speed 2, covers 1.4 of a 2-unit segment.
            if (run.Segments != segments) segmentEnds.Add(run.Points[^3].Z);
            segments = run.Segments;
        }
        return segmentEnds;
    }

    [Fact]
    public void TheStripFinishesItsLastSegmentOneSegmentShortOfTheRoadDistanceAndEndsOnIt()
    {
        var run = Run(roadDistance: 10f);
        var finishingAt = float.NaN;
        while (!run.IsFinished)
        {
            var before = run.State;
            run.Hold(1f / 60f);
            // Compares the state on both sides of the frame to catch the one in which moving turns
            // into finishing.
            if (before == SideWalkMakerMode.MachineState.moving && run.State == SideWalkMakerMode.MachineState.finishing) finishingAt = run.Points[^1].Z;
        }

        // 8 is the road distance of 10 less one segment of 2, which the finishing state still has
        // to lay.
        Assert.Equal(8f, finishingAt, 3);
        Assert.Equal(10f, run.Points[^1].Z, 3);
        // The last point settles on the ground, as the ones behind it did.
        Assert.Equal(0f, run.Points[^1].Y, 3);
        Assert.All(run.Points.Take(run.Points.Count - 1), point => Assert.Equal(0f, point.Y, 3));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)]
    public void ALongFrameEndsTheSegmentExactlyOnItsLengthAndStartsTheNextInTheSameFrame(float frame)
    {
        var run = Run(roadDistance: 30f);
        // The first segment runs from 2.5 to 4 (its head start), every later one 2 farther.
        var ends = HoldToTheEnd(run, frame);
        Assert.Equal(4f, ends[0], 3);
        for (var i = 1; i < ends.Count; i++) Assert.Equal(ends[i - 1] + 2f, ends[i], 3);
        Assert.Equal(30f, run.Points[^1].Z, 3);
    }

    [Fact]
    public void AFrameLongerThanWhatIsLeftOfASegmentStopsAtItsEnd()
    {
        // With no head start the tip begins at 2 and reaches 3.5 in the first hold. The second
        // hold needs only 0.5 to reach 4, yet the new segment still gets the full second and ends
        // at 5, not 4.5.
        var run = Run(roadDistance: 30f, firstOffset: 0f, speed: 1f);
        run.Hold(1.5f);
        Assert.Equal(1, run.Segments);
        run.Hold(1f);
        // The first segment settles exactly at its end; the second begins in the same frame, with a full frame of its own.
        Assert.Equal(2, run.Segments);
        Assert.Equal(0f, run.Points[^3].Y, 4);
        Assert.Equal(4f, run.Points[^3].Z, 4);
        Assert.Equal(5f, run.Points[^1].Z, 3);
    }

    [Theory]
    // Not a whole number of segments from point 1: the old rule never finished these.
    [InlineData(9f)]
    [InlineData(10.5f)]
    [InlineData(11.3f)]
    public void ALengthBetweenSegmentEndsFinishesAtTheFirstEndPastTheMarkAndEndsOnTheLengthWithAWarning(float roadDistance)
    {
        // Opened before the run is built, so a warning given during construction is caught too.
        // For a length of 9 the mark is 7; the segments end at 4, 6 and 8, so 8 is the first past
        // it and the rest is laid up to 9.
        using var log = new LogCapture();
        var run = Run(roadDistance);
        HoldToTheEnd(run, 1f / 60f);

        Assert.True(run.IsFinished);
        Assert.Equal(roadDistance, run.Points[^1].Z, 2);
        Assert.Equal(0f, run.Points[^1].Y, 3);
        Assert.Contains(log.Warnings, line => line.Contains("not a whole number"));
    }

    [Fact]
    public void WholeSegmentsGiveNoWarning()
    {
        using var log = new LogCapture();
        // From the second point at 2 to 10 is 8, which is four whole segments.
        Run(roadDistance: 10f);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void NothingMovesWithoutAFrameOfHolding()
    {
        var run = Run(roadDistance: 10f);
        // A copy, so that a change made to the points in place would show in the comparison.
        var before = run.Points.ToArray();
        run.Hold(0f);
        Assert.Equal(before, run.Points);
    }

    [Theory]
    [InlineData(10f, 2f, 0.5f)]
    [InlineData(9f, 2f, 0.5f)]
    [InlineData(30f, 0.75f, 0.3f)]
    [InlineData(3f, 2f, 0f)]
    [InlineData(-4f, 2f, 0.5f)]
    public void TheSegmentsExpectedAtTheStartAreEnoughForTheWholeStrip(float roadDistance, float segment, float firstOffset)
    {
        var run = Run(roadDistance, firstOffset, segment: segment);

        HoldToTheEnd(run, 1f / 60f);

        Assert.True(run.IsFinished);
        // The expected count has to cover the segments really laid, even for a length shorter than
        // the starting points or below zero, where at least one is still counted.
        Assert.InRange(run.Segments, 1, run.ExpectedSegments);
        // Keeps the estimate tight as well: it may exceed the real count by three at the most.
        Assert.True(run.ExpectedSegments <= run.Segments + 3, $"{run.ExpectedSegments} expected for {run.Segments}.");
        Assert.True(run.Points.Count <= PavingRun.PointCountFor(run.ExpectedSegments));
    }
}
