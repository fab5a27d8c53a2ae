/// <summary>
/// How a street's curb job first shows itself, varied by the street so that no two streets open
/// on the same picture: which curb is painted first (when both are), and the chase camera's look
/// at the nozzle (its swing round from behind it, how steeply it looks down, how far back and
/// how high it rides). Picked from the street's number and look seed by fixed steps of
/// irrational size, so neighbouring streets land far apart and a street always opens the same.
/// </summary>
public readonly record struct CurbFirstView(bool LeftFirst, float PanAngle, float TiltAngle, float Distance, float Height)
{
    /// <summary>The swing round the nozzle seen from the right curb, from the road; the left curb is its mirror.</summary>
    public const float MinPan = 122f;
    public const float MaxPan = 168f;
    public const float MinTilt = 27f;
    public const float MaxTilt = 42f;
    public const float MinDistance = 8.5f;
    public const float MaxDistance = 12.5f;
    public const float MinHeight = 0.3f;
    public const float MaxHeight = 1.3f;

    public static CurbFirstView For(int streetId, int seed)
    {
        // The seed moves apart streets whose numbers alone would land close together (its share
        // is the one that keeps every catalogue street's view at least 7° from the others' on the same side, about half of them on each).
        var n = streetId + seed * 1.784;
        return new CurbFirstView(
            LeftFirst: Share(n * 0.7548776662) < 0.5,
            PanAngle: Between(MinPan, MaxPan, n * 0.6180339887),
            TiltAngle: Between(MinTilt, MaxTilt, n * 0.4142135624 + 0.3),
            Distance: Between(MinDistance, MaxDistance, n * 0.7320508076 + 0.6),
            Height: Between(MinHeight, MaxHeight, n * 0.2360679775 + 0.1));
    }

    /// <summary>The camera set-up riding behind the nozzle on one side (+1 right, −1 left).</summary>
    public GameCameraData CameraFor(int side) => new() { Distance = Distance, Height = Height, TiltAngle = TiltAngle, PanAngle = side > 0 ? PanAngle : -PanAngle };

    private static float Between(float low, float high, double step) => (float)(low + (high - low) * Share(step));

    private static double Share(double step) => step - Math.Floor(step);
}
