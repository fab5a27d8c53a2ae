/*
 * Checks how SplineChannelMesh lays repeated pieces along a spline into one mesh, and when it can
 * rebuild without new arrays. Road makes a straight road along Z; the tests then add channels, set
 * their scale, offset and repeats, and build through Rebuild or World.Step. Vertices are stored
 * channel by channel and piece by piece, which lets Extent pick out a piece by its vertex range.
 * The allocation tests build once before measuring, then compare both array identity and bytes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineChannelMeshTests
{
    private readonly World _world = new World().MakeCurrent();

    // A unit slab, z from 0 to 1.
    private static readonly Mesh Slab = MeshShapes.Transformed(MeshShapes.Box(1f, 0.1f, 1f), Matrix4x4.CreateTranslation(0f, 0.05f, 0.5f), "slab");

    /// <summary>
    /// Length 10 puts the points at z 0, 5 and 10, so index 2 is the far end. The channel mesh
    /// comes back without channels, for the caller to add them and build.
    /// </summary>
    private (SceneObject Road, Spline Spline, SplineChannelMesh Mesh) Road(float length = 10f)
    {
        var road = new SceneObject("road", _world);
        var spline = road.AddComponent<Spline>();
        spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, length / 2f)), new SplinePoint(new Vector3(0f, 0f, length))]);
        var mesh = road.AddComponent<SplineChannelMesh>();
        return (road, spline, mesh);
    }

    /// <summary>
    /// Covers the vertices from "from" up to, but not including, from + count. The extremes start
    /// inverted so that the first vertex replaces both; a count of 0 would return them inverted.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(Mesh mesh, int from, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = from; i < from + count; i++)
        {
            min = Vector3.Min(min, mesh.Positions[i]);
            max = Vector3.Max(max, mesh.Positions[i]);
        }
        return (min, max);
    }

    [Fact]
    public void ACentreChannelRepeatsItsPieceAlongTheWholeSplineAtItsScale()
    {
        var (_, _, channels) = Road();
        var centre = channels.AddChannel(Slab);
        centre.RepeatCount = 5;
        centre.MinScale = new Vector3(2.6f, 1f, 1f);
        centre.UvScale = new Vector2(2.6f, 1f);
        channels.Rebuild();

        var mesh = channels.Mesh;
        Assert.Equal(Slab.VertexCount * 5, mesh.VertexCount);
        Assert.Equal(Slab.Triangles.Length * 5, mesh.Triangles.Length);
        var (min, max) = Extent(mesh, 0, mesh.VertexCount);
        Assert.True(Vector3.Distance(new Vector3(-1.3f, 0f, 0f), min) < 1e-3f, $"Lowest corner {min}.");
        // The width of 1 times 2.6 reaches 1.3 to each side, the height stays 0.1, and five pieces
        // fill the length of 10.
        Assert.True(Vector3.Distance(new Vector3(1.3f, 0.1f, 10f), max) < 1e-3f, $"Highest corner {max}.");
        // The second piece starts where the first ends, two units on.
        var (secondMin, _) = Extent(mesh, Slab.VertexCount, Slab.VertexCount);
        // Ten units shared by five pieces gives two units each, though the slab itself is one unit
        // long.
        Assert.Equal(2f, secondMin.Z, 3);
        Assert.Equal(2.6f, mesh.Uvs.Max(uv => uv.X), 3);
        // V runs on from piece to piece instead of starting again, so five repeats end at 5.
        Assert.Equal(5f, mesh.Uvs.Max(uv => uv.Y), 3);
    }

    [Fact]
    public void SideChannelsAreTheirPiecesShiftedOffTheCentreLine()
    {
        var (_, _, channels) = Road();
        channels.AddChannel(Slab);
        var right = channels.AddChannel(Slab);
        right.MinScale = new Vector3(0.2f, 1f, 1f);
        right.MinOffset = new Vector2(1.3f, 0.05f);
        var left = channels.AddChannel(Slab);
        left.MinScale = new Vector3(0.2f, 1f, 1f);
        left.MinOffset = new Vector2(-1.3f, 0.05f);
        channels.Rebuild();

        // Each channel here has one repeat of n vertices, so the centre starts at 0, the right
        // side at n and the left at 2n.
        var n = Slab.VertexCount;
        var (rightMin, rightMax) = Extent(channels.Mesh, n, n);
        var (leftMin, leftMax) = Extent(channels.Mesh, 2 * n, n);
        // A width of 0.2 around 1.3 spans 1.2 to 1.4, and the offset's second number lifts the
        // underside from 0 to 0.05. Rounding lets the tuples be compared exactly.
        Assert.Equal((1.2f, 1.4f, 0.05f), (MathF.Round(rightMin.X, 3), MathF.Round(rightMax.X, 3), MathF.Round(rightMin.Y, 3)));
        Assert.Equal((-1.4f, -1.2f), (MathF.Round(leftMin.X, 3), MathF.Round(leftMax.X, 3)));
    }

    [Fact]
    public void AChannelWithoutItsPieceOrRepeatsAddsNothing()
    {
        var (_, _, channels) = Road();
        var border = channels.AddChannel(Slab);
        var other = channels.AddChannel(Slab);
        other.RepeatCount = 0;
        // The two channels are empty for different reasons: this one has repeats but no piece, the
        // other a piece but no repeats.
        border.RemoveMesh();
        channels.Rebuild();

        Assert.Equal(0, channels.Mesh.VertexCount);
        Assert.Empty(channels.Mesh.Triangles);
    }

    [Fact]
    public void MovingTheLastPointEachFrameRebuildsInPlaceWithoutAllocating()
    {
        var (_, spline, channels) = Road();
        channels.AddChannel(Slab).RepeatCount = 4;
        _world.Step(1f / 60f);
        var positions = channels.Mesh.Positions;
        // One edit and step before measuring, so that the rebuild path has run once and the loop
        // shows only the steady cost.
        spline.SetPointPosition(2, new Vector3(0f, 0f, 10.5f));
        _world.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            spline.SetPointPosition(2, new Vector3(0f, 0f, 11f + i * 0.01f));
            _world.Step(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Moving a point changes no vertex count, so the same array must be refilled.
        Assert.Same(positions, channels.Mesh.Positions);
        // The last pass has i = 29, which puts the end at 11 + 0.29. This proves that the loop
        // really rebuilt the mesh.
        Assert.Equal(11.29f, channels.Mesh.Bounds.Max.Z, 2);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnotherRepeatMakesNewArraysOfTheNewSize()
    {
        var (_, _, channels) = Road();
        var centre = channels.AddChannel(Slab);
        centre.RepeatCount = 3;
        _world.Step(1f / 60f);
        // No room was reserved, so the fourth piece does not fit the arrays made for three.
        centre.RepeatCount = 4;
        _world.Step(1f / 60f);

        Assert.Equal(Slab.VertexCount * 4, channels.Mesh.VertexCount);
    }

    [Fact]
    public void AChannelGrowingIntoItsReservedRoomKeepsItsArraysAndShowsOnlyTheLaidPieces()
    {
        var (_, _, channels) = Road();
        var centre = channels.AddChannel(Slab);
        var side = channels.AddChannel(Slab);
        side.MinOffset = new Vector2(1f, 0f);
        centre.RepeatCount = side.RepeatCount = 2;
        // Set before the first build, so the arrays are made at once for 6 + 6 pieces although
        // only 2 + 2 are laid.
        centre.ReservedRepeats = side.ReservedRepeats = 6;
        _world.Step(1f / 60f);
        var positions = channels.Mesh.Positions;
        var triangles = channels.Mesh.Triangles;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var repeats = 3; repeats <= 6; repeats++)
        {
            centre.RepeatCount = side.RepeatCount = repeats;
            _world.Step(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Same(positions, channels.Mesh.Positions);
        Assert.Same(triangles, channels.Mesh.Triangles);

        // Part way into the room, the laid pieces are those of a mesh built to size, and the rest draws nothing.
        centre.RepeatCount = side.RepeatCount = 4;
        _world.Step(1f / 60f);
        // A second road with no reserved room serves as the reference, built to exactly 4 + 4
        // pieces.
        var (_, _, sized) = Road();
        sized.AddChannel(Slab).RepeatCount = 4;
        var sizedSide = sized.AddChannel(Slab);
        sizedSide.MinOffset = side.MinOffset;
        sizedSide.RepeatCount = 4;
        sized.Rebuild();
        var laid = sized.Mesh.VertexCount;
        // The vertex count includes the reserved room: 12 pieces, of which 8 are laid.
        Assert.Equal(Slab.VertexCount * 12, channels.Mesh.VertexCount);
        // The laid pieces are packed at the front: the side channel starts after the centre's four
        // pieces, not after its room for six.
        Assert.Equal(sized.Mesh.Positions, channels.Mesh.Positions.Take(laid));
        Assert.Equal(sized.Mesh.Triangles, channels.Mesh.Triangles.Take(sized.Mesh.Triangles.Length));
        // A triangle whose three indices are all 0 has no area, so the unused tail can stay in the
        // array without showing.
        Assert.All(channels.Mesh.Triangles.Skip(sized.Mesh.Triangles.Length), index => Assert.Equal(0, index));
        // Unused vertices must not stretch the bounds.
        Assert.Equal(sized.Mesh.Bounds, channels.Mesh.Bounds);

        // Past the room the mesh grows to the new size, as one without room does.
        centre.RepeatCount = 7;
        _world.Step(1f / 60f);
        // The centre now needs 7 and the side keeps its room for 6, so the mesh holds 13 pieces.
        Assert.Equal(Slab.VertexCount * 13, channels.Mesh.VertexCount);
    }
}
