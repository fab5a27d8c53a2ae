using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture for UI images: a texture, or a region of one (an atlas cell). The region is in
/// texture pixels from the bottom-left, like the texture's rows.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect? region = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new UiRect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public UiRect Region { get; }
    public string Name { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    /// <summary>The region in texture coordinates, 0..1 with v up.</summary>
    public UiRect UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    public override string ToString() => Name;
}
