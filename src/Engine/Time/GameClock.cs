namespace Engine.Time;

/// <summary>
/// Game time and unscaled (real) time for one world. The host feeds it the real frame step;
/// game time runs at <see cref="TimeScale"/> and its step is capped so a hitch never
/// teleports anything.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest game-time step one frame may take, in seconds.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }

    public void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        var scale = float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        DeltaTime = MathF.Min(realDelta, MaxDeltaTime) * scale;
        Time += DeltaTime;
        FrameCount++;
    }
}
