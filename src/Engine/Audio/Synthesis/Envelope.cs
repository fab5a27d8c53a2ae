namespace Engine.Audio.Synthesis;

/// <summary>Loudness shapes over time (seconds in, 0..1 out).</summary>
public static class Envelope
{
    /// <summary>A quick rise then an exponential fall: plucks, bells, clicks.</summary>
    public static float Strike(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / Math.Max(decay, 1e-4f));
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> before <paramref name="length"/>.</summary>
    public static float Swell(float t, float attack, float release, float length)
    {
        if (t < 0f || t > length) return 0f;
        var rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        var fall = release > 0f ? Math.Min(1f, (length - t) / release) : 1f;
        return Smooth(rise) * Smooth(fall);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
