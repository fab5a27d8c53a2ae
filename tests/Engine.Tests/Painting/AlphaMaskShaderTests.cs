/*
 * Checks how a paint layer is drawn onto a canvas through a stencil whose alpha blocks the paint.
 * Each test fills small textures, builds a material from the stencil, draws, and compares canvas
 * pixels with values worked out by hand.
 */
using Engine.Painting;
using Engine.Rendering;

namespace Engine.Tests.Painting;

public sealed class AlphaMaskShaderTests
{
    private static readonly Color Wall = Color.FromBytes(200, 190, 180);
    private static readonly Color Paint = Color.FromBytes(20, 40, 220);

    /// <summary>
    /// The share is paint alpha times the open part of the stencil: for (128, 255), 255 * (255 -
    /// 128) / 255 = 127.
    /// </summary>
    [Theory]
    // Stencil alpha, paint alpha → how much of the paint reaches the wall (0..255).
    [InlineData(0, 255, 255)]
    [InlineData(255, 255, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 128, 128)]
    [InlineData(128, 255, 127)]
    public void ThePaintReachesTheCanvasWhereTheStencilIsOpenByItsOwnAlpha(byte stencilAlpha, byte paintAlpha, int share)
    {
        var canvas = Filled(4, Wall);
        var layer = Filled(4, Paint.WithAlpha(paintAlpha / 255f));
        var material = AlphaMaskShader.CreateMaterial(Filled(4, Color.FromBytes(216, 182, 124, stencilAlpha)));
        var version = canvas.Version;

        var changed = AlphaMaskShader.Draw(layer, canvas, material);

        var pixel = canvas.GetPixel(1, 2);
        // A share of 127 gives red (200 * 128 + 20 * 127) / 255, about 110.4; the 1.5 either side
        // allows for rounding to bytes.
        var expected = (Wall.RByte * (255 - share) + Paint.RByte * share) / 255f;
        Assert.InRange(pixel.RByte, expected - 1.5f, expected + 1.5f);
        Assert.Equal(share > 0, changed);
        Assert.Equal(share > 0, canvas.Version != version);
    }

    [Fact]
    public void EachCanvasPixelReadsTheNearestLayerAndStencilPixel()
    {
        var canvas = Filled(8, Wall);
        var layer = Filled(4, Paint);
        var stencil = Filled(2, Color.Black);
        // Only the stencil's bottom-left quarter is open.
        stencil.SetPixel(0, 0, Color.Clear);
        // One stencil pixel covers four canvas pixels a side, so canvas index 3 still reads the
        // open stencil pixel 0 while index 4 reads the closed pixel 1, on both axes.
        AlphaMaskShader.Draw(layer, canvas, AlphaMaskShader.CreateMaterial(stencil));

        Assert.Equal(Paint.RByte, canvas.GetPixel(3, 3).RByte);
        Assert.Equal(Wall.RByte, canvas.GetPixel(4, 3).RByte);
        Assert.Equal(Wall.RByte, canvas.GetPixel(3, 4).RByte);
    }

    private static Texture Filled(int size, Color color)
    {
        var texture = new Texture(size, size);
        texture.Fill(color);
        return texture;
    }
}
