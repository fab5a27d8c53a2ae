using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pictures. CPU textures are uploaded on first use and again
/// whenever their <see cref="Texture.Version"/> moves; each render target gets a GPU render
/// texture of its size. Both keep the bottom pixel row first (as the engine does), so 2D
/// drawing that wants them upright uses a negative source height.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version, bool Smooth)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly PictureFormats _pictureFormats = new();

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it first if it changed.</summary>
    public unsafe Texture2D GetTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
            }
            if (entry.Smooth != texture.Smooth)
            {
                Raylib_cs.Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                entry.Smooth = texture.Smooth;
            }
            _textures[texture] = entry;
            return entry.Gpu;
        }
        uint id;
        fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures[texture] = (gpu, texture.Version, texture.Smooth);
        return gpu;
    }

    /// <summary>The colour texture a camera drew into, or none before any camera has drawn into the target.</summary>
    public Texture2D? GetRenderTarget(RenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return _targets.TryGetValue(target, out var gpu) ? gpu.Texture : null;
    }

    /// <summary>The GPU render texture for <paramref name="target"/>, made on first use.</summary>
    public RenderTexture2D GetOrCreateRenderTexture(RenderTarget target)
    {
        if (_targets.TryGetValue(target, out var gpu)) return gpu;
        gpu = _pictureFormats.Create(target.Width, target.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        // Clamped like every other picture, so drawing it needs no program code of its own.
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        _targets[target] = gpu;
        return gpu;
    }

    /// <summary>Reads the pixels of a render texture back into <paramref name="copy"/> (same size; otherwise nothing happens).</summary>
    public unsafe void CopyPixels(RenderTexture2D gpu, Texture copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.Width != gpu.Texture.Width || copy.Height != gpu.Texture.Height) return;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            new ReadOnlySpan<byte>(image.Data, copy.Pixels.Length).CopyTo(copy.Pixels);
            copy.MarkDirty();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU copy of a texture that is no longer used.</summary>
    public void Release(Texture texture)
    {
        if (!_textures.Remove(texture, out var entry)) return;
        Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
    }

    public void Release(RenderTarget target)
    {
        if (!_targets.Remove(target, out var gpu)) return;
        Raylib_cs.Raylib.UnloadRenderTexture(gpu);
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        foreach (var target in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(target);
        _textures.Clear();
        _targets.Clear();
    }
}
