using Engine.Rendering;

/// <summary>
/// The materials of one batch of street templates, shared by all of them (a mini-game that
/// changes a surface's look takes its renderer's own instance first). Props carry their
/// colours in their vertices and use <see cref="Scenery"/>.
/// </summary>
public sealed class StreetMaterials
{
    public Material Asphalt { get; } = Material.FromColor(StreetPalette.Asphalt, "Asphalt");
    public Material Curb { get; } = Material.FromColor(StreetPalette.Curb, "Curb");
    public Material Sidewalk { get; } = Material.FromColor(StreetPalette.Sidewalk, "Sidewalk");
    public Material Lawn { get; } = Material.FromColor(StreetPalette.Lawn, "Lawn");
    public Material Ground { get; } = Material.FromColor(StreetPalette.Ground, "Ground");
    public Material PaintWhite { get; } = Material.FromColor(StreetPalette.PaintWhite, "Road paint white");
    public Material PaintYellow { get; } = Material.FromColor(StreetPalette.PaintYellow, "Road paint yellow");

    /// <summary>White, so vertex colours show as they are.</summary>
    public Material Scenery { get; } = Material.FromColor(Color.White, "Scenery");
}
