/// <summary>
/// How many stars a finished job keeps. The energy bar's stars say how thriftily the player
/// worked, but the bar drains only while the finger is down, so a job left alone keeps them all;
/// the quality of the work (0..1, the job's own measure) caps them, so stars always mean that
/// something was done: none below 0.2, at most one below 0.5, at most two below 0.85.
/// </summary>
public static class JobStars
{
    public const float OneStarQuality = 0.2f;
    public const float TwoStarQuality = 0.5f;
    public const float ThreeStarQuality = 0.85f;

    /// <summary>The most stars work of this quality can earn.</summary>
    public static int MostFor(float quality)
    {
        // A quality that is not a number counts as nothing done.
        if (!(quality >= OneStarQuality)) return 0;
        if (quality < TwoStarQuality) return 1;
        return quality < ThreeStarQuality ? 2 : 3;
    }

    /// <summary>The stars a job keeps: the bar's stars, capped by the quality when <paramref name="followQuality"/> is on.</summary>
    public static int Earned(int barStars, float quality, bool followQuality)
    {
        var stars = Math.Clamp(barStars, 0, 3);
        return followQuality ? Math.Min(stars, MostFor(quality)) : stars;
    }

    /// <summary>
    /// The quality of a job that keeps no success ratio of its own: fully done when it completed
    /// its task, else the share it measured when the energy ran out.
    /// </summary>
    public static float QualityWithoutRatio(bool completed, float measuredShare) =>
        completed ? 1f : Math.Clamp(float.IsFinite(measuredShare) ? measuredShare : 0f, 0f, 1f);

    /// <summary>A street counts as fixed when every job it played kept at least two stars (half the work or more).</summary>
    public static bool IsStreetFixed(IEnumerable<float> starsPerJob)
    {
        ArgumentNullException.ThrowIfNull(starsPerJob);
        var any = false;
        foreach (var stars in starsPerJob)
        {
            if (!(stars >= 2f)) return false;
            any = true;
        }
        return any;
    }
}
