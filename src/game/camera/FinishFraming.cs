using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The view a job ends on: the finished surface, whole, seen from the side the player worked it
/// from. The camera keeps the job's pan, looks down at <see cref="TiltDegrees"/> at the
/// surface's centre, and stands back just far enough for every corner of the surface to be in
/// the picture with a margin, never nearer than <see cref="MinDistance"/>.
/// </summary>
public static class FinishFraming
{
    public const float TiltDegrees = 48f;
    public const float MinDistance = 9f;

    /// <summary>Share of the picture's half-width and half-height the surface may fill.</summary>
    public const float Fill = 0.85f;

    /// <summary>The chase camera's orientation for a pan and tilt (the road along world z).</summary>
    public static Quaternion Orientation(float panDegrees, float tiltDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, panDegrees * MathF.PI / 180f)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);

    /// <summary>
    /// How far back from <paramref name="lookPoint"/> the camera must stand for all of
    /// <paramref name="area"/> to fit a picture of the given vertical field of view (degrees)
    /// and width-over-height.
    /// </summary>
    public static float DistanceToFit(Bounds area, Vector3 lookPoint, float panDegrees, float tiltDegrees, float fieldOfView, float aspect)
    {
        var toCamera = Quaternion.Conjugate(Orientation(panDegrees, tiltDegrees));
        var tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * Fill;
        var tanX = tanY * MathF.Max(aspect, 0.05f);
        var distance = MinDistance;
        var min = area.Min;
        var max = area.Max;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            // In the camera's frame: x right, y up, z ahead, with the look point at the origin.
            var local = Vector3.Transform(point - lookPoint, toCamera);
            distance = MathF.Max(distance, MathF.Abs(local.X) / tanX - local.Z);
            distance = MathF.Max(distance, MathF.Abs(local.Y) / tanY - local.Z);
        }
        return distance;
    }
}
