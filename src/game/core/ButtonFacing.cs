using System.Numerics;

/// <summary>
/// How a job's 3D button turns while it floats in the street: its face turns towards the camera
/// (round the upright axis, and tipped back part of the way towards a camera looking down), with a
/// gentle sway either side that never comes near edge-on, so the icon can always be read.
/// </summary>
public static class ButtonFacing
{
    /// <summary>Widest sway either side of facing the camera, in degrees.</summary>
    public const float SwayDegrees = 22f;

    /// <summary>Seconds of one sway there and back.</summary>
    public const float SwaySeconds = 3f;

    /// <summary>Share of the camera's angle above the button that the face tips back by.</summary>
    public const float TipShare = 0.6f;

    /// <summary>
    /// The button's rotation in the world. Its token faces along its local +y with local +z up on
    /// the face (<see cref="ButtonMeshes"/>); a quarter turn about x stands it up facing −z.
    /// </summary>
    public static Quaternion Rotation(Vector3 button, Vector3 camera, float seconds)
    {
        var toCamera = camera - button;
        var flat = MathF.Sqrt(toCamera.X * toCamera.X + toCamera.Z * toCamera.Z);
        var yaw = flat < 1e-4f ? 0f : MathF.Atan2(-toCamera.X, -toCamera.Z);
        var above = MathF.Atan2(toCamera.Y, MathF.Max(flat, 1e-4f));
        var tip = Math.Clamp(above, 0f, MathF.PI / 2f) * TipShare;
        var sway = SwayDegrees * MathF.PI / 180f * MathF.Sin(seconds * 2f * MathF.PI / SwaySeconds);
        var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip - MathF.PI / 2f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw + sway) * stand;
    }

    /// <summary>The direction the face of a button with this rotation looks.</summary>
    public static Vector3 FaceNormal(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
