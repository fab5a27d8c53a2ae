/*
 * Checks the life of a paintable picture: shown on activation, reset by Clear, replaced when
 * activated again and kept separate in copies. PaintScene hands over a mask that is already
 * active, so tests that need a new activation deactivate it first.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Painting;

public sealed class PaintableTextureTests
{
    [Fact]
    public void ActivationShowsThePictureThroughTheRenderersOwnMaterial()
    {
        var scene = new PaintScene();
        var shared = Material.FromColor(Color.White);
        scene.Renderer.SharedMaterial = shared;
        scene.Mask.Deactivate();

        scene.Mask.SlotName = "_MaskTex";
        scene.Mask.Activate();

        Assert.Same(scene.Texture, scene.Renderer.SharedMaterial!.GetTexture("_MaskTex"));
        // The picture goes into a material of the renderer's own; otherwise it would show on
        // everything else that uses the shared one.
        Assert.False(shared.HasTexture("_MaskTex"));
    }

    [Fact]
    public void ClearGoesBackToTheSourcePictureOrTheBaseColour()
    {
        var scene = new PaintScene(textureSize: 4);
        var source = new Texture(2, 2);
        source.Fill(Color.Red);
        scene.PaintAt(0f, 0f);

        scene.Mask.Clear();
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(0, scene.Texture.GetPixel(i % 4, i / 4).RByte));

        scene.Mask.Source = source;
        scene.Mask.Clear();
        // The 2 by 2 source must fill all 16 pixels of the 4 by 4 mask, so it is stretched rather
        // than copied into a corner.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(Color.Red, scene.Texture.GetPixel(i % 4, i / 4)));
    }

    [Fact]
    public void ReactivatingStartsAFreshPicture()
    {
        var scene = new PaintScene();
        scene.PaintAt(0f, 0f);
        // Keeps hold of the old picture, since scene.Texture gives the new one after activation.
        var painted = scene.Texture;

        scene.Mask.Deactivate();
        Assert.False(scene.Mask.IsActivated);
        scene.Mask.Activate();

        Assert.NotSame(painted, scene.Texture);
        Assert.Equal(0, scene.PixelAt(0f, 0f).RByte);
    }

    [Fact]
    public void ACopyOfAPaintedObjectPaintsIntoAPictureOfItsOwn()
    {
        var scene = new PaintScene();
        scene.Ground.Transform.Position = Vector3.Zero;

        var copy = scene.World.Instantiate(scene.Ground);
        copy.Transform.Position = new Vector3(20f, 0f, 0f);
        var copyMask = copy.GetComponent<PaintableTexture>()!;

        // The mask doesn't activate on creation, yet the copy of an activated one must have a
        // picture without a call to Activate.
        Assert.NotNull(copyMask.Current);
        Assert.NotSame(scene.Texture, copyMask.Current);
        scene.PaintAt(20f, 0f);
        Assert.Equal(0, scene.PixelAt(0f, 0f).RByte);
        // The copy is painted at its own centre, which is pixel 32 of 64; PixelAt reads just the
        // original ground.
        Assert.Equal(255, copyMask.Current!.GetPixel(32, 32).RByte);
    }
}
