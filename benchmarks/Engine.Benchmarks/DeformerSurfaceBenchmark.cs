using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

namespace Engine.Benchmarks;

/// <summary>
/// One world frame with a deformer pressing one of the game's own surfaces and nothing else in
/// the world: the leaf pile of Birch Road's gutter (2.4 × 7, crest 0.9) under the sweeper's head
/// (a circular brush of radius 0.85), or the poured asphalt of a 2.4 × 3 pothole under the
/// roller's drum (a rectangular brush 1.5 × 0.3). The brush stands over the surface's middle,
/// so every frame some vertices lie in its box and the mesh is written back.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DeformerSurfaceBenchmark
{
    private World _world = null!;

    [Params("leaf pile", "poured asphalt")]
    public string Surface { get; set; } = "leaf pile";

    /// <summary>The surface's vertex count, printed with the results.</summary>
    public int Vertices { get; private set; }

    [GlobalSetup]
    public void Build()
    {
        _world = new World().MakeCurrent();
        var pile = Surface == "leaf pile";
        var mesh = pile ? LeafPile.Build(2.4f, 7f, 0.9f, seed: 38 * 17 + 2) : AsphaltPatch.Bumpy(2.5f, 3.1f, 0.2f, seed: 7);
        Vertices = mesh.VertexCount;
        Console.WriteLine($"// {Surface}: {Vertices} vertices, {mesh.TriangleCount} triangles");
        var target = new SceneObject("surface");
        var filter = target.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        target.AddComponent<MeshRenderer>();

        var brushObject = new SceneObject("brush");
        brushObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        brushObject.Transform.Position = new Vector3(0.2f, pile ? 1.5f : 0.45f, 0.3f);
        Brush brush = pile ? brushObject.AddComponent<CircularBrush>() : brushObject.AddComponent<RectangularBrush>();
        brush.brushBox = pile ? new Vector3(1.7f, 1.7f, 1.9f) : new Vector3(1.5f, 0.3f, 0.6f);

        var deformerObject = new SceneObject("deformer");
        var shape = deformerObject.AddComponent<FlatWorldYShapeDefiner>();
        shape.targetY = pile ? 0.01f : 0.02f;
        var deformer = deformerObject.AddComponent<DynamicVertexDeformer>();
        deformer.brush = brush;
        deformer.shapeDefiner = shape;
        deformer.targetMeshFilter = filter;
        // Slow, so the brush keeps finding vertices to move over the whole run.
        deformer.deformSpeed = 0.001f;
        _world.Step(0f);
        deformer.Initialize();
        for (var i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
