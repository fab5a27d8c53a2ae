using System.Numerics;

/// <summary>
/// The street's overview, written as the chase camera's set-up (the point it frames, then
/// distance, height, sideways shift, pan and tilt in degrees) plus the lens. Streets are laid
/// out along +z around x = 0, so the framed point normally sits on the road's centre line.
/// </summary>
public sealed record OverviewCamera(Vector3 Target, float Distance, float Height, float Strafe, float PanAngle, float TiltAngle, float FieldOfView)
{
    public const float DefaultFieldOfView = 55f;

    /// <summary>A view down a street of the given length, from behind its start.</summary>
    public static OverviewCamera Default(float streetLength) =>
        new(new Vector3(0f, 0f, streetLength * 0.4f), 44f, 0f, 0f, 0f, 34f, DefaultFieldOfView);
}
