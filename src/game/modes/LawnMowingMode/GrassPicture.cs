using Engine.Rendering;

/// <summary>
/// The grass mask a lawn starts with: red 255 (long grass) on every pixel a piece of the patch
/// owns and 0 (already short) everywhere else, so only grass the player can reach counts.
/// </summary>
public static class GrassPicture
{
    public static Texture Create(DirtLayout layout, string name = "grass")
    {
        ArgumentNullException.ThrowIfNull(layout);
        var size = layout.TextureSize;
        var texture = new Texture(size, size, name);
        texture.Fill(Color.Black);
        var pixels = texture.Pixels;
        foreach (var piece in layout.Pieces)
        {
            for (var y = piece.PixelY; y < piece.PixelY + piece.PixelLength; y++)
            {
                for (var x = piece.PixelX; x < piece.PixelX + piece.PixelWidth; x++)
                {
                    var i = (y * size + x) * 4;
                    pixels[i] = 255;
                    pixels[i + 1] = 255;
                    pixels[i + 2] = 255;
                    pixels[i + 3] = 255;
                }
            }
        }
        texture.MarkDirty();
        return texture;
    }
}
