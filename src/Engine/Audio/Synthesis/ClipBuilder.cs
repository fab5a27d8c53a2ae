namespace Engine.Audio.Synthesis;

/// <summary>
/// A buffer to write a sound into, with the finishing steps every made sound needs: a level,
/// soft edges, and for loops a seamless join.
/// </summary>
public sealed class ClipBuilder
{
    public ClipBuilder(float seconds, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float[] Samples { get; private set; }

    public int Length => Samples.Length;

    /// <summary>The time of sample <paramref name="index"/> in seconds.</summary>
    public float TimeOf(int index) => index / (float)SampleRate;

    /// <summary>Adds a decaying sine partial that starts at <paramref name="start"/> seconds.</summary>
    public ClipBuilder AddPartial(float start, float frequency, float amplitude, float attack, float decay)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var phaseStep = 2f * MathF.PI * frequency / SampleRate;
        for (var i = first; i < Samples.Length; i++)
        {
            var t = (i - first) / (float)SampleRate;
            var level = Envelope.Strike(t, attack, decay);
            if (t > attack && level < 1e-4f) break;
            Samples[i] += amplitude * level * MathF.Sin(phaseStep * (i - first));
        }
        return this;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public ClipBuilder Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return this;
        var scale = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
        return this;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public ClipBuilder SoftEdges(float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        var fadeIn = Math.Min(Samples.Length, (int)(fadeInSeconds * SampleRate));
        for (var i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        var fadeOut = Math.Min(Samples.Length, (int)(fadeOutSeconds * SampleRate));
        for (var i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= i / (float)fadeOut;
        return this;
    }

    /// <summary>
    /// Makes the sound loop without a seam: its last <paramref name="crossfadeSeconds"/> are blended
    /// into its beginning (equal power) and cut off, so the end leads straight into the start.
    /// </summary>
    public ClipBuilder LoopSeamlessly(float crossfadeSeconds)
    {
        var overlap = Math.Clamp((int)(crossfadeSeconds * SampleRate), 1, Samples.Length / 2);
        var kept = Samples.Length - overlap;
        var looped = new float[kept];
        Array.Copy(Samples, looped, kept);
        for (var i = 0; i < overlap; i++)
        {
            var t = i / (float)overlap;
            var head = MathF.Sin(t * MathF.PI / 2f);
            var tail = MathF.Cos(t * MathF.PI / 2f);
            looped[i] = Samples[i] * head + Samples[kept + i] * tail;
        }
        Samples = looped;
        return this;
    }

    /// <summary>
    /// Folds everything written past <paramref name="loopSeconds"/> back onto the beginning and cuts
    /// the sound to that length: notes still ringing at the end ring on into the start, so a piece
    /// written a little long loops without a seam.
    /// </summary>
    public ClipBuilder WrapInto(float loopSeconds)
    {
        var loop = Math.Clamp((int)MathF.Round(loopSeconds * SampleRate), 1, Samples.Length);
        var looped = new float[loop];
        for (var i = 0; i < Samples.Length; i++) looped[i % loop] += Samples[i];
        Samples = looped;
        return this;
    }

    public SoundClip Build(string name) => new(name, Samples, SampleRate);
}
