/*
 * Turns normalised time into eased progress with closed-form formulas, and turns loosely written
 * text into an enum value by normalising it and comparing it with the enum's own names. Nothing is
 * stored between calls, so calls need no order. The parser picks up a new Easing member by itself,
 * but the evaluator lists its curves by hand, so that member plays as linear until it gets a
 * formula.
 */
namespace Engine.Tweening;

/// <summary>Evaluates and parses the named <see cref="Easing"/> curves.</summary>
public static class Easings
{
    /// <summary>
    /// The curve a tween gets when none is given: out-quad, quick to leave and gentle to
    /// arrive, which suits UI pops and object moves. Sequences, shakes, punches and delayed
    /// calls run linear instead, as their own timing already shapes them.
    /// </summary>
    public const Easing Default = Easing.OutQuad;

    /// <summary>
    /// Sets how far Back curves overshoot: InBack dips to about -0.1 near t = 0.42, and OutBack
    /// mirrors that to about 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled to half height, so the larger factor keeps its dip near 0.1
    /// as well.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of t * 10, not a length of time: one full swing takes 3 units, or 0.3 of
    /// the tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Here the sine is fed t * 20, so a swing of 4.5 units takes 0.225 of the tween.
    /// </summary>
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Progress of <paramref name="easing"/> at normalised time <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Easing easing, float t)
    {
        // Written as a negation so that NaN also gives 0. The exact ends matter because some
        // formulas miss them: InExpo at 0 would give 2^-10, about 0.001.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        // InOut curves switch formula at t = 0.5, where both halves meet at 0.5; InOutQuad at 0.75
        // gives 1 - 0.5 * 0.5 / 2 = 0.875. A value outside the enum runs linear.
        return easing switch
        {
            Easing.Linear => t,
            Easing.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Easing.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Easing.InQuad => t * t,
            Easing.OutQuad => 1f - (1f - t) * (1f - t),
            Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1f - Pow(1f - t, 3),
            Easing.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Easing.InQuart => Pow(t, 4),
            Easing.OutQuart => 1f - Pow(1f - t, 4),
            Easing.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Easing.InQuint => Pow(t, 5),
            Easing.OutQuint => 1f - Pow(1f - t, 5),
            Easing.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Easing.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Easing.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Easing.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Easing.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Easing.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Easing.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Easing.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Easing.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Easing.InOutBack => t < 0.5f
                ? 4f * t * t * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f,
            Easing.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod),
            Easing.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f,
            Easing.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f,
            Easing.InBounce => 1f - OutBounce(1f - t),
            Easing.OutBounce => OutBounce(t),
            Easing.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Reads an easing name such as "OutQuad", "easeOutQuad", "out-quad" or "InOut_Sine"
    /// (case, dashes, underscores, spaces and an "ease" prefix are ignored).
    /// </summary>
    public static bool TryParse(string? name, out Easing easing)
    {
        // Set before any exit, so a failed parse leaves the default curve in the result.
        easing = Default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        Span<char> letters = stackalloc char[Math.Min(name.Length, 64)];
        var count = 0;
        foreach (var c in name)
        {
            if (c is '-' or '_' or ' ' or '.') continue;
            // Only reachable for names over 64 characters, once 64 have been kept; separators take
            // no room.
            if (count == letters.Length) return false;
            letters[count++] = char.ToLowerInvariant(c);
        }
        ReadOnlySpan<char> key = letters[..count];
        // "ease-Out-Quad" is "easeoutquad" by now and becomes "outquad"; a bare "ease" is kept and
        // matches nothing.
        if (key.StartsWith("ease") && key.Length > 4) key = key[4..];
        foreach (var candidate in Enum.GetValues<Easing>())
        {
            // Comparing names only means numeric text such as "5" is refused.
            if (key.Equals(candidate.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                easing = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Like <see cref="TryParse"/>, but throws <see cref="FormatException"/> for an unknown name.</summary>
    public static Easing Parse(string name) =>
        TryParse(name, out var easing) ? easing : throw new FormatException($"'{name}' is not an easing name.");

    /// <summary>
    /// Multiplies repeatedly, so power must be at least 1; a negative base keeps its sign for odd
    /// powers, which OutBack relies on with t - 1.
    /// </summary>
    private static float Pow(float value, int power)
    {
        var result = value;
        for (var i = 1; i < power; i++) result *= value;
        return result;
    }

    /// <summary>
    /// Four parabolas with shrinking dips that meet at height 1; InBounce and InOutBounce reuse it
    /// mirrored and halved.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // n is d squared, so this first arc reaches exactly 1 at t = 1 / d, about 0.364.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Centres the arc on its lowest point, 0.75; half a unit of 1 / d to either side adds
            // 0.25, back to 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // The last arc bottoms at 0.984375 and ends at 1 when t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
