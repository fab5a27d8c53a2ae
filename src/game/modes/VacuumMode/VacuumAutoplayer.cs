using System.Numerics;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// The built-in player's leaf vacuuming. It waits for the sweeper to arrive, puts a finger down
/// on the head and then slides it so the head sweeps the pile in lanes along the street, each
/// as far from the last as the head presses well, at an even pace; once the lanes are done it
/// takes the head to whatever still stands highest until the mode calls the pile flat. It aims
/// by where the finger's ray will meet the touch surface, allowing for the head's kept offset, as a
/// person aims by eye.
/// </summary>
public sealed class VacuumAutoplayer : IModeAutoplayer
{
    /// <summary>How fast the aim point moves over the road, units per second.</summary>
    public const float SweepSpeed = 3f;

    // Lanes lie this share of the head's diameter apart: the soft rim presses little.
    private const float LaneShare = 0.6f;

    // A vertex this far above the flat height still counts as standing.
    private const float Standing = 0.02f;

    private readonly List<Vector2> _route = new();
    private VacuumMode? _mode;
    private int _next;
    private Vector2 _aim;

    public bool Handles(GameMode mode) => mode is VacuumMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not VacuumMode { vacuum: { } head, vacuumBoundsBox: { } area } vacuum) return;
        if (vacuum.finished || !vacuum.carReady)
        {
            hand.Lift();
            return;
        }
        if (!ReferenceEquals(_mode, vacuum)) Plan(vacuum, head);
        var headGround = Ground(head.Transform.Position);
        if (!hand.IsHolding)
        {
            // A tap still on its way (the one that pressed the mode's button) lands first.
            if (!hand.IsIdle) return;
            if (AutoplayHand.ScreenOf(head.Transform.Position) is { } onHead) hand.Hold(onHead);
            _aim = headGround;
            return;
        }

        var delta = vacuum.World!.Clock.DeltaTime;
        var goal = NextGoal(vacuum, head, area.Bounds);
        var toGoal = goal - _aim;
        var step = SweepSpeed * delta;
        _aim = toGoal.Length() <= step ? goal : _aim + Vector2.Normalize(toGoal) * step;
        if (AutoplayHand.ScreenOf(new Vector3(_aim.X, vacuum.TouchHeight, _aim.Y)) is { } spot) hand.MoveTo(spot - vacuum.InputDelta);
    }

    public void Reset()
    {
        _mode = null;
        _route.Clear();
    }

    // Lanes along the pile, the first the one nearest the head, walked to and fro.
    private void Plan(VacuumMode mode, DynamicVertexDeformer head)
    {
        Reset();
        _mode = mode;
        var pile = mode.leavesPile!.Bounds;
        var radius = head.brush is CircularBrush round ? round.RadiusX : 0.5f;
        var lanes = Math.Max(1, (int)MathF.Ceiling(pile.Size.X / (2f * radius * LaneShare)));
        var start = Ground(head.Transform.Position);
        var fromLow = start.X - pile.Min.X <= pile.Max.X - start.X;
        var forwards = start.Y - pile.Min.Z <= pile.Max.Z - start.Y;
        for (var i = 0; i < lanes; i++)
        {
            var lane = fromLow ? i : lanes - 1 - i;
            var x = pile.Min.X + pile.Size.X * (2 * lane + 1) / (2 * lanes);
            var (near, far) = (i % 2 == 0) == forwards ? (pile.Min.Z, pile.Max.Z) : (pile.Max.Z, pile.Min.Z);
            _route.Add(new Vector2(x, near));
            _route.Add(new Vector2(x, far));
        }
        _next = 0;
    }

    private Vector2 NextGoal(VacuumMode mode, DynamicVertexDeformer head, Engine.Rendering.Bounds area)
    {
        while (_next < _route.Count && Vector2.DistanceSquared(_aim, _route[_next]) < 1e-4f) _next++;
        if (_next < _route.Count) return _route[_next];
        return Clamp(HighestLeaf(mode, head) ?? _aim, area);
    }

    // Where the pile stands highest above the flat height, on the ground.
    private static Vector2? HighestLeaf(VacuumMode mode, DynamicVertexDeformer head)
    {
        if (head.targetMeshFilter is not { } target) return null;
        var vertices = head.vertices;
        var best = -1;
        var bestHeight = mode.LocalTargetY + Standing;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (vertices[i].Y <= bestHeight) continue;
            bestHeight = vertices[i].Y;
            best = i;
        }
        return best < 0 ? null : Ground(target.Transform.TransformPoint(vertices[best]));
    }

    private static Vector2 Clamp(Vector2 point, Engine.Rendering.Bounds area) =>
        new(Math.Clamp(point.X, area.Min.X, area.Max.X), Math.Clamp(point.Y, area.Min.Z, area.Max.Z));

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);
}
