/*
 * Supplies fixed colours that the bar builders assign to images, outlines and text while creating
 * them.
 */
using Engine.Rendering;

/// <summary>The HUD bars' palette, shared by their builders.</summary>
public static class BarColors
{
    /// <summary>
    /// Same bytes as IconArt.Rim, held separately: change both, or panel outlines stop matching the
    /// painted icons' rims.
    /// </summary>
    public static readonly Color Rim = Color.FromBytes(43, 45, 66);
    public static readonly Color Panel = Color.FromBytes(250, 250, 252);
    public static readonly Color Track = Color.FromBytes(56, 60, 80);
    public static readonly Color Energy = Color.FromBytes(255, 196, 40);
    public static readonly Color Done = Color.FromBytes(91, 209, 106);
    public static readonly Color Waiting = Color.FromBytes(190, 198, 212);
    public static readonly Color Active = Color.FromBytes(255, 159, 28);
    public static readonly Color JoinTrack = Color.FromBytes(226, 231, 240);
    /// <summary>
    /// The fourth byte is alpha: 90 of 255, about 35% opaque, so what lies behind shows through.
    /// </summary>
    public static readonly Color Shadow = Color.FromBytes(20, 22, 36, 90);
    public static readonly Color Praise = Color.FromBytes(255, 122, 48);
    public static readonly Color Gold = Color.FromBytes(255, 204, 51);
}
