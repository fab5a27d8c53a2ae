/*
 * Parses the interface's shared colours from hex strings once, when the type is initialised, and
 * keeps them as readonly values; the coin picture in UiSprites takes its face and rim from here.
 */
using Engine.Rendering;

/// <summary>The interface's colours: a sunny street, warm work orange, soft navy for text.</summary>
public static class UiPalette
{
    public static readonly Color Navy = Color.FromHex("#27345C");
    public static readonly Color Orange = Color.FromHex("#FF8C42");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Sky = Color.FromHex("#8ED6F7");
    public static readonly Color SkyLow = Color.FromHex("#CDEFFC");
    public static readonly Color Road = Color.FromHex("#4A4F5C");
    public static readonly Color Pavement = Color.FromHex("#E9DFCF");
    public static readonly Color Curb = Color.FromHex("#FFC247");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E0921A");
    /// <summary>
    /// Shadow and Veil start from the same dark tone and differ only in alpha, 0.35 against 0.55,
    /// so a change of hue belongs in both.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#1B2440").WithAlpha(0.35f);
    public static readonly Color Veil = Color.FromHex("#1B2440").WithAlpha(0.55f);
}
