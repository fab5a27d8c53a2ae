/*
 * Checks that SplineMesh sweeps a flat profile along a spline, taking its width from the size of
 * the points, and that it follows later edits. The mesh is there as soon as the component is
 * added, while a change to the spline reaches it during the next World.Step.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplineMeshTests
{
    private readonly World _world = new World().MakeCurrent();

    [Fact]
    public void AProfileIsSweptAlongTheSplineWithUvsAlongItsLength()
    {
        var road = new SceneObject("pavement", _world);
        var spline = road.AddComponent<Spline>();
        spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 2), Vector3.UnitY, 2f)]);
        // The spacing is set before the component is added, because adding it builds the mesh.
        var sweep = new SplineMesh { RingSpacing = 0.5f };
        road.AddComponent(sweep);
        var mesh = road.GetComponent<MeshFilter>()!.Mesh!;

        Assert.Same(sweep.Mesh, mesh);
        // Two units at a spacing of 0.5 give four sections, so five rings of two vertices.
        Assert.Equal(10, mesh.VertexCount);
        Assert.Equal(new Vector2(0f, 0f), mesh.Uvs[0]);
        Assert.Equal(1f, mesh.Uvs[9].X);
        Assert.Equal(2f, mesh.Uvs[9].Y, 3);
        // The far end is twice as wide, as its point's size says.
        Assert.Equal(-0.5f, mesh.Positions[0].X, 3);
        // Vertex 9 is the last of the far ring: half a width of 1, times size 2.
        Assert.Equal(1f, mesh.Positions[9].X, 3);
        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-3f));
        var t = mesh.Triangles;
        // The cross product of two edges gives the side the first triangle faces, which depends on
        // the order of its indices and not on the stored normals.
        var faceNormal = Vector3.Cross(mesh.Positions[t[1]] - mesh.Positions[t[0]], mesh.Positions[t[2]] - mesh.Positions[t[0]]);
        Assert.True(faceNormal.Y > 0f, "Front faces look up.");
    }

    [Fact]
    public void TheMeshFollowsEditsOfTheSplineAtTheEndOfTheFrame()
    {
        var road = new SceneObject("pavement", _world);
        var spline = road.AddComponent<Spline>();
        spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 1))]);
        var sweep = road.AddComponent<SplineMesh>();
        var before = sweep.Mesh.VertexCount;

        spline.AddPoint(new SplinePoint(new Vector3(0, 0, 3)));
        _world.Step(1f / 60f);

        // The spline grew from 1 to 3 units, so it needs more rings.
        Assert.True(sweep.Mesh.VertexCount > before);
        Assert.Equal(3f, sweep.Mesh.Bounds.Max.Z, 3);
    }
}
