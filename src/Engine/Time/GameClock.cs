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

    // Whoever holds game time still (the window losing focus, a pause panel); time runs when none does.
    private readonly List<object> _holds = new();

    /// <summary>True while anyone holds game time still; real time goes on.</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <summary>Holds game time still on behalf of <paramref name="holder"/> until it lets go; holding twice counts once.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_holds.Contains(holder)) _holds.Add(holder);
    }

    /// <summary>Lets go of a hold; game time runs again once nobody holds it.</summary>
    public void Release(object holder) => _holds.Remove(holder);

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
        var scale = !IsHeld && float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        DeltaTime = MathF.Min(realDelta, MaxDeltaTime) * scale;
        Time += DeltaTime;
        FrameCount++;
    }
}
