using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a whole texture or camera picture (the before and after shots, the tablet's streets).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Drawn instead of <see cref="Texture"/> when set; blank until a camera has drawn into it.</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>The part of the picture shown, in texture coordinates with v up.</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
