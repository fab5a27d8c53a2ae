using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A shade over its rectangle that is clear in the middle and darkens towards the edges, most
/// in the corners (a vignette). Its colour is the shade's colour; <see cref="Strength"/> is
/// how dark it gets where the fade is complete. It is drawn as the ring of triangles in
/// <see cref="Ring"/>, which leaves the clear middle out, so the middle costs nothing to draw.
/// </summary>
public sealed class EdgeShade : Graphic
{
    private readonly EdgeShadeRing _ring = new();

    public EdgeShade()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    /// <summary>Where the shade begins: the distance from the centre in half-sizes of the rectangle (1 reaches the middle of an edge).</summary>
    public float ClearRadius { get; set; } = 0.55f;

    /// <summary>How far beyond <see cref="ClearRadius"/> the shade takes to reach <see cref="Strength"/>, in the same units.</summary>
    public float FadeWidth { get; set; } = 0.9f;

    /// <summary>The shade's opacity where the fade is complete, before the colour's own alpha.</summary>
    public float Strength { get; set; } = 0.4f;

    /// <summary>The triangles to draw, made again only when the shape's settings change.</summary>
    public EdgeShadeRing Ring
    {
        get
        {
            _ring.Fit(ClearRadius, FadeWidth, Strength);
            return _ring;
        }
    }

    /// <summary>
    /// The shade's opacity at a point of the rectangle, from (-1, -1) at its lower left corner to
    /// (1, 1) at its upper right: a smooth rise from the clear radius over the fade width.
    /// </summary>
    public static float ShadeAt(Vector2 point, float clearRadius, float fadeWidth, float strength)
    {
        var t = fadeWidth > 0f ? Math.Clamp((point.Length() - clearRadius) / fadeWidth, 0f, 1f) : point.Length() > clearRadius ? 1f : 0f;
        return t * t * (3f - 2f * t) * Math.Clamp(strength, 0f, 1f);
    }
}
