using System.Numerics;
using Engine.Rendering;
using Engine.Splines;

/// <summary>
/// Flat strips laid along a spline, for the paintable line and the chalk marks of the dashes.
/// Across is the spline's right (x for a line along +z), up is world up.
/// </summary>
internal static class LineRibbon
{
    /// <summary>Length of road between two rings of a strip.</summary>
    public const float RingSpacing = 0.25f;

    /// <summary>
    /// Adds the strip from fraction <paramref name="from"/> to <paramref name="to"/> between the
    /// offsets <paramref name="left"/> and <paramref name="right"/> across, lifted by
    /// <paramref name="lift"/>. Texture coordinates are <paramref name="uvPerUnit"/> per world
    /// unit on both axes, u from the left edge and v from the strip's start, so a round brush
    /// stays round on it.
    /// </summary>
    public static void Add(MeshBuilder builder, Spline spline, float from, float to, float left, float right, float lift, float uvPerUnit, Color color)
    {
        var length = spline.Length * (to - from);
        if (!(length > 0f)) return;
        var rings = Math.Max(2, (int)MathF.Ceiling(length / RingSpacing) + 1);
        var width = right - left;
        var previousLeft = -1;
        var previousRight = -1;
        for (var r = 0; r < rings; r++)
        {
            var share = (float)r / (rings - 1);
            var fraction = from + (to - from) * share;
            var centre = spline.EvaluateLocalPosition(fraction) + Vector3.UnitY * lift;
            var across = Across(spline.EvaluateLocalDirection(fraction));
            var v = share * length * uvPerUnit;
            var a = builder.AddVertex(centre + across * left, Vector3.UnitY, new Vector2(0f, v), color);
            var b = builder.AddVertex(centre + across * right, Vector3.UnitY, new Vector2(width * uvPerUnit, v), color);
            if (r > 0)
            {
                builder.AddTriangleOriented(previousLeft, a, b);
                builder.AddTriangleOriented(previousLeft, b, previousRight);
            }
            previousLeft = a;
            previousRight = b;
        }
    }

    /// <summary>The level sideways axis at a direction of travel.</summary>
    public static Vector3 Across(Vector3 direction)
    {
        var across = Vector3.Cross(Vector3.UnitY, direction);
        return across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : Vector3.UnitX;
    }
}
