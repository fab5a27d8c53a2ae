/*
 * Checks the built-in graffiti pictures, the painting of stencils from shapes, and the parser's
 * refusals. Picture ids come from the shipped list itself, so an added picture is tested without
 * touching this class. In a stencil, low alpha marks the open area that takes paint and opaque
 * pixels are the card.
 */
namespace Game.Tests.Modes.Graffiti;

public sealed class GraffitiPicturesTests
{
    public static TheoryData<int> PictureIds()
    {
        var ids = new TheoryData<int>();
        foreach (var picture in GraffitiPictures.Default) ids.Add(picture.ID);
        return ids;
    }

    [Fact]
    public void TheGameShipsAtLeastFivePicturesWithDistinctIds()
    {
        Assert.True(GraffitiPictures.Default.Count >= 5);
        Assert.Equal(GraffitiPictures.Default.Count, GraffitiPictures.Default.Select(p => p.ID).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(PictureIds))]
    public void EveryLayerOfEveryPictureIsAStencilTheSizeOfTheLayerWithSomethingToPaint(int id)
    {
        var picture = GraffitiPictures.Default.Single(p => p.ID == id);
        Assert.InRange(picture.paintLayerDatas.Length, 2, 4);
        foreach (var layer in picture.paintLayerDatas)
        {
            var stencil = layer.layerSprite.Texture;
            Assert.Equal(GraffitiPictures.StencilSize, stencil.Width);
            Assert.Equal(GraffitiPictures.StencilSize, stencil.Height);
            // Samples on the grid step and alpha threshold of PaintCoverage, so an opening too
            // thin for that grid does not count as paintable. The inner loop may use the width
            // because both sides were just checked to be equal.
            var open = 0;
            var card = 0;
            for (var x = 0; x < stencil.Width; x += PaintCoverage.PaintCheckPixelJump)
            {
                for (var y = 0; y < stencil.Width; y += PaintCoverage.PaintCheckPixelJump)
                {
                    if (stencil.GetPixel(x, y).AByte <= PaintCoverage.LayerAlphaThreshold) open++;
                    else card++;
                }
            }
            Assert.True(open > 20 && card > open, $"{picture} layer of {layer.sprayColor}: {open} open samples, {card} on the card.");
        }
    }

    [Fact]
    public void ShapesOpenTheCardAndCutsCloseItAgain()
    {
        var sprite = GraffitiPictures.PaintStencil([StencilShape.Circle(32, 32, 20), StencilShape.Circle(32, 32, 6, cut: true)], 64, "ring");
        var stencil = sprite.Texture;

        Assert.Equal(255, stencil.GetPixel(2, 2).AByte);
        // Pixel (44, 32) is 12 from the centre, between the cut's radius of 6 and the circle's 20,
        // so it is open; the centre falls in the cut and is card again.
        Assert.Equal(0, stencil.GetPixel(32 + 12, 32).AByte);
        Assert.Equal(255, stencil.GetPixel(32, 32).AByte);
        // An open pixel keeps the card's red value and loses only its alpha.
        Assert.Equal(StencilPainter.Card.RByte, stencil.GetPixel(32 + 12, 32).RByte);
    }

    /// <summary>
    /// Each case breaks one rule, and the message must name the offending place by its zero-based
    /// path or state the broken rule.
    /// </summary>
    [Theory]
    [InlineData("""{ "pictures": [] }""", "holds no picture")]
    [InlineData("""{ "pictures": [ { "ID": 1, "name": "a", "layers": [] } ] }""", "pictures[0].layers")]
    [InlineData("""{ "pictures": [ { "ID": 1, "name": "a", "layers": [ { "color": "red", "shapes": [] } ] } ] }""", "layers[0].color")]
    [InlineData("""{ "pictures": [ { "ID": 1, "name": "a", "layers": [ { "color": "#FF0000", "shapes": [ { "circle": [1, 2] } ] } ] } ] }""", "shapes[0].circle must be 3 numbers")]
    [InlineData("""{ "pictures": [ { "ID": 1, "name": "a", "layers": [ { "color": "#FF0000", "shapes": [ { "blob": [1] } ] } ] } ] }""", "not a stencil shape")]
    [InlineData("""{ "pictures": [ { "ID": 1, "name": "a", "layers": [ { "color": "#FF0000", "shapes": [] } ] }, { "ID": 1, "name": "b", "layers": [ { "color": "#FF0000", "shapes": [] } ] } ] }""", "used twice")]
    public void AMalformedPicturesFileIsRefusedSayingWhere(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => GraffitiPictures.Parse(json, "test.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
