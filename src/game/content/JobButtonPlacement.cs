using System.Numerics;
using Engine.Rendering;

/// <summary>Where a job's 3D button floats: over the middle of the surface the job works on.</summary>
public static class JobButtonPlacement
{
    /// <summary>How far above the surface's top the button's centre floats (its rim clears the surface as it bobs).</summary>
    public const float Lift = 2.2f;

    public static Vector3 Over(Bounds area) => new(area.Center.X, area.Max.Y + Lift, area.Center.Z);
}
