/// <summary>The names the renderer's grass surface reads.</summary>
public static class GrassLook
{
    /// <summary>Blends two colours by the red of the mask in <see cref="MaskSlot"/>, times "_RedChannelFactor".</summary>
    public const string Shader = "Grass";

    public const string MaskSlot = "_MaskTex";
    public const string MowedColorProperty = "_MowedColor";

    /// <summary>Above 0.5 the surface is a lawn: tall blades where the mask is red, short mown stripes elsewhere.</summary>
    public const string BladesProperty = "_GrassBlades";
}
