/*
 * Checks how a paint sphere marks a mask: its size, blending and soft rim, when hits join into
 * strokes, and which surfaces take no paint. Most tests build a PaintScene, adjust its sphere,
 * paint with PaintAt and read back pixels, while one calls PaintStamp directly. PaintAt doesn't
 * advance the world, so tests step it themselves where the frame between two hits matters.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Painting;

public sealed class PaintSphereTests
{
    [Theory]
    // A 4-unit quad on 64 pixels: 16 pixels a unit, so a 0.5 radius spans 8 pixels.
    [InlineData(4f, 0.45f, 0.55f)]
    // Stretched twice as far, the same world radius covers half as many pixels but the same ground.
    [InlineData(8f, 0.45f, 0.6f)]
    public void TheSpherePaintsItsWorldRadiusAroundTheHit(float quadSize, float inside, float outside)
    {
        var scene = new PaintScene(quadSize);
        scene.Sphere.Color = Color.White;
        var version = scene.Texture.Version;

        Assert.True(scene.PaintAt(-1f, -1f));

        // On the 4-unit quad the centre falls at pixel coordinate 16 and the paint ends at 24:
        // 0.45 further on reads pixel 23, 0.55 reads pixel 24. On the 8-unit quad the centre is
        // 24, the end 28, and the pixels read are 27 and 28.
        Assert.Equal(255, scene.PixelAt(-1f, -1f).RByte);
        Assert.Equal(255, scene.PixelAt(-1f + inside, -1f).RByte);
        Assert.Equal(0, scene.PixelAt(-1f + outside, -1f).RByte);
        Assert.Equal(0, scene.PixelAt(1f, 1f).RByte);
        Assert.NotEqual(version, scene.Texture.Version);
    }

    /// <summary>
    /// Half a channel is 127.5, which rounds to 128. In the half-alpha blend red stays 128 instead
    /// of dropping to 64, because the empty mask has no coverage of its own to mix in; the half
    /// weight shows in the alpha.
    /// </summary>
    [Theory]
    // Replace moves every channel, alpha too, toward the paint.
    [InlineData(PaintBlendMode.Replace, 1f, 1f, 1f, 255, 255)]
    [InlineData(PaintBlendMode.Replace, 0.5f, 1f, 1f, 128, 128)]
    [InlineData(PaintBlendMode.Replace, 1f, 1f, 0f, 255, 0)]
    // Alpha blend weighs the colour by the paint's alpha and only ever adds coverage.
    [InlineData(PaintBlendMode.AlphaBlend, 1f, 0.5f, 0.5f, 128, 128)]
    [InlineData(PaintBlendMode.AlphaBlend, 1f, 1f, 0f, 0, 0)]
    public void BlendModesMixThePaintIntoTheMask(PaintBlendMode mode, float opacity, float red, float alpha, byte expectedRed, byte expectedAlpha)
    {
        var scene = new PaintScene();
        // The mask's base colour is opaque black, which would hide any gain in alpha, so the test
        // starts from a transparent one.
        scene.Mask.Clear(Color.Clear);
        scene.Sphere.BlendMode = mode;
        scene.Sphere.Opacity = opacity;
        scene.Sphere.Color = new Color(red, 0f, 0f, alpha);

        scene.PaintAt(0f, 0f);

        var pixel = scene.PixelAt(0f, 0f);
        Assert.Equal(expectedRed, pixel.RByte);
        Assert.Equal(expectedAlpha, pixel.AByte);
    }

    [Fact]
    public void ASoftSphereFadesTowardItsRim()
    {
        var scene = new PaintScene();
        scene.Sphere.Hardness = 0.2f;
        scene.Sphere.Radius = 1f;

        scene.PaintAt(0f, 0f);

        var centre = scene.PixelAt(0f, 0f).RByte;
        var middle = scene.PixelAt(0.6f, 0f).RByte;
        var rim = scene.PixelAt(0.95f, 0f).RByte;
        Assert.Equal(255, centre);
        // The bounds are moved in by one so that the middle must be strictly brighter than the rim
        // and darker than the centre.
        Assert.InRange(middle, rim + 1, centre - 1);
    }

    [Theory]
    // Points in consecutive frames join into a line.
    [InlineData(false, false, true)]
    // A break (a missed cast) or a frame without paint starts afresh.
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ConsecutiveHitsJoinIntoAStrokeUnlessBroken(bool breakBetween, bool skipAFrame, bool middlePainted)
    {
        var scene = new PaintScene();
        // A radius of 0.2 around x -1 and 1 stays well away from 0, so the middle gets paint only
        // if the two hits are joined.
        scene.Sphere.Radius = 0.2f;
        scene.World.Step(1f / 60f);

        scene.PaintAt(-1f, 0f);
        // The ground ends at x = 2, so this cast misses, and PaintAt then breaks the stroke.
        if (breakBetween) Assert.False(scene.PaintAt(10f, 0f));
        scene.World.Step(1f / 60f);
        if (skipAFrame) scene.World.Step(1f / 60f);
        scene.PaintAt(1f, 0f);

        Assert.Equal(255, scene.PixelAt(-1f, 0f).RByte);
        Assert.Equal(255, scene.PixelAt(1f, 0f).RByte);
        Assert.Equal(middlePainted ? 255 : 0, scene.PixelAt(0f, 0f).RByte);
    }

    [Fact]
    public void AJumpBeyondTheJoinDistanceDoesNotDrawAcrossTheGap()
    {
        var scene = new PaintScene();
        scene.Sphere.Radius = 0.2f;
        // The hits lie 2 units apart, within the scene's usual limit of 3 but beyond this one.
        scene.Sphere.MaxJoinDistance = 1f;

        scene.PaintAt(-1f, 0f);
        scene.PaintAt(1f, 0f);

        Assert.Equal(0, scene.PixelAt(0f, 0f).RByte);
    }

    /// <summary>
    /// The hits are 1 unit apart, well within the join distance, so only the jump in texture
    /// coordinates can keep them apart.
    /// </summary>
    [Fact]
    public void AStrokeDoesNotJoinAcrossATextureSeam()
    {
        var scene = new PaintScene();
        scene.Sphere.Radius = 0.1f;
        // Two halves of one mesh side by side; the left shows u 0..0.25 of the picture, the right u 0.75..1.
        var mesh = new Mesh("atlas")
        {
            Positions =
            [
                new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), new Vector3(0, 0, 2), new Vector3(0, 0, -2),
                new Vector3(0, 0, -2), new Vector3(0, 0, 2), new Vector3(2, 0, 2), new Vector3(2, 0, -2),
            ],
            Uvs =
            [
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.25f, 1), new Vector2(0.25f, 0),
                new Vector2(0.75f, 0), new Vector2(0.75f, 1), new Vector2(1, 1), new Vector2(1, 0),
            ],
            Triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
        };
        // Only the collider gets the new mesh, while the mesh filter keeps the plain quad; the
        // paint has to follow the coordinates of the surface that was hit.
        scene.Ground.GetComponent<MeshCollider>()!.Mesh = mesh;

        scene.PaintAt(-0.5f, 0f);
        scene.PaintAt(0.5f, 0f);

        // At x = -0.5 the left half is three quarters across, so u = 0.75 * 0.25 = 0.1875, pixel
        // 12. At x = 0.5 the right half is one quarter across, so u = 0.75 + 0.25 * 0.25 = 0.8125,
        // pixel 52. Pixel 32 belongs to neither half and would be painted by a line drawn straight
        // between them.
        Assert.Equal(255, scene.Texture.GetPixel((int)(0.1875f * 64), 32).RByte);
        Assert.Equal(255, scene.Texture.GetPixel((int)(0.8125f * 64), 32).RByte);
        Assert.Equal(0, scene.Texture.GetPixel(32, 32).RByte);
    }

    [Fact]
    public void APreviewPaintsNothing()
    {
        var scene = new PaintScene();
        var version = scene.Texture.Version;

        scene.PaintAt(0f, 0f, preview: true);

        Assert.Equal(0, scene.PixelAt(0f, 0f).RByte);
        // The version must stay the same too, so a preview can't count as a change to the texture.
        Assert.Equal(version, scene.Texture.Version);
    }

    [Fact]
    public void APointDispatchedWithoutACachedHitIsFoundOnTheSurface()
    {
        var scene = new PaintScene();
        var collider = scene.Ground.GetComponent<MeshCollider>()!;

        // This skips the CacheHit call that PaintAt makes, so the texture position must be worked
        // out from the collider, point and rotation. The point's x and z differ in sign, so a swap
        // of the axes would show.
        scene.Brush.DispatchHitPoint(false, 0, collider, new Vector3(1f, 0f, -1f), Transform.LookRotation(-Vector3.UnitY, Vector3.UnitY), 1f, scene.Brush);

        Assert.Equal(255, scene.PixelAt(1f, -1f).RByte);
        Assert.Equal(0, scene.PixelAt(-1f, 1f).RByte);
    }

    [Fact]
    public void SurfacesWithoutTextureCoordinatesAreLeftAlone()
    {
        var scene = new PaintScene();
        var box = new SceneObject("crate", scene.World);
        // The crate stands over the middle of the ground, so the cast at (0, 0) meets it first and
        // the ground gets no stamp.
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.AddComponent<BoxCollider>();
        box.AddComponent(new PaintableTexture { Width = 8, Height = 8, BaseColor = Color.Black });
        var noUvs = new SceneObject("bare", scene.World);
        noUvs.Transform.Position = new Vector3(10f, 0f, 0f);
        // The var pattern always matches and just names the plane, so its positions and triangles
        // can be copied without its texture coordinates.
        noUvs.AddComponent<MeshCollider>().Mesh = MeshShapes.Plane(2f, 2f) is var plane ? new Mesh("bare") { Positions = plane.Positions, Triangles = plane.Triangles } : null;
        noUvs.AddComponent(new PaintableTexture { Width = 8, Height = 8, BaseColor = Color.Black });

        // Both casts do hit; what must be missing is the stamp, not the hit.
        Assert.True(scene.PaintAt(0f, 0f));
        Assert.True(scene.PaintAt(10f, 0f));

        Assert.Equal(0, scene.Sphere.StampCount);
        Assert.Equal(0, box.GetComponent<PaintableTexture>()!.Current!.GetPixel(4, 4).RByte);
        Assert.Equal(0, noUvs.GetComponent<PaintableTexture>()!.Current!.GetPixel(4, 4).RByte);
    }

    [Fact]
    public void PaintingAtTheEdgeStaysInsideTheTexture()
    {
        var texture = new Texture(8, 8);
        texture.Fill(Color.Black);

        // The centre sits on a corner, so three quarters of the disc hang outside and must be cut
        // off. The next disc reaches only x = -7, touches no pixel and reports false.
        Assert.True(PaintStamp.Disc(texture, new Vector2(0f, 8f), new Vector2(3f, 3f), 1f, Color.White, 1f, PaintBlendMode.Replace));
        Assert.False(PaintStamp.Disc(texture, new Vector2(-10f, 4f), new Vector2(3f, 3f), 1f, Color.White, 1f, PaintBlendMode.Replace));

        Assert.Equal(255, texture.GetPixel(0, 7).RByte);
        Assert.Equal(0, texture.GetPixel(7, 0).RByte);
    }
}
