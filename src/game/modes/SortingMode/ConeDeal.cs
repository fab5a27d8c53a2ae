using Engine.Diagnostics;

/// <summary>
/// Deals the cone puzzle: one colour fewer than there are stacks, each colour as many cones as
/// a stack holds, so one stack's worth of room stays free. Each cone goes on a stack drawn at
/// random among those that still have room, so no stack is ever overfilled, and a deal that
/// comes out already solved is dealt again: the player always has something to sort.
/// </summary>
public static class ConeDeal
{
    /// <summary>Deals that came out solved are redealt up to this many times before the cones are swapped by hand.</summary>
    public const int MaxRedeals = 50;

    /// <summary>The colours in play: <paramref name="stackCount"/> − 1 distinct template indices, in draw order.</summary>
    public static int[] DrawColours(int templateCount, int stackCount, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var wanted = stackCount - 1;
        if (wanted < 1) throw new ArgumentOutOfRangeException(nameof(stackCount), stackCount, "The cone puzzle needs at least two stacks.");
        if (templateCount < wanted) throw new ArgumentOutOfRangeException(nameof(templateCount), templateCount, $"{stackCount} stacks need at least {wanted} cone colours.");
        var left = new List<int>(templateCount);
        for (var i = 0; i < templateCount; i++) left.Add(i);
        var colours = new int[wanted];
        for (var i = 0; i < wanted; i++)
        {
            var pick = random.Next(left.Count);
            colours[i] = left[pick];
            left.RemoveAt(pick);
        }
        return colours;
    }

    /// <summary>The stacks' cones (colour per cone, bottom first) for the given colours, never solved when it can be helped.</summary>
    public static List<int>[] Deal(IReadOnlyList<int> colours, int stackCount, int stackLimit, Random random)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(random);
        if (stackLimit < 1) throw new ArgumentOutOfRangeException(nameof(stackLimit), stackLimit, "A cone stack holds at least one cone.");
        if (colours.Count > stackCount) throw new ArgumentException($"{colours.Count} colours of {stackLimit} cones do not fit on {stackCount} stacks.", nameof(colours));
        for (var attempt = 0; attempt <= MaxRedeals; attempt++)
        {
            var stacks = DealOnce(colours, stackCount, stackLimit, random);
            if (!ConeRules.IsSolved(stacks, stackLimit)) return stacks;
        }
        var solved = DealOnce(colours, stackCount, stackLimit, random);
        if (!Unsolve(solved, stackLimit)) GameLog.Warning($"Cone deal: {colours.Count} colours of {stackLimit} on {stackCount} stacks can only be dealt sorted.");
        return solved;
    }

    private static List<int>[] DealOnce(IReadOnlyList<int> colours, int stackCount, int stackLimit, Random random)
    {
        var stacks = new List<int>[stackCount];
        for (var s = 0; s < stackCount; s++) stacks[s] = new List<int>(stackLimit);
        var withRoom = new List<int>(stackCount);
        for (var s = 0; s < stackCount; s++) withRoom.Add(s);
        foreach (var colour in colours)
        {
            for (var n = 0; n < stackLimit; n++)
            {
                var pick = random.Next(withRoom.Count);
                var stack = stacks[withRoom[pick]];
                stack.Add(colour);
                if (stack.Count == stackLimit) withRoom.RemoveAt(pick);
            }
        }
        return stacks;
    }

    // Swaps the top cones of two stacks of different colours; false when there are no two.
    private static bool Unsolve(List<int>[] stacks, int limit)
    {
        for (var a = 0; a < stacks.Length; a++)
        {
            for (var b = a + 1; b < stacks.Length; b++)
            {
                if (stacks[a].Count == 0 || stacks[b].Count == 0 || stacks[a][^1] == stacks[b][^1]) continue;
                (stacks[a][^1], stacks[b][^1]) = (stacks[b][^1], stacks[a][^1]);
                return !ConeRules.IsSolved(stacks, limit);
            }
        }
        return false;
    }
}
