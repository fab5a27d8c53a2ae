using Engine.Audio;
using Engine.Audio.Synthesis;

/// <summary>Very short, quiet ticks: what a phone's vibration motor would have been felt as.</summary>
internal static class TickRecipes
{
    private const int Rate = 22050;

    /// <summary>A damped tone of <paramref name="frequency"/> lasting about <paramref name="decay"/> × 5 seconds, a touch of noise on the edge.</summary>
    public static SoundClip Tick(float frequency, float decay, float peak)
    {
        var clip = new ClipBuilder(decay * 6f, Rate);
        clip.AddPartial(0f, frequency, 1f, 0.0008f, decay);
        clip.AddPartial(0f, frequency * 0.5f, 0.5f, 0.0008f, decay * 1.5f);
        var noise = new Noise(7);
        var shape = Biquad.BandPass(frequency * 2f, 1.2f, Rate);
        for (var i = 0; i < clip.Length; i++)
            clip.Samples[i] += 0.3f * shape.Process(noise.Next()) * Envelope.Strike(clip.TimeOf(i), 0.0005f, 0.003f);
        return clip.Normalize(peak).SoftEdges(0.0005f, 0.005f).Build("tick");
    }

    /// <summary>Two ticks in quick succession: rising for success, falling for failure.</summary>
    public static SoundClip Pair(float first, float second)
    {
        var clip = new ClipBuilder(0.16f, Rate);
        clip.AddPartial(0f, first, 1f, 0.0008f, 0.012f);
        clip.AddPartial(0.075f, second, 1f, 0.0008f, 0.014f);
        return clip.Normalize(0.22f).SoftEdges(0.0005f, 0.005f).Build("tick-pair");
    }
}
