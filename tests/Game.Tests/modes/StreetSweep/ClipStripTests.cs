/*
 * Pins down how a clip plane's position along a strip becomes a shown share for each piece, for
 * grass and footway alike. StripBench lays the strips, ClipAt moves both planes and runs one
 * frame, and the tests then read the ratio from each piece's material. A piece holding the clip
 * point shows a partial share; one the point has left settles at 0 or 1. Old grass shrinks as the
 * point moves towards lower z, while new grass and slabs grow by the same amount.
 */
using System.Numerics;

namespace Game.Tests.Modes.StreetSweep;

public sealed class ClipStripTests : IDisposable
{
    private readonly StripBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void StripsStartWithOldGrassWholeNewGrassAndFootwayHiddenAndTheirPlanesPastTheEnd()
    {
        Assert.Equal([1f, 1f, 1f], StripBench.Ratios(_bench.Grass.oldGrasses));
        Assert.Equal([0f, 0f, 0f], StripBench.Ratios(_bench.Grass.newGrasses));
        Assert.Equal([0f, 0f, 0f], StripBench.Ratios(_bench.FootWay.footWays));
        Assert.Equal([0f, 2f, 4f], _bench.Grass.oldGrasses.Select(piece => piece.Transform.Position.Z));
        // The old row faces along the strip, the new one against it.
        Assert.Equal(Vector3.UnitZ, _bench.Grass.oldGrasses[0].Transform.Forward, new Vector3Comparer());
        // Facing opposite ways makes the two rows complementary: one clip point gives an old piece
        // its share and the new piece the rest.
        Assert.Equal(-Vector3.UnitZ, _bench.Grass.newGrasses[0].Transform.Forward, new Vector3Comparer());
        // Old row: one half-length past the last piece's front, pushed on by the plane's depth twice.
        Assert.Equal(7f, ClipStrip.ClipPoint(_bench.Grass.shaderPlane!).Z, 4);
        Assert.Equal(7f, ClipStrip.ClipPoint(_bench.FootWay.shaderPlane!).Z, 4);
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 1f, 1f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(2, 1f, 1f)]
    public void AnOldPieceShowsHowFarTheClipPointHasComeFromItsRearEndAndItsNewPieceTheRest(int piece, float along, float expected)
    {
        // Old piece i runs from its rear at z 2i − 1 to its front at 2i + 1.
        _bench.ClipAt(2f * piece - 1f + 2f * along);

        Assert.Equal(expected, StripBench.Ratio(_bench.Grass.oldGrasses[piece]), 4);
        Assert.Equal(1f - expected, StripBench.Ratio(_bench.Grass.newGrasses[piece]), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void AFootwaySlabMeasuredByItsWidthShowsFromItsRearEnd(float along, float expected)
    {
        // Slabs face against the strip: the middle one's rear end is at z 3, its front at 1.
        _bench.ClipAt(3f - 2f * along);

        Assert.Equal(expected, StripBench.Ratio(_bench.FootWay.footWays[1]), 4);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-2.5f, 1.5f)]
    [InlineData(0f, 4f)]
    public void MovingThePlaneSidewaysOrUpChangesNothing(float sideways, float up)
    {
        // z 2.5 lies inside the middle pieces, so the ratios compared include partial ones (0.75
        // for old grass, 0.25 for the slab) and not just end states.
        _bench.ClipAt(2.5f);
        var grass = StripBench.Ratios(_bench.Grass.oldGrasses);
        var footway = StripBench.Ratios(_bench.FootWay.footWays);

        _bench.ClipAt(2.5f, sideways, up);

        Assert.Equal(grass, StripBench.Ratios(_bench.Grass.oldGrasses));
        Assert.Equal(footway, StripBench.Ratios(_bench.FootWay.footWays));
        // ClipAt set X to the sideways value, so a zero here shows that the strip has pulled its
        // plane back onto its own line during the frame. Height is left as it was set.
        Assert.Equal(0f, _bench.Grass.shaderPlane!.LocalPosition.X);
        Assert.Equal(up, _bench.Grass.shaderPlane.LocalPosition.Y);
    }

    [Theory]
    [InlineData(0.7f, 1f)]
    [InlineData(0.3f, 0f)]
    public void APieceTheClipPointHasLeftKeepsTheEndStateItWasNearer(float along, float kept)
    {
        // For 0.7 the point is at z 2.4, inside old piece 1. The jump to -20 then takes it out
        // without visiting either end, so the share is rounded to the nearer state: 0.7 becomes 1
        // and 0.3 becomes 0.
        _bench.ClipAt(1f + 2f * along);
        Assert.Equal(along, StripBench.Ratio(_bench.Grass.oldGrasses[1]), 4);

        _bench.ClipAt(-20f);
        // A second frame outside the strip, to show that the settled state holds.
        _bench.ClipAt(-21f);

        Assert.Equal(kept, StripBench.Ratio(_bench.Grass.oldGrasses[1]));
        Assert.Equal(1f - kept, StripBench.Ratio(_bench.Grass.newGrasses[1]));
        // The pieces the point never reached keep what they started with.
        Assert.Equal(1f, StripBench.Ratio(_bench.Grass.oldGrasses[0]));
        Assert.Equal(0f, StripBench.Ratio(_bench.FootWay.footWays[0]));
    }

    [Fact]
    public void AClipPointWalkedPastTheWholeStripLeavesEveryPieceAtItsFarEnd()
    {
        // Steps of 0.25 put the point inside each 2-unit piece several times. A single jump would
        // not do, since pieces it skips keep their starting state, as the test above shows.
        for (var z = 7f; z >= -3f; z -= 0.25f) _bench.ClipAt(z);

        Assert.Equal([0f, 0f, 0f], StripBench.Ratios(_bench.Grass.oldGrasses));
        Assert.Equal([1f, 1f, 1f], StripBench.Ratios(_bench.Grass.newGrasses));
        Assert.Equal([1f, 1f, 1f], StripBench.Ratios(_bench.FootWay.footWays));
    }

    [Fact]
    public void ARebuiltStripLaysItsPiecesAfreshOnItsOwnLayerAndKeepsItsPlane()
    {
        var plane = _bench.Grass.shaderPlane!;
        var first = _bench.Grass.oldGrasses[0];
        _bench.Grass.Owner.Layer = 7;

        _bench.Grass.CreateGrasses();
        // Destruction and the child count are checked only after a frame has run.
        _bench.World.Step(WorldDriver.Frame);

        Assert.True(first.Owner.IsDestroyed);
        Assert.Same(plane, _bench.Grass.shaderPlane);
        Assert.False(plane.Owner.IsDestroyed);
        // Three old pieces, three new ones and the plane. Had the first six stayed, there would be
        // 13.
        Assert.Equal(7, _bench.Grass.Transform.ChildCount);
        Assert.All(_bench.Grass.oldGrasses.Concat(_bench.Grass.newGrasses), piece => Assert.Equal(7, piece.Owner.Layer));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    [InlineData(2, 1f)]
    public void StretchedPiecesLieEndToEndAndStillShowFromRearToFront(int piece, float along)
    {
        using var stretched = new StripBench(scale: 1.5f);
        // Pieces 3 long, centred on z 0, 3 and 6: piece i runs from 3i − 1.5 to 3i + 1.5.
        Assert.Equal([0f, 3f, 6f], stretched.Grass.oldGrasses.Select(p => p.Transform.Position.Z));
        // The last centre at 6, half a piece (1.5) and the same 2 units of plane depth as in the
        // unstretched strip, where 4 + 1 + 2 gives 7.
        Assert.Equal(9.5f, ClipStrip.ClipPoint(stretched.Grass.shaderPlane!).Z, 4);

        stretched.ClipAt(3f * piece - 1.5f + 3f * along);

        Assert.Equal(along, StripBench.Ratio(stretched.Grass.oldGrasses[piece]), 4);
    }

    [Theory]
    [InlineData(0.7f, 1f)]
    [InlineData(0.2f, 0f)]
    public void APieceOfNoLengthKeepsItsNearerEndState(float current, float kept)
    {
        var end = new Vector3(1f, 0f, 2f);

        // With both ends in one place the share along the piece would be 0 divided by 0, so the
        // current value decides: 0.7 settles at 1 and 0.2 at 0.
        Assert.Equal(kept, ClipStrip.Ratio(end, end, end, current));
    }

    [Fact]
    public void AStripOfNoPiecesLaysNothingAndSaysSo()
    {
        using var empty = new StripBench(count: 0);
        // Moves the planes and runs a frame with no pieces, so the fault count below covers
        // updating an empty strip as well as laying it.
        empty.ClipAt(1f);

        Assert.Empty(empty.Grass.oldGrasses);
        Assert.Empty(empty.FootWay.footWays);
        Assert.Contains(empty.Warnings, line => line.Contains("Grass strip: a strip of 0 pieces lays nothing", StringComparison.Ordinal));
        Assert.Equal(0, empty.World.FaultCount);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal within the tolerance may differ in their bits, so one
        /// constant hash is what keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
