namespace Engine.Rendering;

/// <summary>What a material's texture slot holds: a CPU texture, a camera's render target, or nothing.</summary>
public readonly record struct MaterialTexture
{
    public MaterialTexture(Texture? texture)
    {
        Texture = texture;
        RenderTarget = null;
    }

    public MaterialTexture(RenderTarget? target)
    {
        Texture = null;
        RenderTarget = target;
    }

    public Texture? Texture { get; }
    public RenderTarget? RenderTarget { get; }
    public bool IsEmpty => Texture is null && RenderTarget is null;

    /// <summary>Pixel size of whatever the slot holds (0 x 0 when empty).</summary>
    public int Width => Texture?.Width ?? RenderTarget?.Width ?? 0;
    public int Height => Texture?.Height ?? RenderTarget?.Height ?? 0;
}
