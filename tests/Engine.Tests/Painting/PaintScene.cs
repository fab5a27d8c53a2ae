/*
 * Builds the world that the painting tests share and gives them a way to paint and to read the
 * result. PaintAt casts a ray at the ground and passes the hit through the brush to the paint
 * components on the same object, which draw into the mask. PixelAt turns the same world
 * coordinates into a mask pixel, so a test can paint and check in world units.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Painting;

/// <summary>A fresh world with a paintable ground quad (uvs 0..1 along x and z) and a brush object above it.</summary>
internal sealed class PaintScene
{
    public PaintScene(float quadSize = 4f, int textureSize = 64)
    {
        World = new World().MakeCurrent();
        QuadSize = quadSize;
        Ground = new SceneObject("ground", World);
        var mesh = new Mesh("quad")
        {
            Positions =
            [
                new Vector3(-quadSize / 2, 0, -quadSize / 2), new Vector3(-quadSize / 2, 0, quadSize / 2),
                new Vector3(quadSize / 2, 0, quadSize / 2), new Vector3(quadSize / 2, 0, -quadSize / 2),
            ],
            Uvs = [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        Ground.AddComponent<MeshFilter>().Mesh = mesh;
        Renderer = Ground.AddComponent<MeshRenderer>();
        Renderer.SharedMaterial = Material.FromColor(Color.White);
        Ground.AddComponent<MeshCollider>().Mesh = mesh;
        // Creation doesn't activate the mask; the call to Activate follows once the mask sits on
        // the ground beside its renderer.
        Mask = new PaintableTexture { Width = textureSize, Height = textureSize, BaseColor = Color.Black, ActivateOnCreate = false };
        Ground.AddComponent(Mask);
        Mask.Activate();

        Tool = new SceneObject("brush", World);
        Brush = Tool.AddComponent<TestBrush>();
        Sphere = Tool.AddComponent<PaintSphere>();
        Sphere.Radius = 0.5f;
        Sphere.Hardness = 1f;
        // Tests that paint at x -1 and 1 rely on this limit being above their distance of 2.
        Sphere.MaxJoinDistance = 3f;
    }

    public World World { get; }
    public float QuadSize { get; }
    public SceneObject Ground { get; }
    public MeshRenderer Renderer { get; }
    public PaintableTexture Mask { get; }
    /// <summary>
    /// Read anew from the mask at each use, because activating again replaces the picture.
    /// </summary>
    public Texture Texture => Mask.Current!;
    public SceneObject Tool { get; }
    public TestBrush Brush { get; }
    public PaintSphere Sphere { get; }

    /// <summary>Casts straight down at (x, z) and hands the hit on as the paint tools do.</summary>
    public bool PaintAt(float x, float z, bool preview = false)
    {
        var ray = new Ray(new Vector3(x, 2f, z), -Vector3.UnitY);
        if (!World.Physics.CastRay(ray, out var hit, 5f, LayerSet.Everything))
        {
            // A missed cast ends the running stroke, so the next hit doesn't join to the last one.
            Brush.BreakHits(Brush);
            return false;
        }
        // The hit is cached before the dispatch, which itself carries just the collider, point and
        // rotation.
        Brush.CacheHit(preview, 0, hit, 1f);
        Brush.DispatchHitPoint(preview, 0, hit.Collider, hit.Point, Transform.LookRotation(ray.Direction, Vector3.UnitY), 1f, Brush);
        return true;
    }

    /// <summary>The pixel under world point (x, z) of the ground.</summary>
    public Color PixelAt(float x, float z)
    {
        // On a 4-unit quad with 64 pixels, x = -1 gives (-0.25 + 0.5) * 64 = 16. The clamp turns
        // the far edge, 64, into 63. This holds for a square texture and a ground left at the
        // origin.
        var size = Texture.Width;
        var px = Math.Clamp((int)((x / QuadSize + 0.5f) * size), 0, size - 1);
        var py = Math.Clamp((int)((z / QuadSize + 0.5f) * size), 0, size - 1);
        return Texture.GetPixel(px, py);
    }

    internal sealed class TestBrush : HitForwarder;
}
