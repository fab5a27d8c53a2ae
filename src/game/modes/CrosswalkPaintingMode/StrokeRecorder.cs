/// <summary>
/// The crosswalk's strokes as a breakpoint list (start, stop, start… as fractions of the line),
/// scored against the stripe borders with <see cref="LineComparer"/>. At the end the list is
/// closed at 1: that ends a stroke still open at the line's end, or the gap after the last one.
/// A stroke still open when the energy runs out short of the end stops where the nozzle is, so
/// the stretch it never reached is not scored as painted.
/// </summary>
public sealed class StrokeRecorder
{
    private readonly List<float> _breakpoints = new();

    public IReadOnlyList<float> Breakpoints => _breakpoints;

    /// <summary>
    /// The share of the stripes the finished list covers, 0..1. The score gives credit for gaps
    /// left alone, so a tap and nothing more scores well short of nothing; this tells how much of
    /// the crossing was painted.
    /// </summary>
    public float StripeShare { get; private set; }

    /// <summary>A stroke is open.</summary>
    public bool IsOpen { get; private set; }

    public void Clear()
    {
        _breakpoints.Clear();
        IsOpen = false;
        StripeShare = 0f;
    }

    /// <summary>The finger is down at <paramref name="position"/>; opens a stroke unless one is open. True when it opened one.</summary>
    public bool Press(float position)
    {
        if (IsOpen) return false;
        IsOpen = true;
        _breakpoints.Add(position);
        return true;
    }

    /// <summary>The finger is up at <paramref name="position"/>; closes the open stroke. True when it closed one.</summary>
    public bool Release(float position)
    {
        if (!IsOpen) return false;
        IsOpen = false;
        _breakpoints.Add(position);
        return true;
    }

    /// <summary>Closes the list with the nozzle at <paramref name="position"/> and scores it against the stripes, 0..1.</summary>
    public float Finish(IReadOnlyList<float> stripes, float position)
    {
        if (IsOpen && position < 1f) Release(position);
        IsOpen = false;
        _breakpoints.Add(1f);
        // The closing 1 only ends the list; the last stroke ends before it.
        StripeShare = LineComparer.PaintedShare(stripes, _breakpoints);
        return Math.Clamp(LineComparer.CompareLines(stripes, _breakpoints), 0f, 1f);
    }
}
