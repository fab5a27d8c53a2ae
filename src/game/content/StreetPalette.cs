/*
 * Supplies the fixed colours that the street's materials, sunlight and props draw from, each
 * parsed from a hex string once when the type is first used. Some reach the screen as material
 * colours through StreetMaterials, others as vertex colours that StreetProps writes into a mesh.
 * Several are shared by unrelated objects, so changing one shade can repaint more than its name
 * suggests.
 */
using Engine.Rendering;

/// <summary>The street's toy colours: warm asphalt, white and yellow paint, green lawns, orange cones.</summary>
public static class StreetPalette
{
    public static readonly Color Sky = Color.FromHex("#A4D8F2");
    public static readonly Color Ambient = Color.FromHex("#8D8FA3");
    /// <summary>
    /// Tints the directional light made by StreetContent.CreateSun rather than a surface, so
    /// changing it shifts the look of what that light reaches.
    /// </summary>
    public static readonly Color Sun = Color.FromHex("#FFF1DC");

    public static readonly Color Asphalt = Color.FromHex("#67615C");
    public static readonly Color AsphaltDark = Color.FromHex("#57524E");
    /// <summary>
    /// Serves the road paint material and also the cone's band, the barrier's light stripes and the
    /// sign's backing plate.
    /// </summary>
    public static readonly Color PaintWhite = Color.FromHex("#F7F5EE");
    public static readonly Color PaintYellow = Color.FromHex("#F5C431");
    public static readonly Color Curb = Color.FromHex("#DCD6CB");
    public static readonly Color Sidewalk = Color.FromHex("#CDBFAE");
    public static readonly Color SidewalkJoint = Color.FromHex("#B9AB9A");
    public static readonly Color Lawn = Color.FromHex("#86C95B");
    public static readonly Color Ground = Color.FromHex("#79BC52");
    public static readonly Color Hedge = Color.FromHex("#4E9E45");

    public static readonly Color Trunk = Color.FromHex("#8B5D3F");
    public static readonly Color LeafLight = Color.FromHex("#7ACB57");
    public static readonly Color Leaf = Color.FromHex("#5DB14B");
    public static readonly Color LeafDark = Color.FromHex("#3F9250");

    public static readonly Color Window = Color.FromHex("#BFE6F5");
    public static readonly Color Frame = Color.FromHex("#FFFFFF");
    public static readonly Color Door = Color.FromHex("#8E5B45");
    /// <summary>
    /// Besides posts it colours car wheels, bench legs, barrier legs and the balloons' weight.
    /// </summary>
    public static readonly Color Pole = Color.FromHex("#3F4B5E");
    public static readonly Color Lamp = Color.FromHex("#FFF2B3");
    public static readonly Color Cone = Color.FromHex("#F7802F");
    public static readonly Color SignGreen = Color.FromHex("#2F9A62");
    public static readonly Color Wood = Color.FromHex("#B88258");
    public static readonly Color Hydrant = Color.FromHex("#E2463C");

    public static readonly Color ButtonFace = Color.FromHex("#FFB627");
    public static readonly Color ButtonRim = Color.FromHex("#F2762E");
    public static readonly Color ButtonDone = Color.FromHex("#48C774");
    public static readonly Color ButtonDoneRim = Color.FromHex("#2E9E58");
    public static readonly Color ButtonIconFace = Color.FromHex("#FFF6E4");
}
