/// <summary>
/// The crosswalk's strokes as a breakpoint list (start, stop, start… as fractions of the line),
/// scored against the stripe borders with <see cref="LineComparer"/>. At the end the list is
/// closed at 1: that ends a stroke still open at the line's end, or the gap after the last one.
/// A stroke still open when the energy runs out short of the end stops where the nozzle is, so
/// the stretch it never reached is not scored as painted.
/// <para>
/// With the stripes given to <see cref="SnapTo"/>, a stroke end that comes within the reach of a
/// stripe's edge is taken as on that edge, as a person lining the boom up with the outline
/// means it: a press a little before a stripe starts the paint at its edge, a press a little
/// late fills back to it; a lift a little early sprays on to the edge, a little late lays
/// nothing past it. The paint and the score both follow the snapped list, so what the player
/// sees on the road is what is scored.
/// </para>
/// </summary>
public sealed class StrokeRecorder
{
    private readonly List<float> _breakpoints = new();
    private IReadOnlyList<float> _stripes = [];
    private float _reach;

    public IReadOnlyList<float> Breakpoints => _breakpoints;

    /// <summary>
    /// The share of the stripes the finished list covers, 0..1. The score gives credit for gaps
    /// left alone, so a tap and nothing more scores well short of nothing; this tells how much of
    /// the crossing was painted.
    /// </summary>
    public float StripeShare { get; private set; }

    /// <summary>A stroke is open (the finger is down, or it was lifted just short of a stripe's edge and the spray runs on to it).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Where the open stroke's paint begins (its snapped start).</summary>
    public float StrokeStart { get; private set; }

    /// <summary>The edge the open stroke runs on to after an early lift; positive infinity when the finger is down.</summary>
    public float StopAt { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Stroke ends within <paramref name="reach"/> (a fraction of the line) of a stripe edge snap
    /// to it. A reach of at most a third of the shortest stripe or gap keeps the edges' windows apart.
    /// </summary>
    public void SnapTo(IReadOnlyList<float> stripes, float reach)
    {
        ArgumentNullException.ThrowIfNull(stripes);
        _stripes = stripes;
        _reach = float.IsFinite(reach) ? MathF.Max(0f, reach) : 0f;
    }

    public void Clear()
    {
        _breakpoints.Clear();
        IsOpen = false;
        StripeShare = 0f;
        StopAt = float.PositiveInfinity;
    }

    /// <summary>The finger is down at <paramref name="position"/>; opens a stroke unless one is open. True when it opened one.</summary>
    public bool Press(float position)
    {
        if (IsOpen)
        {
            // Back down before the spray reached the edge: the stroke just goes on.
            StopAt = float.PositiveInfinity;
            return false;
        }
        IsOpen = true;
        // Never back over an earlier stroke on the same stripe: the list stays in order.
        var last = _breakpoints.Count > 0 ? _breakpoints[^1] : float.NegativeInfinity;
        StrokeStart = SnappedEdge(position, startEdges: true, out var edge) && edge >= last ? edge : position;
        _breakpoints.Add(StrokeStart);
        return true;
    }

    /// <summary>The finger is up at <paramref name="position"/>; closes the open stroke (or lets it run on to a stripe edge just ahead). True when it closed one.</summary>
    public bool Release(float position)
    {
        if (!IsOpen || !float.IsPositiveInfinity(StopAt)) return false;
        if (position < StrokeStart)
        {
            // Lifted before the boom reached the stripe it snapped to: nothing was painted.
            _breakpoints.RemoveAt(_breakpoints.Count - 1);
            IsOpen = false;
            return true;
        }
        if (SnappedEdge(position, startEdges: false, out var edge) && edge >= StrokeStart)
        {
            if (edge > position)
            {
                StopAt = edge;
                return false;
            }
            position = edge;
        }
        Close(position);
        return true;
    }

    /// <summary>The nozzle is at <paramref name="position"/>; closes a stroke running on to its edge once it gets there. True when it closed one.</summary>
    public bool Reach(float position)
    {
        if (!IsOpen || position < StopAt) return false;
        Close(StopAt);
        return true;
    }

    /// <summary>How far the open stroke may lay paint with the nozzle at <paramref name="position"/>: not past a stripe's edge the nozzle has just left, nor past <see cref="StopAt"/>.</summary>
    public float PaintableTo(float position)
    {
        var to = MathF.Min(position, StopAt);
        return SnappedEdge(to, startEdges: false, out var edge) && edge < to && edge >= StrokeStart ? edge : to;
    }

    /// <summary>Closes the list with the nozzle at <paramref name="position"/> and scores it against the stripes, 0..1.</summary>
    public float Finish(IReadOnlyList<float> stripes, float position)
    {
        if (IsOpen)
        {
            if (position < StrokeStart) _breakpoints.RemoveAt(_breakpoints.Count - 1);
            else if (position < 1f) _breakpoints.Add(MathF.Min(position, StopAt));
        }
        IsOpen = false;
        StopAt = float.PositiveInfinity;
        _breakpoints.Add(1f);
        // The closing 1 only ends the list; the last stroke ends before it.
        StripeShare = LineComparer.PaintedShare(stripes, _breakpoints);
        return Math.Clamp(LineComparer.CompareLines(stripes, _breakpoints), 0f, 1f);
    }

    private void Close(float position)
    {
        IsOpen = false;
        StopAt = float.PositiveInfinity;
        _breakpoints.Add(position);
    }

    // The stripe start (or end) within reach of the position, if any.
    private bool SnappedEdge(float position, bool startEdges, out float edge)
    {
        edge = position;
        if (!(_reach > 0f)) return false;
        for (var i = startEdges ? 0 : 1; i < _stripes.Count; i += 2)
        {
            if (MathF.Abs(_stripes[i] - position) > _reach) continue;
            edge = _stripes[i];
            return true;
        }
        return false;
    }
}
