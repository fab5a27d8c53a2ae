using Engine.Audio;
using Engine.Audio.Synthesis;

/// <summary>
/// The loops the tools make while they work. Hiss, water and suction are shaped noise; engines
/// are stacks of harmonics on a firing rhythm; each loop is joined so it repeats without a seam.
/// </summary>
internal static class ToolLoopRecipes
{
    private const int Rate = 44100;

    /// <summary>A spray can or paint nozzle: bright, airy hiss with a slight flutter.</summary>
    public static SoundClip Spray()
    {
        var clip = new ClipBuilder(1.8f, Rate);
        var noise = new Noise(21);
        var low = Biquad.HighPass(1500f, 0.7f, Rate);
        var body = Biquad.BandPass(5200f, 0.6f, Rate);
        var top = Biquad.LowPass(9000f, 0.7f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var flutter = 1f + 0.07f * MathF.Sin(2f * MathF.PI * 6.7f * t) + 0.04f * MathF.Sin(2f * MathF.PI * 2.3f * t);
            clip.Samples[i] = top.Process(body.Process(low.Process(noise.Next()))) * flutter;
        }
        return clip.LoopSeamlessly(0.25f).Normalize(0.3f).Build(GameSounds.SprayLoop);
    }

    /// <summary>A pressure washer: a rushing jet with water splashing and gurgling on stone.</summary>
    public static SoundClip WaterJet()
    {
        var clip = new ClipBuilder(2.2f, Rate);
        var noise = new Noise(33);
        var wobble = new Noise(34);
        var rush = Biquad.LowPass(3200f, 0.7f, Rate);
        var splash = Biquad.BandPass(800f, 1.4f, Rate);
        var hiss = Biquad.BandPass(6500f, 0.9f, Rate);
        var gurgle = Biquad.LowPass(14f, 0.7f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var n = noise.Next();
            var swirl = 1f + 6f * gurgle.Process(wobble.Next());
            clip.Samples[i] = 0.6f * rush.Process(n) + 0.9f * splash.Process(n) * swirl + 0.25f * hiss.Process(n);
        }
        return clip.LoopSeamlessly(0.3f).Normalize(0.34f).Build(GameSounds.WaterJetLoop);
    }

    /// <summary>A small petrol mower: a low firing engine with a blade's whirr on top.</summary>
    public static SoundClip Mower() => Engine(GameSounds.MowerLoop, firing: 31f, tone: 900f, whirr: 410f, seed: 41);

    /// <summary>A vacuum: a steady rushing suction with the motor's whine.</summary>
    public static SoundClip Vacuum()
    {
        var clip = new ClipBuilder(2.2f, Rate);
        var noise = new Noise(51);
        var suction = Biquad.LowPass(1900f, 0.7f, Rate);
        var throat = Biquad.BandPass(950f, 2f, Rate);
        for (var i = 0; i < clip.Length; i++)
        {
            var n = noise.Next();
            clip.Samples[i] = 0.7f * suction.Process(n) + 0.8f * throat.Process(n);
        }
        clip.AddPartial(0f, 612f, 0.05f, 0.001f, 1e4f);
        clip.AddPartial(0f, 1224f, 0.02f, 0.001f, 1e4f);
        return clip.LoopSeamlessly(0.3f).Normalize(0.3f).Build(GameSounds.VacuumLoop);
    }

    /// <summary>A jackhammer: quick blows, each a thump, a crack of stone and a ring of steel.</summary>
    public static SoundClip Jackhammer()
    {
        const float Blows = 16f;
        var clip = new ClipBuilder(1.2f, Rate);
        var noise = new Noise(61);
        var crack = Biquad.BandPass(1300f, 1.2f, Rate);
        var beat = 1f / Blows;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var since = t % beat;
            var thump = MathF.Sin(2f * MathF.PI * 85f * since) * Envelope.Strike(since, 0.001f, 0.016f);
            var stone = crack.Process(noise.Next()) * Envelope.Strike(since, 0.0005f, 0.01f);
            var steel = MathF.Sin(2f * MathF.PI * 2350f * since) * Envelope.Strike(since, 0.0005f, 0.006f);
            clip.Samples[i] = thump + 1.4f * stone + 0.15f * steel;
        }
        return clip.WrapInto(1f).Normalize(0.38f).Build(GameSounds.JackhammerLoop);
    }

    /// <summary>A paving machine: a slow diesel with a rattle of its tracks and gravel.</summary>
    public static SoundClip Paver() => Engine(GameSounds.PaverLoop, firing: 22f, tone: 600f, whirr: 0f, seed: 71);

    /// <summary>A roller or a cart rolling on gravel: a low rumble with scattered crackle.</summary>
    public static SoundClip Rolling()
    {
        var clip = new ClipBuilder(2.4f, Rate);
        var noise = new Noise(81);
        var sparks = new Noise(82);
        var rumble = Biquad.LowPass(240f, 0.8f, Rate);
        var grit = Biquad.BandPass(1600f, 1.5f, Rate);
        var crackle = 0f;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            if (sparks.Next() > 0.9993f) crackle = 1f;
            crackle *= 0.993f;
            var swell = 1f + 0.15f * MathF.Sin(2f * MathF.PI * 0.9f * t);
            clip.Samples[i] = 2.2f * rumble.Process(noise.Next()) * swell + 0.5f * grit.Process(noise.Next()) * crackle;
        }
        return clip.LoopSeamlessly(0.3f).Normalize(0.34f).Build(GameSounds.RollingLoop);
    }

    // An engine: harmonics of the firing rate, each cycle a little different, through a low-pass.
    private static SoundClip Engine(string name, float firing, float tone, float whirr, uint seed)
    {
        // A second and a tenth: the tenth past the second is blended into the start.
        var clip = new ClipBuilder(1.1f, Rate);
        var noise = new Noise(seed);
        var jitter = new Noise(seed + 1);
        var body = Biquad.LowPass(tone, 0.9f, Rate);
        var exhaust = Biquad.LowPass(500f, 0.7f, Rate);
        var cycle = 1f / firing;
        var strength = 1f;
        var lastCycle = -1;
        for (var i = 0; i < clip.Length; i++)
        {
            var t = clip.TimeOf(i);
            var index = (int)(t / cycle);
            if (index != lastCycle)
            {
                strength = 0.85f + 0.15f * jitter.Next();
                lastCycle = index;
            }
            var since = t - index * cycle;
            var pulse = Envelope.Strike(since, 0.002f, cycle * 0.35f) * strength;
            var harmonics = 0f;
            for (var h = 1; h <= 8; h++) harmonics += MathF.Sin(2f * MathF.PI * firing * h * t) / h;
            var sound = body.Process(harmonics * (0.4f + pulse)) + 0.5f * exhaust.Process(noise.Next()) * pulse;
            if (whirr > 0f) sound += 0.06f * MathF.Sin(2f * MathF.PI * whirr * t);
            clip.Samples[i] = sound;
        }
        // Whole cycles of every harmonic fit in the second, so the blend joins the firing in step.
        return clip.LoopSeamlessly(0.1f).Normalize(0.34f).Build(name);
    }
}
