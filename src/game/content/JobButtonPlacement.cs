using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Where a job's 3D button floats: over the surface the job works on, a little above its top,
/// at the middle of the surface unless another job's button is already there; then it moves
/// along its surface to the nearest place clear of the others.
/// </summary>
public static class JobButtonPlacement
{
    /// <summary>How far above the surface's top the button's centre floats (its rim clears the surface as it bobs).</summary>
    public const float Lift = 2.2f;

    /// <summary>The least distance across the ground between two buttons' centres, so their tokens never overlap.</summary>
    public const float Spacing = ButtonMeshes.Radius * 2.6f;

    public static Vector3 Over(Bounds area) => new(area.Center.X, area.Max.Y + Lift, area.Center.Z);

    /// <summary>Over <paramref name="area"/>, clear of the buttons already <paramref name="placed"/> where the surface allows.</summary>
    public static Vector3 Over(Bounds area, IReadOnlyList<Vector3> placed)
    {
        ArgumentNullException.ThrowIfNull(placed);
        var centre = Over(area);
        // Tried outwards from the middle, half a spacing at a time, along the surface's length.
        for (var step = 0; step <= 40; step++)
        {
            var offset = (step + 1) / 2 * Spacing / 2f * (step % 2 == 0 ? 1f : -1f);
            var z = centre.Z + offset;
            if (z < area.Min.Z || z > area.Max.Z) continue;
            var candidate = centre with { Z = z };
            if (IsClear(candidate, placed)) return candidate;
        }
        return centre;
    }

    private static bool IsClear(Vector3 candidate, IReadOnlyList<Vector3> placed)
    {
        foreach (var other in placed)
        {
            var dx = candidate.X - other.X;
            var dz = candidate.Z - other.Z;
            if (dx * dx + dz * dz < Spacing * Spacing) return false;
        }
        return true;
    }
}
