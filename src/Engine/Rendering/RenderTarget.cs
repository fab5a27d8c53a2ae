namespace Engine.Rendering;

/// <summary>
/// A picture a camera draws into on the GPU (the before / after pictures, the tablet's
/// street pictures). Headless there is no GPU, so it stays blank and <see cref="HasContent"/>
/// stays false.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "target")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render target needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>True once a camera has drawn into it.</summary>
    public bool HasContent { get; set; }

    /// <summary>Bumped each time a camera draws into it.</summary>
    public int Version { get; set; }

    /// <summary>
    /// A CPU texture of the same size that the host fills with the target's pixels after each
    /// draw (bottom row first, as textures keep them), for a picture kept beyond the GPU copy;
    /// none by default. Headless it is never filled.
    /// </summary>
    public Texture? CopyInto { get; set; }
}
