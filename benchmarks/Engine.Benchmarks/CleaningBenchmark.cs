using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Benchmarks;

/// <summary>
/// The pressure washer's work on a street's dirt (a 3 x 24 unit strip on its 512 x 512 mask):
/// one jet of the washer (cast, hit hand-over and a 1.2-unit stamp), a read-back of the mask
/// and its reduction to a clean share. None may allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CleaningBenchmark
{
    private readonly ReadbackDevice _device = new();
    private Texture _mask = null!;
    private Cleaner _washer = null!;
    private Transform _head = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        StreetLayers.EnsureNamed();
        var world = new World().MakeCurrent();
        var layout = new DirtLayout(4.9f, 7.9f, 8.8f, 33f, CleaningModeBuilder.MaskSize, 1.32f);
        var strip = new SceneObject("dirt", world) { Layer = StreetLayers.Cleaning };
        strip.AddComponent<MeshCollider>().Mesh = layout.BuildMesh("dirt");
        var paint = new PaintableTexture { Width = layout.TextureSize, Height = layout.TextureSize, Source = DirtPicture.Create(layout, 38) };
        strip.AddComponent(paint);
        _mask = paint.Current!;
        var tool = new SceneObject("washer", world);
        var sphere = tool.AddComponent<PaintSphere>();
        sphere.Radius = 1.2f;
        sphere.Hardness = 0.6f;
        sphere.BlendMode = PaintBlendMode.Replace;
        _washer = tool.AddComponent<Cleaner>();
        _washer.Initialize(default);
        _head = new SceneObject("nozzle", world).Transform;
        _head.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _washer.headTransform = _head;
        for (var i = 0; i < 16; i++) Jet();
    }

    /// <summary>One frame's jet, a few centimetres on from the last (joined into the stroke).</summary>
    [Benchmark]
    public void Jet()
    {
        _step = (_step + 1) % 300;
        _head.Position = new Vector3(6.4f, 0.7f, 10f + _step * 0.06f);
        _washer.Clean();
    }

    /// <summary>A read-back request of the mask and its release: the copy of 1 MB into the pooled buffer.</summary>
    [Benchmark]
    public void ReadbackRequestAndRelease() => _device.Request(_mask).Release();

    [Benchmark]
    public float CleanedShare() => PaintCoverage.CleanedShare(Rgba32.View(_mask.Pixels), _mask.Width);
}
