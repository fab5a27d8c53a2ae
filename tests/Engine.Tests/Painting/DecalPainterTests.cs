/*
 * Checks that a decal stamps its shape, tinted with its colour, at the right place and size on the
 * ground of a PaintScene.
 */
using Engine.Painting;
using Engine.Rendering;

namespace Engine.Tests.Painting;

public sealed class DecalPainterTests
{
    [Fact]
    public void TheDecalPaintsItsShapeInItsColourAroundTheHit()
    {
        var scene = new PaintScene();
        // The scene's tool also carries a paint sphere that receives the same hit; zero opacity
        // keeps its paint out of the pixels read below.
        scene.Sphere.Opacity = 0f;
        var decal = scene.Tool.AddComponent<DecalPainter>();
        // Two units wide; its shape leaves the left half bare.
        decal.Size = 2f;
        decal.Color = Color.Green;
        var shape = new Texture(2, 1);
        shape.SetPixel(0, 0, Color.Clear);
        shape.SetPixel(1, 0, Color.White);
        decal.Shape = shape;

        scene.PaintAt(0f, 0f);

        // The decal spans x -1 to 1: 0.5 lies in the white half, -0.5 in the clear half and 1.5
        // beyond its edge.
        Assert.Equal(Color.Green, scene.PixelAt(0.5f, 0f));
        Assert.Equal(Color.Black, scene.PixelAt(-0.5f, 0f));
        Assert.Equal(Color.Black, scene.PixelAt(1.5f, 0f));
        Assert.Equal(1, decal.StampCount);
    }
}
