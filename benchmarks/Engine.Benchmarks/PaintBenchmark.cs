using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Benchmarks;

/// <summary>
/// The painting hot paths on a 256 x 256 mask: one soft brush stamp, one paint-sphere stamp
/// through the hit hand-over, one nozzle spray (cast, hit hand-over and stamp), a pooled
/// read-back request and the coverage reductions. None may allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PaintBenchmark
{
    private const int MaskSize = 256;

    // A tool held over the ground, pointing at it.
    private static readonly Quaternion Downwards = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    private Texture _texture = null!;
    private Rgba32[] _pixels = null!;
    private Rgba32[] _stencil = null!;
    private PaintNozzle _nozzle = null!;
    private PaintSphere _sphere = null!;
    private Brush _brush = null!;
    private MeshCollider _groundCollider = null!;
    private World _world = null!;
    private readonly ReadbackDevice _device = new();

    [GlobalSetup]
    public void Setup()
    {
        _texture = new Texture(MaskSize, MaskSize);
        _texture.Fill(Color.Black);
        _pixels = new Rgba32[MaskSize * MaskSize];
        _stencil = new Rgba32[MaskSize * MaskSize];
        for (var i = 0; i < _pixels.Length; i++)
        {
            _pixels[i] = new Rgba32((byte)(i * 7), 0, 0, (byte)(i * 13));
            _stencil[i] = new Rgba32(0, 0, 0, (byte)(i * 5));
        }

        _world = new World().MakeCurrent();
        var ground = new SceneObject("ground", _world);
        var mesh = MeshShapes.Plane(8f, 8f);
        _groundCollider = ground.AddComponent<MeshCollider>();
        _groundCollider.Mesh = mesh;
        ground.AddComponent(new PaintableTexture { Width = MaskSize, Height = MaskSize, BaseColor = Color.Black });
        var tool = new SceneObject("nozzle", _world);
        var sphere = tool.AddComponent<PaintSphere>();
        sphere.Radius = 0.4f;
        _nozzle = tool.AddComponent<PaintNozzle>();
        var head = new SceneObject("head", _world);
        head.Transform.Position = new Vector3(0.3f, 2f, -0.2f);
        head.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _nozzle.headTransform = head.Transform;
        for (var i = 0; i < 16; i++) _nozzle.SprayPaint();

        var brush = new SceneObject("brush", _world);
        _sphere = brush.AddComponent<PaintSphere>();
        _sphere.Radius = 0.4f;
        _brush = brush.AddComponent<Brush>();
        for (var i = 0; i < 16; i++) SphereStamp();
    }

    /// <summary>
    /// One paint-sphere stamp through the hit hand-over: the point is located on the ground's
    /// triangles and stamped as a 0.4-unit disc. The stroke is broken first so each call is one
    /// disc, not a joined segment.
    /// </summary>
    [Benchmark]
    public int SphereStamp()
    {
        _brush.BreakHits(this);
        _brush.DispatchHitPoint(false, 0, _groundCollider, new Vector3(-1.3f, 0f, 0.9f), Downwards, 1f, this);
        return _sphere.StampCount;
    }

    /// <summary>A soft 12-pixel brush, as a cleaner's jet leaves on a 256 mask.</summary>
    [Benchmark]
    public bool StampSoftDisc() => PaintStamp.Disc(_texture, new Vector2(128.3f, 90.7f), new Vector2(12f, 12f), 0.5f, Color.White, 1f, PaintBlendMode.Replace);

    [Benchmark]
    public void NozzleSprayPaint() => _nozzle.SprayPaint();

    /// <summary>A read-back request and its release: the pooled buffer is reused, only the copy costs.</summary>
    [Benchmark]
    public void ReadbackRequestAndRelease() => _device.Request(_texture).Release();

    [Benchmark]
    public float CleanedShare() => PaintCoverage.CleanedShare(_pixels, MaskSize);

    [Benchmark]
    public float LayerFillShare() => PaintCoverage.LayerFillShare(_pixels, _stencil, MaskSize);

    /// <summary>A bare hit forwarder: hands points to the paint components beside it, as every casting tool does.</summary>
    private sealed class Brush : HitForwarder
    {
    }
}
