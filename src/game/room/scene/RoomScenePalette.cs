/*
 * Gives the room's scenery one shared set of named colours, so that a shade is changed in a single
 * place for the parts that use it. The fields are made from hex text when the class is initialised
 * and are read-only afterwards. RoomShellBuilder and StreetMockUpBuilder read them through the
 * alias P, so a new value here can show both in the room and in the street model on its table.
 */
using Engine.Rendering;

/// <summary>The room's bright toy colours.</summary>
internal static class RoomScenePalette
{
    public static readonly Color Floor = Color.FromHex("#E9B97A");
    public static readonly Color FloorPlank = Color.FromHex("#DDA965");
    public static readonly Color BackWall = Color.FromHex("#9ED9D2");
    public static readonly Color RightWall = Color.FromHex("#FFD6A0");
    public static readonly Color LeftWall = Color.FromHex("#B9E3F0");
    /// <summary>
    /// Skirting, Cloud and White hold the same value under separate names, so the skirting can be
    /// tinted without touching the window frame or the road marks.
    /// </summary>
    public static readonly Color Skirting = Color.FromHex("#FFFFFF");
    public static readonly Color Wood = Color.FromHex("#C98A52");
    public static readonly Color WoodLight = Color.FromHex("#F0C48C");
    public static readonly Color WoodDark = Color.FromHex("#8C5A33");
    public static readonly Color Rug = Color.FromHex("#F2727F");
    public static readonly Color RugBorder = Color.FromHex("#FFE08A");
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color Curtain = Color.FromHex("#FF9F5A");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Besides the drawer fronts and the pillow, this is the room camera's clear colour, so it also
    /// shows wherever nothing is drawn.
    /// </summary>
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Red = Color.FromHex("#F0544F");
    public static readonly Color Orange = Color.FromHex("#FF9A3C");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Gold = Color.FromHex("#F6C232");
    public static readonly Color Green = Color.FromHex("#5CC46A");
    public static readonly Color LeafDark = Color.FromHex("#3E9E57");
    public static readonly Color Teal = Color.FromHex("#2EC4B6");
    public static readonly Color Blue = Color.FromHex("#3A86FF");
    public static readonly Color SkyBlue = Color.FromHex("#7CC6FE");
    public static readonly Color Purple = Color.FromHex("#9B6BDF");
    public static readonly Color Pink = Color.FromHex("#FF8FB8");
    public static readonly Color Brown = Color.FromHex("#9A6A43");
    public static readonly Color Grey = Color.FromHex("#8A94A6");
    public static readonly Color DarkGrey = Color.FromHex("#4A5262");
    /// <summary>
    /// A dark blue-grey, 43, 45, 53 in decimal, and not pure black.
    /// </summary>
    public static readonly Color Black = Color.FromHex("#2B2D35");
    public static readonly Color Silver = Color.FromHex("#D5DCE6");
    public static readonly Color Glass = Color.FromHex("#BDEBFF");
    public static readonly Color Terracotta = Color.FromHex("#D9734E");
    public static readonly Color Road = Color.FromHex("#6B7280");
    public static readonly Color Pavement = Color.FromHex("#D7D3CB");
    public static readonly Color Grass = Color.FromHex("#7CD67A");
}
