/// <summary>
/// Where paving crosses the front yards on each side of a street (house paths, driveways, a
/// park's entrance), as stretches of street z; what covers a yard's grass (a lawn to mow, the
/// old grass the finished street sweeps away) leaves these out.
/// </summary>
public sealed class StreetYards
{
    private readonly List<(float From, float To)> _left = new();
    private readonly List<(float From, float To)> _right = new();

    /// <summary>The crossings on a side (−1 left, +1 right), nearest the street's start first.</summary>
    public IReadOnlyList<(float From, float To)> Crossings(int side) => side < 0 ? _left : _right;

    internal void Add(int side, float centerZ, float width)
    {
        var list = side < 0 ? _left : _right;
        list.Add((centerZ - width / 2f, centerZ + width / 2f));
        list.Sort(static (a, b) => a.From.CompareTo(b.From));
    }

    /// <summary>
    /// The parts of [<paramref name="from"/>, <paramref name="to"/>] on a side that keep at least
    /// <paramref name="margin"/> from every crossing (and from <paramref name="alsoBlocked"/>),
    /// nearest the start first.
    /// </summary>
    public List<(float From, float To)> FreeStretches(int side, float from, float to, float margin, IEnumerable<(float From, float To)>? alsoBlocked = null)
    {
        var blocked = new List<(float From, float To)>(Crossings(side));
        if (alsoBlocked is not null) blocked.AddRange(alsoBlocked);
        blocked.Sort(static (a, b) => a.From.CompareTo(b.From));
        var free = new List<(float From, float To)>();
        var start = from;
        foreach (var (crossFrom, crossTo) in blocked)
        {
            var blockedFrom = crossFrom - margin;
            var blockedTo = crossTo + margin;
            if (blockedTo <= start || blockedFrom >= to) continue;
            if (blockedFrom > start) free.Add((start, blockedFrom));
            start = MathF.Max(start, blockedTo);
        }
        if (to > start) free.Add((start, to));
        return free;
    }
}
