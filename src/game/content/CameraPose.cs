using System.Numerics;
using Engine.Scene;

/// <summary>
/// Where the chase camera comes to rest for a set-up: it frames the look point from the set-up's
/// distance, yawed by the pan and pitched down by the tilt, with the road's frame on the world
/// axes. Used to place a still camera on a street's overview (previews, street pictures).
/// </summary>
public static class CameraPose
{
    /// <summary>The chase camera's default share of the target's sideways position that the look point follows.</summary>
    public const float DefaultOffsetChaseFactor = 0.9f;

    public static (Vector3 Position, Quaternion Rotation) FromSetUp(GameCameraData data, float offsetChaseFactor = DefaultOffsetChaseFactor)
    {
        ArgumentNullException.ThrowIfNull(data);
        var target = data.Target?.Position ?? Vector3.Zero;
        var rotation = EulerAngles.ToQuaternion(data.TiltAngle, data.PanAngle, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var look = new Vector3(target.X * offsetChaseFactor, target.Y + data.Height, target.Z) + right * data.Strafe;
        return (look - forward * data.Distance, rotation);
    }
}
