using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Benchmarks;

/// <summary>
/// The graffiti's work on its 256 x 256 layer: a filled layer stamped into the wall's canvas
/// through its stencil (once per layer), one frame's spray dot (cast, hit hand-over and the
/// decal stamp, as the mode does it each frame paint lands) and the reduction of the layer
/// against the stencil to its fill (each frame while spraying). None may allocate.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GraffitiBenchmark
{
    private const int Size = GraffitiPictures.StencilSize;

    private Texture _layer = null!;
    private Texture _canvas = null!;
    private Texture _wall = null!;
    private Material _mask = null!;
    private Rgba32[] _stencil = null!;
    private DecalPainter _painter = null!;
    private World _world = null!;
    private Quaternion _intoWall;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        StreetLayers.EnsureNamed();
        _world = new World().MakeCurrent();
        var picture = GraffitiPictures.Default.Single(p => p.ID == 3);
        var stencil = picture.paintLayerDatas[0].layerSprite.Texture;
        _stencil = Rgba32.View(stencil.Pixels).ToArray();
        _mask = AlphaMaskShader.CreateMaterial(stencil);
        _wall = WallPicture.Create(Size, 1, "wall");
        _canvas = new Texture(Size, Size, "canvas");

        var quad = new SceneObject("layer", _world) { Layer = StreetLayers.Graffiti };
        quad.AddComponent<MeshCollider>().Mesh = MeshShapes.Quad(GraffitiModeBuilder.PictureSize, GraffitiModeBuilder.PictureSize);
        var paint = new PaintableTexture { Width = Size, Height = Size, BaseColor = Color.Clear };
        quad.AddComponent(paint);
        _layer = paint.Current!;
        var spray = new SceneObject("spray", _world);
        _painter = spray.AddComponent<DecalPainter>();
        _painter.Size = 0.34f;
        _painter.Color = Color.FromHex("#7C8DB5");
        _intoWall = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        // A layer sprayed all over, as it stands when it is stamped.
        for (var i = 0; i < 400; i++) Spray();
    }

    [Benchmark]
    public bool LayerStamp()
    {
        _wall.Pixels.AsSpan().CopyTo(_canvas.Pixels);
        return AlphaMaskShader.Draw(_layer, _canvas, _mask);
    }

    /// <summary>One frame's dot, a little on from the last along rows across the layer.</summary>
    [Benchmark]
    public int Spray()
    {
        _step = (_step + 1) % 400;
        var at = new Vector3(-1.1f + _step % 20 * 0.11f, -1.1f + _step / 20 * 0.11f, -2f);
        _world.Physics.CastRay(new Ray(at, Vector3.UnitZ), out var hit, 30f, LayerSet.OfLayer(StreetLayers.Graffiti));
        _painter.HandleHitPoint(new PaintHit(false, 0, hit.Collider, hit.Point, _intoWall, 1f, this) { TriangleIndex = hit.TriangleIndex, TextureCoord = hit.TextureCoord });
        return _painter.StampCount;
    }

    [Benchmark]
    public float LayerFill() => PaintCoverage.LayerFillShare(Rgba32.View(_layer.Pixels), _stencil, Size);
}
