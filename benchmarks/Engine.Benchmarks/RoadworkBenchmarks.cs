using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

namespace Engine.Benchmarks;

/// <summary>
/// The road-work jobs' own costs: one rebuild of a finished sidewalk's pavement mesh (three
/// channels, the last point moved as the machine moves it each frame), and the cone solver on
/// the largest deal the streets allow (four stacks of five).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class RoadworkBenchmarks
{
    // A 30-unit strip in 2-unit segments: 15 repeats of each piece.
    private const int Segments = 15;

    private World? _world;
    private Spline? _spline;
    private SplineChannelMesh? _pavement;
    private float _z;
    private List<List<int>> _deal = new();

    /// <summary>Vertices of the rebuilt pavement mesh.</summary>
    public int PavementVertices => _pavement?.Mesh.VertexCount ?? 0;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World().MakeCurrent();
        var road = new SceneObject("Pavement", _world);
        _spline = road.AddComponent<Spline>();
        var points = new List<SplinePoint>();
        for (var i = 0; i <= Segments + 1; i++) points.Add(new SplinePoint(new Vector3(0f, 0f, i * 2f)));
        points.Add(new SplinePoint(new Vector3(0f, 0.25f, (Segments + 1) * 2f)));
        _spline.SetPoints(points);
        road.AddComponent<MeshFilter>();
        _pavement = road.AddComponent<SplineChannelMesh>();
        var slab = MeshShapes.Transformed(MeshShapes.Box(1f, 0.06f, 0.96f), Matrix4x4.CreateTranslation(0f, 0.03f, 0.48f), "slab");
        var edge = MeshShapes.Transformed(MeshShapes.Box(0.12f, 0.09f, 0.98f), Matrix4x4.CreateTranslation(0f, 0.045f, 0.5f), "edge");
        var centre = _pavement.AddChannel(slab);
        centre.MinScale = new Vector3(2.6f, 1f, 1f);
        _pavement.AddChannel(edge).MinOffset = new Vector2(1.3f, 0f);
        _pavement.AddChannel(edge).MinOffset = new Vector2(-1.3f, 0f);
        foreach (var channel in _pavement.Channels) channel.RepeatCount = Segments;
        _pavement.Rebuild();
        Console.WriteLine($"// Pavement mesh: {PavementVertices} vertices, {_pavement.Mesh.TriangleCount} triangles");

        var random = new Random(7);
        _deal = ConeDeal.Deal(ConeDeal.DrawColours(5, 4, random), 4, 5, random).ToList();
    }

    /// <summary>The machine moves the last point on, and the pavement mesh is rebuilt, as in every held frame.</summary>
    [Benchmark]
    public int SidewalkMeshRebuild()
    {
        _z = (_z + 0.05f) % 1f;
        _spline!.SetPointPosition(_spline.PointCount - 1, new Vector3(0f, 0.25f, (Segments + 1) * 2f + _z));
        _pavement!.Rebuild();
        return _pavement.Mesh.VertexCount;
    }

    [Benchmark]
    public int ConeSolverLargestDeal() => ConeSolver.Solve(_deal, 5)!.Count;

    [GlobalCleanup]
    public void Quit() => _world?.Quit();
}
