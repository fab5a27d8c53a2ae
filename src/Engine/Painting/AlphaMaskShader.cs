using Engine.Rendering;

namespace Engine.Painting;

/// <summary>
/// The picture program that lays a painted layer over a canvas through a stencil: where the
/// material's "_Alpha" texture is clear the layer's paint goes onto the canvas (by the paint's
/// own alpha), where it is solid the canvas keeps what it had. Runs on the CPU pictures the
/// paint masks are, so the canvas the wall shows and the one a test reads are the same. The
/// three pictures may differ in size; each canvas pixel reads the nearest layer and stencil
/// pixel. Nothing is allocated.
/// </summary>
public static class AlphaMaskShader
{
    /// <summary>The shader name a material for this program carries.</summary>
    public const string ShaderName = "AlphaMask";

    /// <summary>The stencil's texture property: alpha 0 lets the layer through, 255 holds it back.</summary>
    public const string AlphaProperty = "_Alpha";

    /// <summary>A material for the program with <paramref name="stencil"/> as its mask.</summary>
    public static Material CreateMaterial(Texture? stencil = null, string name = "alpha mask")
    {
        var material = new Material(ShaderName, name);
        material.SetTexture(AlphaProperty, stencil);
        return material;
    }

    /// <summary>
    /// Draws <paramref name="layer"/> over <paramref name="canvas"/> masked by the material's
    /// "_Alpha" texture (no mask: the whole layer). Returns whether any canvas pixel changed.
    /// </summary>
    public static bool Draw(Texture layer, Texture canvas, Material material)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(material);
        var mask = material.GetTexture(AlphaProperty);
        var target = canvas.Pixels.AsSpan();
        var source = layer.Pixels.AsSpan();
        var maskPixels = mask is null ? default : mask.Pixels.AsSpan();
        var width = canvas.Width;
        var height = canvas.Height;
        var changed = false;
        var sameSize = layer.Width == width && layer.Height == height && (mask is null || (mask.Width == width && mask.Height == height));
        for (var y = 0; y < height; y++)
        {
            var sourceRow = y * layer.Height / height * layer.Width;
            var maskRow = mask is null ? 0 : y * mask.Height / height * mask.Width;
            var targetRow = y * width;
            for (var x = 0; x < width; x++)
            {
                // Alike in size (the game's case), every picture is read at the same pixel.
                var s = sameSize ? (targetRow + x) * 4 : (sourceRow + x * layer.Width / width) * 4;
                int paint = source[s + 3];
                if (paint == 0) continue;
                var open = mask is null ? 255 : 255 - maskPixels[(sameSize ? s : (maskRow + x * mask.Width / width) * 4) + 3];
                // Strength in 0..255², kept in integers so a stamp reads the same everywhere.
                var strength = paint * open;
                if (strength == 0) continue;
                var t = (targetRow + x) * 4;
                target[t] = Mix(target[t], source[s], strength);
                target[t + 1] = Mix(target[t + 1], source[s + 1], strength);
                target[t + 2] = Mix(target[t + 2], source[s + 2], strength);
                target[t + 3] = (byte)Math.Max(target[t + 3], strength / 255);
                changed = true;
            }
        }
        if (changed) canvas.MarkDirty();
        return changed;
    }

    private static byte Mix(byte current, byte paint, int strength) =>
        (byte)((current * (65025 - strength) + paint * strength + 32512) / 65025);
}
