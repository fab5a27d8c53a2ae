using Engine.Rendering;

/// <summary>
/// How a job's button sits once the job is done. Over a small flat surface (a road patch, a
/// leaf pile, a cobble picture) the full-size token would cover most of the work in the finish
/// view (<see cref="FinishFraming"/>), so it shrinks with the surface and floats higher, until
/// in that view it stands above the surface's far edge rather than over the work. A surface too
/// large to clear fills the picture anyway; its badge keeps its place. Upright surfaces (a wall)
/// have their button above their top already.
/// </summary>
public static class DoneBadge
{
    /// <summary>A surface at least this wide across its shorter side keeps the full-size badge.</summary>
    public const float FullSizeSide = 4f;

    public const float SmallestScale = 0.6f;

    /// <summary>The most a badge rises over its waiting place.</summary>
    public const float MaxRise = 6f;

    // The token looks a little larger than its radius: it is nearer the camera than the surface
    // and sways as it faces it.
    private const float RadiusMargin = 1.3f;

    /// <summary>How much smaller than full size the badge is over <paramref name="area"/>.</summary>
    public static float Scale(Bounds area)
    {
        if (IsUpright(area)) return 1f;
        var shorter = MathF.Min(area.Size.X, area.Size.Z);
        return Math.Clamp(shorter / FullSizeSide, SmallestScale, 1f);
    }

    /// <summary>How far above its waiting place (<see cref="JobButtonPlacement.Over(Bounds)"/>) the badge rests over <paramref name="area"/>.</summary>
    public static float Rise(Bounds area)
    {
        if (IsUpright(area)) return 0f;
        var tilt = FinishFraming.TiltDegrees * MathF.PI / 180f;
        // Seen from any side, no part of the surface lies farther from its middle than this.
        var reach = MathF.Sqrt(area.Extents.X * area.Extents.X + area.Extents.Z * area.Extents.Z);
        var radius = ButtonMeshes.Radius * Scale(area) * RadiusMargin;
        // Height over the surface at which the token's lower rim shows above the far edge.
        var clear = (radius + reach * MathF.Sin(tilt)) / MathF.Cos(tilt);
        var rise = clear - JobButtonPlacement.Lift;
        return rise <= 0f ? 0f : rise > MaxRise ? 0f : rise;
    }

    private static bool IsUpright(Bounds area) => area.Size.Y > 1f;
}
