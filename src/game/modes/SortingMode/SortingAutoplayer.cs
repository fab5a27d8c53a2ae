using System.Numerics;

/// <summary>
/// Plays the cone puzzle move by move the way a person would: it works out the shortest
/// sorting from the stacks as they stand, presses the stack of the first move, drags the cone
/// across to the target over a few tenths of a second, lingers so the ghosts show, lets go,
/// and waits for the cone to settle before planning the next move from what it sees then.
/// </summary>
public sealed class SortingAutoplayer : IModeAutoplayer
{
    private const int PressFrames = 8;
    private const int DragFrames = 24;
    private const int HoverFrames = 6;
    private const int GiveUpFrames = 30;

    private readonly List<List<int>> _state = new();
    private Phase _phase;
    private ConeMove _move;
    private int _frames;
    private Vector2 _from;
    private Vector2 _to;

    private enum Phase
    {
        Plan,
        Press,
        Drag,
        Hover,
        Settle,
    }

    public bool Handles(GameMode mode) => mode is SortingMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not SortingMode sorting) return;
        if (sorting.finished)
        {
            hand.Lift();
            return;
        }
        _frames++;
        switch (_phase)
        {
            case Phase.Plan:
                if (!hand.IsIdle || sorting.AnyConeMoving() || sorting.CurrentCone is not null || sorting.Stacks.Count == 0) return;
                if (!Plan(sorting)) return;
                hand.Hold(_from);
                Enter(Phase.Press);
                return;
            case Phase.Press:
                if (sorting.CurrentCone is not null && _frames >= PressFrames)
                {
                    Enter(Phase.Drag);
                }
                else if (sorting.CurrentCone is null && _frames > GiveUpFrames)
                {
                    // The press did not pick the cone up (still settling, or missed): try again.
                    hand.Lift();
                    Enter(Phase.Settle);
                }
                return;
            case Phase.Drag:
                var share = MathF.Min(1f, (float)_frames / DragFrames);
                var eased = share * share * (3f - 2f * share);
                hand.MoveTo(Vector2.Lerp(_from, _to, eased));
                if (share >= 1f) Enter(Phase.Hover);
                return;
            case Phase.Hover:
                hand.MoveTo(_to);
                if (_frames < HoverFrames) return;
                hand.Lift();
                Enter(Phase.Settle);
                return;
            case Phase.Settle:
                if (hand.IsIdle && !sorting.AnyConeMoving() && sorting.CurrentCone is null) Enter(Phase.Plan);
                return;
        }
    }

    public void Reset() => Enter(Phase.Plan);

    /// <summary>Where a finger presses to reach a stack: the middle of its column.</summary>
    public static Vector2? StackSpot(ConeStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        return AutoplayHand.ScreenOf(stack.Transform.Position + stack.Transform.Up * 0.45f);
    }

    private bool Plan(SortingMode mode)
    {
        _state.Clear();
        foreach (var stack in mode.Stacks)
        {
            var colours = new List<int>(stack.cones.Count);
            foreach (var cone in stack.cones) colours.Add(cone.typeID);
            _state.Add(colours);
        }
        var moves = ConeSolver.Solve(_state, mode.stackLimit);
        if (moves is not { Count: > 0 }) return false;
        _move = moves[0];
        if (StackSpot(mode.Stacks[_move.From]) is not { } from || StackSpot(mode.Stacks[_move.To]) is not { } to) return false;
        _from = from;
        _to = to;
        return true;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _frames = 0;
    }
}
