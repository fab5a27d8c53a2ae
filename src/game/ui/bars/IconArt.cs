using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The shared look of the HUD's painted icons: bright flat colours with a dark rim, on a
/// 128-pixel square. The jobs paint their own icons from it; <see cref="BarArt"/> paints the rest.
/// </summary>
public static class IconArt
{
    public static readonly Color Rim = Color.FromBytes(43, 45, 66);
    public static readonly Color White = Color.FromBytes(250, 250, 250);
    public static readonly Color Asphalt = Color.FromBytes(92, 97, 112);
    public static readonly Color AsphaltDark = Color.FromBytes(58, 62, 74);
    public static readonly Color PaintYellow = Color.FromBytes(255, 200, 61);
    public static readonly Color ConeOrange = Color.FromBytes(255, 122, 48);
    public static readonly Color Grass = Color.FromBytes(112, 201, 84);
    public static readonly Color GrassDark = Color.FromBytes(66, 150, 60);
    public static readonly Color Sky = Color.FromBytes(76, 141, 255);
    public static readonly Color Water = Color.FromBytes(140, 215, 255);
    public static readonly Color Cherry = Color.FromBytes(239, 71, 111);
    public static readonly Color Concrete = Color.FromBytes(214, 216, 222);
    public static readonly Color Gold = Color.FromBytes(255, 204, 51);
    public static readonly Color Steel = Color.FromBytes(160, 166, 180);
    public static readonly Color Wood = Color.FromBytes(196, 130, 80);

    /// <summary>The middle of the icon square.</summary>
    public static Vector2 Centre => new(64f);

    /// <summary>A point on the icon square, in pixels from its bottom-left corner.</summary>
    public static Vector2 V(float x, float y) => new(x, y);
}
