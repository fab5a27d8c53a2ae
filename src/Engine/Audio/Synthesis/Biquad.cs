/*
 * Filters a signal one sample at a time with a second-order recursion: the factories turn a
 * frequency, a q and a sample rate into five coefficients through Make, and Process applies them
 * to the current sample and the two inputs and outputs before it. Each copy of the struct carries
 * its own history, so keep one variable per signal and feed it samples in order.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// A two-pole filter (the usual audio cookbook shapes): low-pass, high-pass and band-pass, for
/// shaping noise into hiss, water and air, and for softening tones.
/// </summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float frequency, float q, int sampleRate) => Make(frequency, q, sampleRate, Shape.LowPass);

    public static Biquad HighPass(float frequency, float q, int sampleRate) => Make(frequency, q, sampleRate, Shape.HighPass);

    /// <summary>Unity gain at <paramref name="frequency"/>.</summary>
    public static Biquad BandPass(float frequency, float q, int sampleRate) => Make(frequency, q, sampleRate, Shape.BandPass);

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first; the other way round both would hold the newest sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private enum Shape { LowPass, HighPass, BandPass }

    private static Biquad Make(float frequency, float q, int sampleRate, Shape shape)
    {
        // Stays below half the sample rate: at 22050 Hz, a request for 12000 becomes 9922.5.
        var nyquistSafe = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        var w = 2f * MathF.PI * nyquistSafe / sampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
        float b0, b1, b2;
        switch (shape)
        {
            case Shape.LowPass:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
            case Shape.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
        }
        // Dividing by a0 here spares Process a division per sample.
        var a0 = 1f + alpha;
        return new Biquad
        {
            _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0,
            _a1 = -2f * cos / a0, _a2 = (1f - alpha) / a0,
        };
    }
}
