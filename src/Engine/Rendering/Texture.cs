namespace Engine.Rendering;

/// <summary>
/// An RGBA8 picture kept on the CPU (paint masks, generated sprites, icons). Pixel rows run
/// bottom to top, matching texture coordinates with v up. Writers call
/// <see cref="MarkDirty"/>; the backend re-uploads a texture whose <see cref="Version"/> moved.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel, R, G, B, A, row after row from the bottom.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Whether the backend should sample it with filtering (false: nearest).</summary>
    public bool Smooth { get; set; } = true;

    public void MarkDirty() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = color.RByte;
        Pixels[i + 1] = color.GByte;
        Pixels[i + 2] = color.BByte;
        Pixels[i + 3] = color.AByte;
    }

    public void Fill(Color color)
    {
        byte r = color.RByte, g = color.GByte, b = color.BByte, a = color.AByte;
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        MarkDirty();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width} x {Height}.");
        return (y * Width + x) * 4;
    }
}
