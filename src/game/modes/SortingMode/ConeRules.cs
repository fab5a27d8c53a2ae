/// <summary>
/// The cone puzzle's rules on plain colour lists (bottom cone first), shared by the stacks, the
/// deal and the solver. Any cone may go on any stack with room; a stack full of one colour is
/// done and no cone is taken off it again; the puzzle is solved when every stack is done or empty.
/// </summary>
public static class ConeRules
{
    /// <summary>Full, and every cone the colour of the top one.</summary>
    public static bool IsSorted(IReadOnlyList<int> stack, int limit)
    {
        ArgumentNullException.ThrowIfNull(stack);
        if (stack.Count != limit || limit == 0) return false;
        var top = stack[^1];
        for (var i = 0; i < stack.Count; i++)
        {
            if (stack[i] != top) return false;
        }
        return true;
    }

    public static bool IsSolved(IReadOnlyList<IReadOnlyList<int>> stacks, int limit)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        foreach (var stack in stacks)
        {
            if (stack.Count > 0 && !IsSorted(stack, limit)) return false;
        }
        return true;
    }

    /// <summary>Whether the move is allowed: a cone to take from a stack that is not done, onto another stack with room.</summary>
    public static bool CanMove(IReadOnlyList<IReadOnlyList<int>> stacks, int limit, ConeMove move)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        if ((uint)move.From >= (uint)stacks.Count || (uint)move.To >= (uint)stacks.Count || move.From == move.To) return false;
        var from = stacks[move.From];
        return from.Count > 0 && !IsSorted(from, limit) && stacks[move.To].Count < limit;
    }
}
