/// <summary>
/// Finds the fewest moves that sort the cone puzzle: an A* search over stack states. States
/// that differ only in the order of the stacks count as one (the stacks are alike), and the
/// estimate of moves still needed never overshoots — every cone above a stack's bottom run of
/// one colour must move at least once, and so must every bottom run but the longest of each
/// colour — so the first solution found is a shortest one.
/// </summary>
public static class ConeSolver
{
    /// <summary>The search gives up after looking at this many states.</summary>
    public const int DefaultStateLimit = 400_000;

    public const int MaxStacks = 6;
    public const int MaxLimit = 7;
    public const int MaxColours = 7;

    /// <summary>The moves, in order, or null when the puzzle cannot be sorted within <paramref name="stateLimit"/> states.</summary>
    public static List<ConeMove>? Solve(IReadOnlyList<IReadOnlyList<int>> stacks, int limit, int stateLimit = DefaultStateLimit)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        var start = Encode(stacks, limit);
        var search = new Search(stacks.Count, limit);
        return search.Run(start, stateLimit);
    }

    // Cones as colour codes 1..7 in a flat array, stack s at [s × limit, (s + 1) × limit), 0 above the top.
    private static byte[] Encode(IReadOnlyList<IReadOnlyList<int>> stacks, int limit)
    {
        if (stacks.Count is < 1 or > MaxStacks) throw new ArgumentOutOfRangeException(nameof(stacks), stacks.Count, $"The solver takes 1 to {MaxStacks} stacks.");
        if (limit is < 1 or > MaxLimit) throw new ArgumentOutOfRangeException(nameof(limit), limit, $"The solver takes stacks of 1 to {MaxLimit} cones.");
        var codes = new Dictionary<int, byte>();
        var state = new byte[stacks.Count * limit];
        for (var s = 0; s < stacks.Count; s++)
        {
            var stack = stacks[s];
            if (stack.Count > limit) throw new ArgumentException($"Stack {s} holds {stack.Count} cones, more than its {limit}.", nameof(stacks));
            for (var i = 0; i < stack.Count; i++)
            {
                if (!codes.TryGetValue(stack[i], out var code))
                {
                    if (codes.Count == MaxColours) throw new ArgumentException($"The solver takes at most {MaxColours} colours.", nameof(stacks));
                    code = (byte)(codes.Count + 1);
                    codes.Add(stack[i], code);
                }
                state[s * limit + i] = code;
            }
        }
        return state;
    }

    private sealed class Search(int stackCount, int limit)
    {
        private readonly List<byte[]> _states = new();
        private readonly List<int> _parents = new();
        private readonly List<ConeMove> _moves = new();
        private readonly List<int> _costs = new();
        private readonly Dictionary<UInt128, int> _best = new();
        private readonly PriorityQueue<int, long> _open = new();
        private readonly ulong[] _codes = new ulong[stackCount];
        private readonly int[] _runColour = new int[stackCount];
        private readonly int[] _runLength = new int[stackCount];

        public List<ConeMove>? Run(byte[] start, int stateLimit)
        {
            Add(start, -1, default, 0);
            while (_open.TryDequeue(out var node, out _))
            {
                var state = _states[node];
                var cost = _costs[node];
                if (_best[Key(state)] < cost) continue;
                if (IsSolved(state)) return Path(node);
                if (_states.Count > stateLimit) return null;
                for (var from = 0; from < stackCount; from++)
                {
                    var fromCount = Count(state, from);
                    if (fromCount == 0 || IsSorted(state, from, fromCount)) continue;
                    for (var to = 0; to < stackCount; to++)
                    {
                        if (to == from) continue;
                        var toCount = Count(state, to);
                        if (toCount == limit) continue;
                        var next = (byte[])state.Clone();
                        next[to * limit + toCount] = next[from * limit + fromCount - 1];
                        next[from * limit + fromCount - 1] = 0;
                        var key = Key(next);
                        if (_best.TryGetValue(key, out var known) && known <= cost + 1) continue;
                        Add(next, node, new ConeMove(from, to), cost + 1, key);
                    }
                }
            }
            return null;
        }

        private void Add(byte[] state, int parent, ConeMove move, int cost, UInt128? key = null)
        {
            var node = _states.Count;
            _states.Add(state);
            _parents.Add(parent);
            _moves.Add(move);
            _costs.Add(cost);
            _best[key ?? Key(state)] = cost;
            // Lowest estimate first; among equals the deepest, which heads for a solution.
            var total = cost + Estimate(state);
            _open.Enqueue(node, (long)total * 1024 - cost);
        }

        private List<ConeMove> Path(int node)
        {
            var path = new List<ConeMove>();
            for (; _parents[node] >= 0; node = _parents[node]) path.Add(_moves[node]);
            path.Reverse();
            return path;
        }

        private int Count(byte[] state, int stack)
        {
            var count = 0;
            while (count < limit && state[stack * limit + count] != 0) count++;
            return count;
        }

        private bool IsSorted(byte[] state, int stack, int count)
        {
            if (count != limit) return false;
            var top = state[stack * limit + count - 1];
            for (var i = 0; i < count; i++)
            {
                if (state[stack * limit + i] != top) return false;
            }
            return true;
        }

        private bool IsSolved(byte[] state)
        {
            for (var s = 0; s < stackCount; s++)
            {
                var count = Count(state, s);
                if (count > 0 && !IsSorted(state, s, count)) return false;
            }
            return true;
        }

        private int Estimate(byte[] state)
        {
            var moves = 0;
            for (var s = 0; s < stackCount; s++)
            {
                var count = Count(state, s);
                var run = 0;
                while (run < count && state[s * limit + run] == state[s * limit]) run++;
                moves += count - run;
                _runColour[s] = count > 0 ? state[s * limit] : 0;
                _runLength[s] = run;
            }
            // Two bottom runs of one colour cannot both stay: all but the longest move.
            for (var colour = 1; colour <= MaxColours; colour++)
            {
                int sum = 0, longest = 0;
                for (var s = 0; s < stackCount; s++)
                {
                    if (_runColour[s] != colour) continue;
                    sum += _runLength[s];
                    longest = Math.Max(longest, _runLength[s]);
                }
                moves += sum - longest;
            }
            return moves;
        }

        // The same for any order of the stacks.
        private UInt128 Key(byte[] state)
        {
            for (var s = 0; s < stackCount; s++)
            {
                ulong code = 0;
                for (var i = 0; i < limit; i++) code |= (ulong)state[s * limit + i] << (3 * i);
                _codes[s] = code;
            }
            Array.Sort(_codes);
            UInt128 key = 0;
            foreach (var code in _codes) key = (key << 21) | code;
            return key;
        }
    }
}
