namespace Engine.Rendering;

/// <summary>Anything with a tint that tweens and fades can drive (UI graphics, materials, sprites).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
