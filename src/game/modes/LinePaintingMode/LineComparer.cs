/// <summary>
/// Scores painting along one line where only marked stretches should be painted. Zones and
/// strokes are both breakpoint lists: ordered positions whose consecutive pairs form
/// alternating on/off intervals, the first one on (for zones: paint here; for strokes: start,
/// stop, start, stop…). Positions may be any unit along the line (world distance, spline
/// fraction) as long as both lists use the same one.
/// </summary>
public static class LineComparer
{
    /// <summary>
    /// How well <paramref name="second"/> agrees with <paramref name="first"/>: the length on
    /// which both are on or both are off, over the span of the list that reaches farther. An
    /// interval that lies apart from the other list's current one adds its (negative) overlap,
    /// so a stroke that skips a dash is punished for it. The sweep stops when either list runs
    /// out of intervals. A list without a single interval (fewer than two breakpoints) or a
    /// span of no length agrees on nothing: 0.
    /// </summary>
    public static float CompareLines(IReadOnlyList<float> first, IReadOnlyList<float> second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (first.Count < 2 || second.Count < 2) return 0f;

        var span = first[^1] >= second[^1] ? first[^1] - first[0] : second[^1] - second[0];
        if (!(span > 0f)) return 0f;

        var i = 0;
        var j = 0;
        float a0 = first[0], a1 = first[1], b0 = second[0], b1 = second[1];
        var onA = true;
        var onB = true;
        var sum = 0f;
        while (i + 1 < first.Count && j + 1 < second.Count)
        {
            var lo = a0 <= b0 ? b0 : a0;
            if (a1 < b1)
            {
                if (onA == onB) sum += a1 - lo;
                if (i + 2 < first.Count)
                {
                    a0 = first[i + 1];
                    a1 = first[i + 2];
                    onA = !onA;
                }
                i++;
            }
            else
            {
                if (onA == onB) sum += b1 - lo;
                if (j + 2 < second.Count)
                {
                    b0 = second[j + 1];
                    b1 = second[j + 2];
                    onB = !onB;
                }
                j++;
            }
        }
        return sum / span;
    }

    /// <summary>
    /// The share of the zones' on length that the strokes' on intervals cover, 0..1: unlike
    /// <see cref="CompareLines"/> it gives no credit for gaps left alone, so it tells how much of
    /// the marked work was done. Zones with no on length ask for nothing: 1.
    /// </summary>
    public static float PaintedShare(IReadOnlyList<float> zones, IReadOnlyList<float> strokes)
    {
        ArgumentNullException.ThrowIfNull(zones);
        ArgumentNullException.ThrowIfNull(strokes);
        var asked = 0f;
        var covered = 0f;
        for (var i = 0; i + 1 < zones.Count; i += 2)
        {
            var from = zones[i];
            var to = zones[i + 1];
            if (!(to > from)) continue;
            asked += to - from;
            for (var j = 0; j + 1 < strokes.Count; j += 2)
            {
                var overlap = MathF.Min(to, strokes[j + 1]) - MathF.Max(from, strokes[j]);
                if (overlap > 0f) covered += overlap;
            }
        }
        return asked > 0f ? Math.Clamp(covered / asked, 0f, 1f) : 1f;
    }

    /// <summary>
    /// Whether <paramref name="point"/> lies in an on interval. A point outside every interval
    /// is given the last index (count − 1, or 0 for an empty or one-element list), so beyond
    /// the end of a list with an odd count it counts as on.
    /// </summary>
    public static bool ComparePoint(IReadOnlyList<float> ranges, float point)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var index = Math.Max(ranges.Count - 1, 0);
        for (var i = 0; i + 1 < ranges.Count; i++)
        {
            if (ranges[i] <= point && point < ranges[i + 1])
            {
                index = i;
                break;
            }
        }
        return index % 2 == 0;
    }

    /// <summary>
    /// Whether a border of the interval around <paramref name="point"/> (the first interval
    /// that reaches within <paramref name="tolerance"/> of it) lies within
    /// <paramref name="tolerance"/>; the nearer border of that interval goes to
    /// <paramref name="border"/>, which stays −1 when there is none.
    /// </summary>
    public static bool IsNearBorder(IReadOnlyList<float> ranges, float point, out float border, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        border = -1f;
        for (var i = 0; i + 1 < ranges.Count; i++)
        {
            if (!(point + tolerance >= ranges[i] && point - tolerance < ranges[i + 1])) continue;
            var left = point - ranges[i];
            var right = ranges[i + 1] - point;
            if (left <= right)
            {
                if (left > tolerance) return false;
                border = ranges[i];
                return true;
            }
            if (right > tolerance) return false;
            border = ranges[i + 1];
            return true;
        }
        return false;
    }
}
