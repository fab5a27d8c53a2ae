using Engine.Rendering;

/// <summary>The room's own colours, on top of the street palette: one colour per egg category and the button faces.</summary>
public static class RoomPalette
{
    public static readonly Color Common = Color.FromHex("#7CCB6B");
    public static readonly Color CommonDark = Color.FromHex("#4E9A43");
    public static readonly Color Rare = Color.FromHex("#55A8F5");
    public static readonly Color RareDark = Color.FromHex("#2D74C4");
    public static readonly Color Epic = Color.FromHex("#B57BFF");
    public static readonly Color EpicDark = Color.FromHex("#7D45D6");

    /// <summary>Face of a buy button the player can afford.</summary>
    public static readonly Color Buy = Color.FromHex("#45C463");

    /// <summary>Face of a button that plays a video for its reward.</summary>
    public static readonly Color Video = Color.FromHex("#FF7A59");

    public static readonly Color Card = Color.FromHex("#FFFDF7");
    public static readonly Color Locked = Color.FromHex("#B9BCC6");

    /// <summary>The darker edge under a button's face, so it reads as pressable.</summary>
    public static readonly Color Edge = Color.FromHex("#1B2440").WithAlpha(0.3f);

    public static Color OfCategory(ItemCategory category) => category switch
    {
        ItemCategory.Rare => Rare,
        ItemCategory.Epic => Epic,
        _ => Common,
    };

    public static Color DarkOfCategory(ItemCategory category) => category switch
    {
        ItemCategory.Rare => RareDark,
        ItemCategory.Epic => EpicDark,
        _ => CommonDark,
    };
}
