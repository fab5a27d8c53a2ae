using Engine.Audio;
using Engine.Audio.Synthesis;

/// <summary>
/// The calm music of the menu and the room: four warm seventh chords as soft pads, a soft
/// bass and a kalimba-like tune, about 27 seconds that loop seamlessly.
/// </summary>
internal static class MusicRecipe
{
    private const int Rate = 22050;
    private const float Beat = 60f / 72f;
    private const int BeatsPerChord = 8;

    // C major seven, A minor seven, F major seven, G with an added sixth (semitones above middle C).
    private static readonly int[][] Chords = [[0, 4, 7, 11], [-3, 0, 4, 7], [-7, -3, 0, 4], [-5, -1, 2, 4]];
    private static readonly int[] Roots = [0, -3, -7, -5];

    public static SoundClip CalmLoop()
    {
        var loopSeconds = Chords.Length * BeatsPerChord * Beat;
        var clip = new ClipBuilder(loopSeconds + 4f, Rate);
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * BeatsPerChord * Beat;
            var length = BeatsPerChord * Beat + 1.2f;
            foreach (var note in Chords[c]) Pad(clip, start, Frequency(note), length);
            for (var b = 0; b < BeatsPerChord; b += 2)
                Pluck(clip, start + b * Beat, Frequency(Roots[c] - 24 + (b == 4 ? 7 : 0)), 0.32f, 0.9f);
        }
        Tune(clip);
        var soften = Biquad.LowPass(3800f, 0.7f, Rate);
        for (var i = 0; i < clip.Length; i++) clip.Samples[i] = soften.Process(clip.Samples[i]);
        return clip.WrapInto(loopSeconds).Normalize(0.45f).Build(GameSounds.Music);
    }

    // A soft pad note: two slightly detuned sines and an octave, swelling in and out.
    private static void Pad(ClipBuilder clip, float start, float frequency, float length)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && first + i < clip.Length; i++)
        {
            var t = i / (float)Rate;
            var level = 0.06f * Envelope.Swell(t, 1.4f, 1.6f, length);
            var phase = 2f * MathF.PI * frequency * t;
            clip.Samples[first + i] += level * (MathF.Sin(phase) + MathF.Sin(phase * 1.003f) + 0.25f * MathF.Sin(2f * phase));
        }
    }

    // A plucked bar: fundamental plus a faint, quickly fading overtone.
    private static void Pluck(ClipBuilder clip, float start, float frequency, float level, float decay)
    {
        clip.AddPartial(start, frequency, level, 0.004f, decay);
        clip.AddPartial(start, frequency * 4.02f, level * 0.12f, 0.002f, decay * 0.12f);
    }

    // The tune, one note a beat (semitones above middle C, −1 a rest), a phrase over each chord.
    private static readonly int[][] Phrases =
    [
        [16, -1, 19, -1, 21, 19, 16, -1],
        [24, -1, 21, -1, 19, 16, -1, -1],
        [21, -1, 24, -1, 26, 24, 21, -1],
        [19, -1, 16, -1, 14, -1, -1, -1],
    ];

    private static void Tune(ClipBuilder clip)
    {
        for (var c = 0; c < Phrases.Length; c++)
        {
            for (var b = 0; b < Phrases[c].Length; b++)
            {
                var note = Phrases[c][b];
                if (note < 0) continue;
                Pluck(clip, (c * BeatsPerChord + b) * Beat, Frequency(note), 0.16f, 0.6f);
            }
        }
    }

    private static float Frequency(int semitonesFromMiddleC) => 261.63f * MathF.Pow(2f, semitonesFromMiddleC / 12f);
}
