using System.Numerics;
using Engine.Rendering;

/// <summary>
/// How a job's button sits once the job is done. Over a small flat surface (a road patch, a
/// leaf pile, a cobble picture) the full-size token would cover most of the work in the finish
/// view (<see cref="FinishFraming"/>), so it shrinks with the surface and floats higher, just
/// enough that in that view it shows above the surface's far edge rather than over the work,
/// and stays under the bars along the top of the screen. A surface that leaves no such room
/// fills the picture anyway; its badge keeps its place. Upright surfaces (a wall) have their
/// button above their top already.
/// </summary>
public static class DoneBadge
{
    /// <summary>A surface at least this wide across its shorter side keeps the full-size badge.</summary>
    public const float FullSizeSide = 4f;

    public const float SmallestScale = 0.6f;

    /// <summary>The most a badge rises over its waiting place.</summary>
    public const float MaxRise = 6f;

    /// <summary>The share of the picture's half-height above its middle the badge may reach: clear of the task bar along the top.</summary>
    public const float HighestReach = 0.76f;

    // The lens of the street camera, portrait.
    private const float FieldOfView = 50f;
    private const float Aspect = 540f / 960f;

    // The token sways as it faces the camera, so it shows a little larger than its radius.
    private const float RadiusMargin = 1.1f;
    private const float RiseStep = 0.05f;

    /// <summary>How much smaller than full size the badge is over <paramref name="area"/>.</summary>
    public static float Scale(Bounds area)
    {
        if (IsUpright(area)) return 1f;
        var shorter = MathF.Min(area.Size.X, area.Size.Z);
        return Math.Clamp(shorter / FullSizeSide, SmallestScale, 1f);
    }

    /// <summary>
    /// How far above its waiting place (<see cref="JobButtonPlacement.Over(Bounds)"/>) the badge
    /// rests over <paramref name="area"/>, for a job seen with <paramref name="panDegrees"/>.
    /// </summary>
    public static float Rise(Bounds area, float panDegrees)
    {
        if (IsUpright(area)) return 0f;
        var centre = area.Center;
        var distance = FinishFraming.DistanceToFit(area, centre, panDegrees, FinishFraming.TiltDegrees, FieldOfView, Aspect);
        var toCamera = Quaternion.Conjugate(FinishFraming.Orientation(panDegrees, FinishFraming.TiltDegrees));
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

        // The far edge: the highest any corner of the surface shows, as a share of the half-height.
        var farEdge = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? area.Min.X : area.Max.X, (corner & 2) == 0 ? area.Min.Y : area.Max.Y, (corner & 4) == 0 ? area.Min.Z : area.Max.Z);
            farEdge = MathF.Max(farEdge, Height(point - centre, toCamera, distance, tanHalf, 0f));
        }

        var radius = ButtonMeshes.Radius * Scale(area) * RadiusMargin;
        var waiting = JobButtonPlacement.Over(area) - centre;
        for (var rise = 0f; rise <= MaxRise; rise += RiseStep)
        {
            var badge = waiting + new Vector3(0f, rise, 0f);
            if (Height(badge, toCamera, distance, tanHalf, -radius) < farEdge) continue;
            return Height(badge, toCamera, distance, tanHalf, radius) <= HighestReach ? rise : 0f;
        }
        return 0f;
    }

    // Where a point (from the surface's middle), moved by `lift` along the picture's up, shows in
    // the finish view: its height over the picture's middle, as a share of the half-height.
    private static float Height(Vector3 offset, Quaternion toCamera, float distance, float tanHalf, float lift)
    {
        var local = Vector3.Transform(offset, toCamera);
        var depth = MathF.Max(distance + local.Z, 0.1f);
        return (local.Y + lift) / (depth * tanHalf);
    }

    private static bool IsUpright(Bounds area) => area.Size.Y > 1f;
}
