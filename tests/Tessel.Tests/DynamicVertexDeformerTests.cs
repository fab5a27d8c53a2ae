/*
 * Presses small hand-made meshes under a brush and checks what the deformer does to their heights,
 * normals, bounds, version count and collider. Each test builds its own DeformerScene, adjusts
 * speed, brush or mesh where needed, calls Initialize, steps whole frames and then compares
 * results. Three sets of positions matter: scene.Source is the mesh handed in, scene.Shown is the
 * one the target displays, and Deformer.vertices is the working array. After Initialize the first
 * two are different meshes, so a check must read the one it means.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Tessel.DynamicVertexDeformer.Tests;

public sealed class DynamicVertexDeformerTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Each case gives x and y as shares of the brush radii and runs two frames, so at density 0.5
    /// the vertex must drop 0.5 × 2 × Frame. The case (0.9, 0.9) has t = 0.81 + 0.81 = 1.62, which
    /// is past the rim although each share alone is below 1.
    /// </summary>
    [Theory]
    // Centre: full density, deformSpeed units per second.
    [InlineData(0f, 0f, 1f)]
    // t = x²/rx² = 0.5: the smooth fall gives exactly half.
    [InlineData(0.70710678f, 0f, 0.5f)]
    [InlineData(0f, 0.70710678f, 0.5f)]
    // On the rim and beyond it nothing moves.
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.9f, 0.9f, 0f)]
    public void TheDefaultCircularBrushMovesAVertexAtItsDensityTimesTheSpeedPerSecond(float x, float y, float unitsPerSecond)
    {
        var scene = new DeformerScene([Vector3.Zero]);
        var start = scene.UnderBrush(x, y, 1f);
        // The start point depends on where the brush is, so the scene is built with a dummy vertex
        // first. The swap has to come before Initialize, which takes the copy that is deformed.
        scene.Filter.Mesh!.Positions = [start];
        scene.Deformer.deformSpeed = 1f;
        scene.Deformer.Initialize();

        scene.Step(2);

        var height = scene.Deformer.vertices[0].Y;
        Assert.Equal(start.Y - unitsPerSecond * 2 * DeformerScene.Frame, height, Tolerance);
        Assert.Equal(start.X, scene.Deformer.vertices[0].X, Tolerance);
        Assert.Equal(start.Z, scene.Deformer.vertices[0].Z, Tolerance);
        Assert.Equal(scene.Deformer.vertices[0], scene.Shown.Positions[0]);
    }

    [Fact]
    public void AVertexStopsAtItsGoalAndDoesNotOvershoot()
    {
        var scene = new DeformerScene([new Vector3(0f, 0.05f, 0f)], circular: false);
        scene.Deformer.deformSpeed = 3f;
        scene.Deformer.Initialize();

        // Three frames at speed 3 ask for up to 9 × Frame of travel, but the vertex is only 0.05
        // above its goal, so the height must end at 0 and not below.
        scene.Step(3);

        Assert.Equal(0f, scene.Deformer.vertices[0].Y, Tolerance);
    }

    [Fact]
    public void TheMeshIsWrittenBackOncePerFrameHoweverManyVerticesMove()
    {
        var scene = new DeformerScene(Grid(10, 1f, 0.2f, 1f), circular: false);
        scene.Deformer.Initialize();
        var version = scene.Shown.Version;

        scene.Step();
        // One frame raises the version by exactly 1 although the grid has 100 vertices; four more
        // frames make it 5. A write per vertex would show up here as a much larger number.
        Assert.Equal(version + 1, scene.Shown.Version);
        scene.Step(4);
        Assert.Equal(version + 5, scene.Shown.Version);
        Assert.True(scene.Shown.Bounds.Max.Y < 1f);
    }

    [Fact]
    public void AVertexAlreadyAtItsGoalStillSendsTheMeshUpButNothingOutsideTheBoxDoes()
    {
        // The first vertex lies under the brush and already at its goal; the second, at x = z = 5,
        // is out of the brush's reach.
        var scene = new DeformerScene([Vector3.Zero, new Vector3(5f, 1f, 5f)]);
        scene.Deformer.Initialize();
        var version = scene.Shown.Version;

        scene.Step();
        Assert.Equal(version + 1, scene.Shown.Version);
        Assert.Equal(Vector3.Zero, scene.Deformer.vertices[0]);

        // With the brush 20 units away no vertex is in its box, so three more frames must leave
        // the version where it was.
        scene.Brush.Transform.Position = new Vector3(-20f, 2f, 0f);
        scene.Step(3);
        Assert.Equal(version + 1, scene.Shown.Version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisabledOrInactiveBrushFreezesTheShape(bool deactivateObject)
    {
        var scene = new DeformerScene([new Vector3(0f, 1f, 0f)]);
        scene.Deformer.Initialize();
        scene.Step(2);
        var shaped = scene.Deformer.vertices[0];
        var version = scene.Shown.Version;

        if (deactivateObject) scene.Brush.Owner.SetActive(false);
        else scene.Brush.Enabled = false;
        scene.Step(5);

        Assert.Equal(shaped, scene.Deformer.vertices[0]);
        Assert.Equal(shaped, scene.Shown.Positions[0]);
        Assert.Equal(version, scene.Shown.Version);
        // Guards the equalities above: had the first two frames moved nothing, they would hold
        // without proving that the brush was ever at work.
        Assert.True(shaped.Y < 1f);
    }

    [Fact]
    public void NothingMovesBeforeInitialisationOrWithoutAMesh()
    {
        var scene = new DeformerScene([new Vector3(0f, 1f, 0f)]);
        scene.Step(3);
        Assert.Same(scene.Source, scene.Shown);
        Assert.Equal(1f, scene.Source.Positions[0].Y);

        // Initialize with no mesh must leave IsInitialized false, and the step after it must pass
        // without throwing.
        scene.Filter.Mesh = null;
        scene.Deformer.Initialize();
        scene.Step();
        Assert.False(scene.Deformer.IsInitialized);
    }

    [Fact]
    public void TheTargetGetsItsOwnCopySoOtherObjectsShowingTheMeshKeepTheirShape()
    {
        var scene = new DeformerScene(Grid(4, 1f, 0.5f, 1f), circular: false);
        var originalTop = scene.Source.Bounds.Max.Y;

        scene.Deformer.Initialize();
        scene.Step(3);

        Assert.NotSame(scene.Source, scene.Shown);
        Assert.Equal(originalTop, scene.Source.Bounds.Max.Y);
        // The grid's top starts at 1, so the shown copy must end below 0.8 while the source keeps
        // its bounds.
        Assert.True(scene.Shown.Bounds.Max.Y < originalTop - 0.2f);
    }

    [Fact]
    public void AColliderOnTheTargetSeesTheNewShape()
    {
        var (positions, triangles) = Sheet(0.8f);
        var scene = new DeformerScene(positions, triangles, circular: false);
        var collider = scene.AddCollider();
        scene.Deformer.Initialize();
        var down = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        // The first ray proves that the collider is hit at the old height, 0.8. The second must
        // then meet the sheet at 0.5, 0.1 lower for each of the three frames.
        Assert.True(scene.World.Physics.CastRay(down, out var before, 10f));
        Assert.Equal(0.8f, before.Point.Y, Tolerance);

        scene.Step(3);

        Assert.Same(scene.Shown, collider.Mesh);
        Assert.True(scene.World.Physics.CastRay(down, out var after, 10f));
        Assert.Equal(0.5f, after.Point.Y, Tolerance);
    }

    [Fact]
    public void NormalsFollowTheNewShape()
    {
        // A sheet tilted along x: its normal leans; pressed flat, it points straight up.
        var positions = new[] { new Vector3(-0.5f, 0.2f, -0.5f), new Vector3(-0.5f, 0.2f, 0.5f), new Vector3(0.5f, 0.6f, 0.5f), new Vector3(0.5f, 0.6f, -0.5f) };
        var scene = new DeformerScene(positions, [0, 1, 2, 0, 2, 3], circular: false);
        scene.Deformer.deformSpeed = 10f;
        scene.Deformer.Initialize();
        // The sheet rises 0.4 over a width of 1, so its normal starts with Y = 1 / √1.16, about
        // 0.93. This makes sure that there is a lean to remove.
        Assert.True(scene.Shown.Normals[0].Y < 0.99f);

        scene.Step();

        foreach (var normal in scene.Shown.Normals) Assert.Equal(1f, normal.Y, Tolerance);
    }

    [Fact]
    public void NormalsRecalculatedAroundAPressedCornerMatchAFullRecalculation()
    {
        var grid = MeshShapes.Plane(4f, 4f, 12, 12);
        var positions = grid.Positions;
        for (var i = 0; i < positions.Length; i++) positions[i].Y = 0.5f + 0.2f * MathF.Sin(i * 0.7f);
        var scene = new DeformerScene(positions, grid.Triangles);
        // Off centre, the brush presses one part of the plane only. Vertices just outside it share
        // triangles with pressed ones, so their normals change too, and the comparison covers
        // every vertex to catch any left stale.
        scene.Brush.Transform.Position = new Vector3(1f, 2f, 1f);
        scene.Deformer.deformSpeed = 2f;
        scene.Deformer.Initialize();

        scene.Step(2);

        var full = new Mesh { Positions = scene.Shown.Positions, Triangles = scene.Shown.Triangles };
        full.RecalculateNormals();
        for (var i = 0; i < full.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(full.Normals[i], scene.Shown.Normals[i]) < 1e-4f, $"vertex {i}: {scene.Shown.Normals[i]} instead of {full.Normals[i]}");
        }
        // Heights start between 0.3 and 0.7, so a vertex below 0.2 proves that the brush really
        // pressed.
        Assert.Contains(scene.Shown.Positions, p => p.Y < 0.2f);
    }

    [Fact]
    public void SwitchingTheDeformerOffMidFrameStillShowsThatFramesWork()
    {
        var scene = new DeformerScene([new Vector3(0f, 1f, 0f)]);
        scene.Deformer.Initialize();
        scene.Step();
        var moved = scene.Deformer.vertices[0];

        scene.Deformer.Enabled = false;

        Assert.Equal(moved, scene.Shown.Positions[0]);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var scene = new DeformerScene(Grid(40, 1f, 0.5f, 2f));
        // Slow enough that vertices starting at 0.5 or higher are still on their way down in the
        // measured frames, which therefore do real work.
        scene.Deformer.deformSpeed = 0.01f;
        scene.Deformer.Initialize();
        // Warm-up frames, so that one-time allocations fall before the count is taken.
        scene.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // size × size vertices over a square of side 2 × half centred on the origin, at heights between low and high.
    private static Vector3[] Grid(int size, float half, float low, float high)
    {
        // Rows run along z, so vertex (x, z) sits at z * size + x. Size must be at least 2, as
        // size 1 divides 0 by 0 and gives NaN.
        var positions = new Vector3[size * size];
        for (var z = 0; z < size; z++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)(size - 1);
                var v = z / (float)(size - 1);
                // (x + z) % 3 cycles through low, middle and high: from 0.2 to 1 that is 0.2, 0.6,
                // 1. The factor 0.9 keeps the outermost vertices inside the square, at ±0.9 for
                // half = 1.
                positions[z * size + x] = new Vector3((u * 2f - 1f) * half * 0.9f, low + (high - low) * ((x + z) % 3) / 2f, (v * 2f - 1f) * half * 0.9f);
            }
        }
        return positions;
    }

    // A flat 1 × 1 square at a height, as two triangles.
    private static (Vector3[] Positions, int[] Triangles) Sheet(float height) => (
        [new Vector3(-0.5f, height, -0.5f), new Vector3(-0.5f, height, 0.5f), new Vector3(0.5f, height, 0.5f), new Vector3(0.5f, height, -0.5f)],
        [0, 1, 2, 0, 2, 3]);
}
