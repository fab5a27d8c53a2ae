using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Benchmarks;

/// <summary>
/// The mower's work on a street's lawn (a 3.2 x 8 unit patch on its 512 x 512 mask): one frame's
/// cut of the blade (cast, hit hand-over and a 0.7-unit stamp) and the reduction of the mask to
/// a mowed share. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MowingBenchmark
{
    private Texture _mask = null!;
    private LawnMower _mower = null!;
    private Transform _blade = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        StreetLayers.EnsureNamed();
        var world = new World().MakeCurrent();
        var layout = new DirtLayout(-16.2f, -13f, 9f, 17f, LawnMowingModeBuilder.MaskSize, 0.77f);
        var patch = new SceneObject("grass", world) { Layer = StreetLayers.Grass };
        patch.AddComponent<MeshCollider>().Mesh = layout.BuildMesh("grass");
        var paint = new PaintableTexture { Width = layout.TextureSize, Height = layout.TextureSize, Source = GrassPicture.Create(layout) };
        patch.AddComponent(paint);
        _mask = paint.Current!;
        var tool = new SceneObject("mower", world);
        var sphere = tool.AddComponent<PaintSphere>();
        sphere.Radius = 0.7f;
        sphere.Hardness = 0.8f;
        sphere.Color = Color.Black;
        sphere.BlendMode = PaintBlendMode.Replace;
        _mower = tool.AddComponent<LawnMower>();
        _mower.Initialize(default);
        _blade = new SceneObject("blade", world).Transform;
        _blade.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _mower.headTransform = _blade;
        for (var i = 0; i < 16; i++) Cut();
    }

    /// <summary>One frame's cut, a few centimetres on from the last (joined into the stroke).</summary>
    [Benchmark]
    public void Cut()
    {
        _step = (_step + 1) % 120;
        _blade.Position = new Vector3(-14.6f, 0.4f, 9.5f + _step * 0.06f);
        _mower.Mow();
    }

    [Benchmark]
    public float MowedShare() => PaintCoverage.MowedShare(Rgba32.View(_mask.Pixels), _mask.Width);
}
