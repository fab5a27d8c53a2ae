using Engine.Audio;
using Engine.Audio.Synthesis;

/// <summary>
/// The game's one-shot sounds. Each is built from struck sine partials (bells, chimes, clinks)
/// and shaped noise (pops, taps), with soft attacks and natural decays rather than bare beeps.
/// </summary>
internal static class EffectRecipes
{
    private const int Rate = 22050;

    /// <summary>A small coin: a few inharmonic metal partials, struck twice in quick succession.</summary>
    public static SoundClip CoinClink()
    {
        var clip = new ClipBuilder(0.4f, Rate);
        Metal(clip, 0f, 2350f, 1f);
        Metal(clip, 0.045f, 2480f, 0.55f);
        return clip.Normalize(0.42f).SoftEdges().Build(GameSounds.CoinClink);
    }

    /// <summary>A soft falling note, low and round: a star gone, said without scolding.</summary>
    public static SoundClip StarLoss()
    {
        var clip = new ClipBuilder(0.45f, Rate);
        var phase = 0f;
        var smooth = Biquad.LowPass(1800f, 0.7f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var frequency = 520f + 260f * MathF.Exp(-t / 0.07f);
            phase += 2f * MathF.PI * frequency / Rate;
            var tone = MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase);
            clip.Samples[i] = smooth.Process(tone * Envelope.Strike(t, 0.006f, 0.11f));
        }
        return clip.Normalize(0.4f).SoftEdges().Build(GameSounds.StarLoss);
    }

    /// <summary>A bright bell and its fifth, with a sprinkle of tiny high tinkles: the surface is done.</summary>
    public static SoundClip CompletionDing()
    {
        var clip = new ClipBuilder(2.2f, Rate);
        Bell(clip, 0f, 1046.5f, 1f, 1.3f);
        Bell(clip, 0.11f, 1568f, 0.6f, 1.1f);
        Sparkle(clip, seed: 11, count: 9, from: 0.05f, to: 0.7f, level: 0.12f);
        return clip.Normalize(0.55f).SoftEdges().Build(GameSounds.CompletionDing);
    }

    /// <summary>A light finger tap: a short knock with a little body.</summary>
    public static SoundClip Tap()
    {
        var clip = new ClipBuilder(0.09f, Rate);
        var noise = new Noise(3);
        var knock = Biquad.BandPass(2400f, 1.1f, Rate);
        for (var i = 0; i < clip.Length; i++)
            clip.Samples[i] = 0.8f * knock.Process(noise.Next()) * Envelope.Strike(clip.TimeOf(i), 0.0005f, 0.005f);
        clip.AddPartial(0f, 760f, 0.6f, 0.001f, 0.016f);
        return clip.Normalize(0.3f).SoftEdges(0.0005f, 0.01f).Build(GameSounds.Tap);
    }

    /// <summary>A round "pop" that drops in pitch, the way a soft plastic key feels.</summary>
    public static SoundClip ButtonClick()
    {
        var clip = new ClipBuilder(0.12f, Rate);
        var phase = 0f;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var frequency = 620f + 700f * MathF.Exp(-t / 0.012f);
            phase += 2f * MathF.PI * frequency / Rate;
            clip.Samples[i] = (MathF.Sin(phase) + 0.2f * MathF.Sin(3f * phase)) * Envelope.Strike(t, 0.001f, 0.022f);
        }
        return clip.Normalize(0.35f).SoftEdges(0.0005f, 0.01f).Build(GameSounds.ButtonClick);
    }

    /// <summary>A lid coming off: a rising cork pop, a puff of air and the lid's little rattle.</summary>
    public static SoundClip LidPop()
    {
        var clip = new ClipBuilder(0.5f, Rate);
        var phase = 0f;
        var noise = new Noise(5);
        var puff = Biquad.LowPass(1600f, 0.8f, Rate);
        var wood = Biquad.BandPass(950f, 3f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var frequency = 260f + 520f * (1f - MathF.Exp(-t / 0.03f));
            phase += 2f * MathF.PI * frequency / Rate;
            var pop = MathF.Sin(phase) * Envelope.Strike(t, 0.002f, 0.045f);
            var air = puff.Process(noise.Next()) * Envelope.Strike(t, 0.001f, 0.03f);
            var rattle = wood.Process(noise.Next()) * (Envelope.Strike(t - 0.16f, 0.001f, 0.012f) + 0.6f * Envelope.Strike(t - 0.23f, 0.001f, 0.01f));
            clip.Samples[i] = pop + 0.6f * air + 1.6f * rattle;
        }
        return clip.Normalize(0.55f).SoftEdges().Build(GameSounds.LidPop);
    }

    /// <summary>A rising arpeggio of soft bells over a breath of air: something new comes out.</summary>
    public static SoundClip Reveal()
    {
        var clip = new ClipBuilder(2.0f, Rate);
        float[] notes = [523.3f, 659.3f, 784f, 1046.5f, 1318.5f];
        for (var n = 0; n < notes.Length; n++) Bell(clip, 0.075f * n, notes[n], 0.75f + 0.05f * n, 0.9f);
        var noise = new Noise(9);
        var air = Biquad.BandPass(5200f, 0.8f, Rate);
        for (var i = 0; i < clip.Length; i++)
            clip.Samples[i] += 0.18f * air.Process(noise.Next()) * Envelope.Swell(clip.TimeOf(i), 0.4f, 0.8f, 1.3f);
        Sparkle(clip, seed: 17, count: 7, from: 0.3f, to: 1.0f, level: 0.1f);
        return clip.Normalize(0.5f).SoftEdges().Build(GameSounds.Reveal);
    }

    /// <summary>A warm major chord, strummed quickly, with a high octave on top: gold is yours.</summary>
    public static SoundClip RewardChime()
    {
        var clip = new ClipBuilder(2.0f, Rate);
        Bell(clip, 0f, 784f, 0.8f, 1.1f);
        Bell(clip, 0.035f, 987.8f, 0.7f, 1.0f);
        Bell(clip, 0.07f, 1174.7f, 0.7f, 1.0f);
        Bell(clip, 0.16f, 1568f, 0.45f, 0.9f);
        return clip.Normalize(0.5f).SoftEdges().Build(GameSounds.RewardChime);
    }

    /// <summary>A hollow plastic "tock" that lifts a little in pitch: a cone picked off its stack.</summary>
    public static SoundClip ConeLift()
    {
        var clip = new ClipBuilder(0.16f, Rate);
        var phase = 0f;
        var noise = new Noise(13);
        var knock = Biquad.BandPass(1100f, 1.4f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var frequency = 430f + 120f * (1f - MathF.Exp(-t / 0.03f));
            phase += 2f * MathF.PI * frequency / Rate;
            var body = (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * Envelope.Strike(t, 0.002f, 0.035f);
            clip.Samples[i] = body + 0.35f * knock.Process(noise.Next()) * Envelope.Strike(t, 0.0005f, 0.006f);
        }
        return clip.Normalize(0.26f).SoftEdges(0.001f, 0.02f).Build(GameSounds.ConeLift);
    }

    /// <summary>A soft low "thock": a cone settling onto a stack.</summary>
    public static SoundClip ConeSet()
    {
        var clip = new ClipBuilder(0.14f, Rate);
        var noise = new Noise(17);
        var thud = Biquad.LowPass(700f, 0.8f, Rate);
        for (var i = 0; i < clip.Length; i++)
            clip.Samples[i] = 0.7f * thud.Process(noise.Next()) * Envelope.Strike(clip.TimeOf(i), 0.001f, 0.012f);
        clip.AddPartial(0f, 300f, 0.8f, 0.002f, 0.03f);
        clip.AddPartial(0f, 610f, 0.25f, 0.001f, 0.018f);
        return clip.Normalize(0.24f).SoftEdges(0.001f, 0.02f).Build(GameSounds.ConeSet);
    }

    /// <summary>A small stone "clack" with a soft dab of paint under it: a cobble tapped.</summary>
    public static SoundClip CobbleTap()
    {
        var clip = new ClipBuilder(0.12f, Rate);
        var noise = new Noise(19);
        var click = Biquad.BandPass(3200f, 1.6f, Rate);
        var dab = Biquad.LowPass(900f, 0.7f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var n = noise.Next();
            clip.Samples[i] = 0.5f * click.Process(n) * Envelope.Strike(t, 0.0004f, 0.004f)
                + 0.4f * dab.Process(n) * Envelope.Strike(t, 0.004f, 0.025f);
        }
        clip.AddPartial(0f, 1750f, 0.7f, 0.0005f, 0.014f);
        clip.AddPartial(0f, 2630f, 0.35f, 0.0005f, 0.009f);
        return clip.Normalize(0.24f).SoftEdges(0.0005f, 0.02f).Build(GameSounds.CobbleTap);
    }

    // A bell: a fundamental with gently inharmonic overtones, the higher ones dying sooner.
    private static void Bell(ClipBuilder clip, float start, float frequency, float level, float decay)
    {
        clip.AddPartial(start, frequency, level, 0.003f, decay);
        clip.AddPartial(start, frequency * 2.01f, level * 0.45f, 0.002f, decay * 0.55f);
        clip.AddPartial(start, frequency * 3.02f, level * 0.18f, 0.002f, decay * 0.35f);
        clip.AddPartial(start, frequency * 4.23f, level * 0.08f, 0.001f, decay * 0.2f);
    }

    // A small metal body: four inharmonic partials with short decays and a click of noise.
    private static void Metal(ClipBuilder clip, float start, float frequency, float level)
    {
        clip.AddPartial(start, frequency, level, 0.0008f, 0.09f);
        clip.AddPartial(start, frequency * 1.47f, level * 0.7f, 0.0008f, 0.07f);
        clip.AddPartial(start, frequency * 2.09f, level * 0.4f, 0.0008f, 0.05f);
        clip.AddPartial(start, frequency * 2.76f, level * 0.25f, 0.0008f, 0.035f);
    }

    // Tiny high tinkles scattered over a stretch of time.
    private static void Sparkle(ClipBuilder clip, uint seed, int count, float from, float to, float level)
    {
        var random = new Noise(seed);
        for (var k = 0; k < count; k++)
        {
            var when = from + (to - from) * (0.5f + 0.5f * random.Next());
            var pitch = 3200f + 2200f * (0.5f + 0.5f * random.Next());
            clip.AddPartial(when, pitch, level * (0.6f + 0.4f * random.Next()), 0.001f, 0.06f);
        }
    }
}
