using Engine.Splines;

/// <summary>
/// When the built-in player's finger should be down on the spray games that follow a line:
/// when the nozzle will be over a zone to paint at the game's next read of the finger, half a
/// frame ahead of where it stands now.
/// </summary>
public static class SprayTiming
{
    public static bool WillBeOverZone(SplineFollower follower, Spline line, IReadOnlyList<float> zones, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(follower);
        ArgumentNullException.ThrowIfNull(line);
        var length = line.Length;
        var ahead = length > 0f && follower.Follow ? follower.Speed * frameTime * 0.5f / length : 0f;
        var position = MathF.Min(follower.Fraction + ahead, 1f);
        // Right at the end the last zone is done; nothing is left to paint.
        return position < 1f && LineComparer.ComparePoint(zones, position);
    }
}
