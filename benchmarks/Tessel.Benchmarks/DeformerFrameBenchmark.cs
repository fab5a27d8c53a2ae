using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

namespace Tessel.Benchmarks;

/// <summary>
/// One world frame with a deformer over a 100 × 100 grid (10,000 vertices, 19,602 triangles)
/// and nothing else in the world. <c>Away</c>: the brush is beside the mesh, so the frame is the
/// box test of every vertex and no write-back. <c>Over</c>: a 2-unit circular brush presses a
/// corner of the mesh, so some vertices move and the mesh is written back with its normals.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DeformerFrameBenchmark
{
    private const int Side = 100;

    private World _world = null!;
    private Brush _brush = null!;

    [Params(false, true)]
    public bool Over { get; set; }

    [GlobalSetup]
    public void Build()
    {
        _world = new World().MakeCurrent();
        var target = new SceneObject("grid");
        var filter = target.AddComponent<MeshFilter>();
        filter.Mesh = MeshShapes.Plane(10f, 10f, Side - 1, Side - 1);
        target.AddComponent<MeshRenderer>();
        var positions = filter.Mesh.Positions;
        for (var i = 0; i < positions.Length; i++) positions[i].Y = 0.5f + 0.1f * MathF.Sin(i * 0.37f);
        filter.Mesh.MarkChanged();

        var brushObject = new SceneObject("brush");
        brushObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        brushObject.Transform.Position = Over ? new Vector3(3f, 2f, 3f) : new Vector3(30f, 2f, 0f);
        _brush = brushObject.AddComponent<CircularBrush>();
        _brush.brushBox = new Vector3(2f, 2f, 4f);

        var deformerObject = new SceneObject("deformer");
        var shape = deformerObject.AddComponent<FlatWorldYShapeDefiner>();
        var deformer = deformerObject.AddComponent<DynamicVertexDeformer.DynamicVertexDeformer>();
        deformer.brush = _brush;
        deformer.shapeDefiner = shape;
        deformer.targetMeshFilter = filter;
        deformer.deformSpeed = 0.001f;
        _world.Step(0f);
        deformer.Initialize();
        for (var i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
