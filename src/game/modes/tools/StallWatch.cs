/// <summary>
/// Tells when a surface job has stood still: no gain in progress for <see cref="StallSeconds"/>
/// of play. Small wobbles of the measurement do not count as progress.
/// </summary>
public sealed class StallWatch
{
    public const float DefaultStallSeconds = 4f;

    /// <summary>Gains smaller than this (a share of the job) are measurement noise.</summary>
    public const float SmallestGain = 0.002f;

    private float _best = float.NegativeInfinity;
    private float _lastGainTime;

    public StallWatch(float stallSeconds = DefaultStallSeconds)
    {
        StallSeconds = stallSeconds;
    }

    public float StallSeconds { get; }

    /// <summary>Starts watching afresh (a new job, or play begins) at <paramref name="now"/>.</summary>
    public void Restart(float now, float progress)
    {
        _best = progress;
        _lastGainTime = now;
    }

    /// <summary>Takes the progress at <paramref name="now"/>; true while the job has stalled.</summary>
    public bool Update(float now, float progress)
    {
        if (float.IsNegativeInfinity(_best)) Restart(now, progress);
        if (progress >= _best + SmallestGain)
        {
            _best = progress;
            _lastGainTime = now;
        }
        return now - _lastGainTime >= StallSeconds;
    }
}
