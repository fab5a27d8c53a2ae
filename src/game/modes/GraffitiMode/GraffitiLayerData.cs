using Engine.Rendering;
using Engine.UI;

/// <summary>
/// One layer of a graffiti picture: its stencil and the colour it is sprayed in. The stencil's
/// pixels with alpha up to 192 are the open area to paint; the rest is card that holds the
/// paint back. A layer read from the game's content paints its stencil the first time it is
/// asked for, so the pictures cost nothing until a graffiti is played.
/// </summary>
public sealed class GraffitiLayerData
{
    private readonly Lazy<Sprite> _sprite;

    public GraffitiLayerData(Sprite layerSprite, Color sprayColor)
        : this(new Lazy<Sprite>(layerSprite ?? throw new ArgumentNullException(nameof(layerSprite))), sprayColor)
    {
    }

    /// <summary>A layer whose stencil is painted by <paramref name="paintStencil"/> on first use.</summary>
    public GraffitiLayerData(Func<Sprite> paintStencil, Color sprayColor)
        : this(new Lazy<Sprite>(paintStencil ?? throw new ArgumentNullException(nameof(paintStencil))), sprayColor)
    {
    }

    private GraffitiLayerData(Lazy<Sprite> sprite, Color sprayColor)
    {
        _sprite = sprite;
        this.sprayColor = sprayColor;
    }

    /// <summary>The stencil; its texture is as large as the layer's paint texture.</summary>
    public Sprite layerSprite => _sprite.Value;

    /// <summary>The layer's paint colour.</summary>
    public Color sprayColor { get; }
}
