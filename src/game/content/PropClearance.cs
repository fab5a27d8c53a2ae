using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Keeps the street's props (lamp posts, the bench, the hydrant, the sign) off the surfaces its
/// jobs work on, so no tool drives through them: a prop whose footprint overlaps a work area
/// (across the ground, with a gap along the street) moves along the street past the nearer end
/// of that area, or past the other end when the nearer one leaves the street.
/// </summary>
public sealed class PropClearance
{
    /// <summary>The least room along the street between a prop and a work area's end.</summary>
    public const float Gap = 0.5f;

    private readonly List<Bounds> _areas;

    public PropClearance(IEnumerable<Bounds> workAreas)
    {
        ArgumentNullException.ThrowIfNull(workAreas);
        _areas = [.. workAreas];
    }

    public static PropClearance None { get; } = new([]);

    /// <summary>Whether a prop of this footprint (street coordinates) would stand on a work area.</summary>
    public bool Blocks(Bounds footprint)
    {
        foreach (var area in _areas)
        {
            if (Overlaps(footprint, area)) return true;
        }
        return false;
    }

    /// <summary>
    /// Where along the street (its centre's z) a prop of this footprint may stand, between
    /// <paramref name="minZ"/> and <paramref name="maxZ"/>: its own z when it is clear, else the
    /// nearest clear z past the ends of the areas in the way; none (NaN) when nowhere is clear.
    /// </summary>
    public float ClearZ(Bounds footprint, float minZ, float maxZ)
    {
        if (!Blocks(footprint)) return footprint.Center.Z;
        var best = float.NaN;
        foreach (var area in _areas)
        {
            if (!OverlapsAcross(footprint, area)) continue;
            foreach (var z in (ReadOnlySpan<float>)[area.Min.Z - Gap - footprint.Extents.Z, area.Max.Z + Gap + footprint.Extents.Z])
            {
                if (z < minZ || z > maxZ) continue;
                if (Blocks(footprint with { Center = footprint.Center with { Z = z } })) continue;
                if (float.IsNaN(best) || MathF.Abs(z - footprint.Center.Z) < MathF.Abs(best - footprint.Center.Z)) best = z;
            }
        }
        return best;
    }

    private static bool OverlapsAcross(Bounds a, Bounds b) => a.Min.X < b.Max.X && a.Max.X > b.Min.X;

    private static bool Overlaps(Bounds a, Bounds b) =>
        OverlapsAcross(a, b) && a.Min.Z < b.Max.Z + Gap && a.Max.Z > b.Min.Z - Gap;
}
