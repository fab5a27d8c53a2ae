/// <summary>
/// Scores painting along one line. Zones to paint and painted strokes are both kept as
/// breakpoint lists: consecutive pairs form intervals that are on and off by turns, the first
/// one on (for strokes: start, stop, start, stop, …).
/// </summary>
public static class LineComparer
{
    /// <summary>
    /// The share of the longer list's span on which both lists agree (on with on, off with off).
    /// Intervals that lie apart add a negative amount, so painting beside a zone costs. A list
    /// with fewer than two breakpoints, or a span of no length, scores 0.
    /// </summary>
    public static float CompareLines(IReadOnlyList<float> first, IReadOnlyList<float> second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (first.Count < 2 || second.Count < 2) return 0f;
        var span = first[^1] >= second[^1] ? first[^1] - first[0] : second[^1] - second[0];
        if (!(span > 0f)) return 0f;

        float a0 = first[0], a1 = first[1], b0 = second[0], b1 = second[1];
        bool onA = true, onB = true;
        var i = 0;
        var j = 0;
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

    /// <summary>Whether <paramref name="point"/> lies in an on interval. Outside every interval the last index decides.</summary>
    public static bool ComparePoint(IReadOnlyList<float> ranges, float point)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        var index = Math.Max(0, ranges.Count - 1);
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
    /// Whether a border of the interval around <paramref name="point"/> lies within
    /// <paramref name="tolerance"/>; <paramref name="border"/> gets the nearer one, or −1.
    /// </summary>
    public static bool IsNearBorder(IReadOnlyList<float> ranges, float point, out float border, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        border = -1f;
        for (var i = 0; i + 1 < ranges.Count; i++)
        {
            if (point + tolerance < ranges[i] || point - tolerance >= ranges[i + 1]) continue;
            var toLeft = point - ranges[i];
            var toRight = ranges[i + 1] - point;
            if (toLeft <= toRight)
            {
                if (toLeft > tolerance) return false;
                border = ranges[i];
                return true;
            }
            if (toRight > tolerance) return false;
            border = ranges[i + 1];
            return true;
        }
        return false;
    }
}
