using System.Numerics;
using Engine.Physics;

/// <summary>
/// The built-in player's road repair. It puts a finger on the jackhammer and walks it from one
/// loose piece to the nearest next, letting the strikes knock them out, until the pit is
/// broken up; it lifts while the asphalt is poured; then it either holds until the roller has
/// done its passes or, when the roller is steered, drives it with the joystick at whatever
/// still stands highest until the asphalt is flat.
/// </summary>
public sealed class RoadRepairAutoplayer : IModeAutoplayer
{
    /// <summary>How fast the tool's aim moves over the road, units per second.</summary>
    public const float HammerPace = 2.5f;

    // Where the finger goes down for holding and steering, as shares of the screen.
    private static readonly Vector2 FingerSpot = new(0.5f, 0.3f);

    // The stick radius is a fifth of the screen width; staying inside it keeps the origin put.
    private const float StickReach = 0.9f / 5f;

    // How long the aim stays on one piece before moving on, seconds (two strikes and a bit).
    private const float DwellSeconds = 0.6f;

    // A drum this close to its waypoint moves on to the next.
    private const float WaypointReach = 0.3f;

    private readonly List<Vector2> _lanes = new();
    private int _lane;
    private RoadRepairMode? _mode;
    private Vector2 _aim;
    private PhysicsBody? _piece;
    private float _pieceSince;
    private Vector2 _origin;

    public bool Handles(GameMode mode) => mode is RoadRepairMode;

    public void Play(GameMode mode, AutoplayHand hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (mode is not RoadRepairMode repair) return;
        if (repair.finished)
        {
            hand.Lift();
            return;
        }
        if (!ReferenceEquals(_mode, repair)) Reset(repair);
        switch (repair.Stage)
        {
            case RoadRepairMode.RepairStage.Hammering:
                Hammer(repair, hand);
                break;
            case RoadRepairMode.RepairStage.AsphaltPouring:
                hand.Lift();
                break;
            case RoadRepairMode.RepairStage.Rolling:
                Roll(repair, hand);
                break;
        }
    }

    public void Reset()
    {
        _mode = null;
        _piece = null;
        _lanes.Clear();
        _lane = 0;
    }

    private void Reset(RoadRepairMode mode)
    {
        Reset();
        _mode = mode;
    }

    private void Hammer(RoadRepairMode mode, AutoplayHand hand)
    {
        if (mode.data.jackHammer is not { } hammer) return;
        var world = mode.World!;
        var tool = hammer.Transform.Position;
        // Hammering starts with a touch on the job's prompt: a finger still down from before
        // the job began is lifted first.
        if (!mode.firstTouchMade && hand.IsHolding && hand.IsIdle)
        {
            hand.Lift();
            return;
        }
        if (!hand.IsHolding)
        {
            if (!hand.IsIdle) return;
            if (AutoplayHand.ScreenOf(tool) is { } onTool) hand.Hold(onTool);
            _aim = Ground(tool);
            return;
        }
        var now = world.Clock.Time;
        if (_piece is null || !_piece.IsKinematic || _piece.Owner.IsDestroyed || now - _pieceSince > DwellSeconds * 3f)
        {
            _piece = NearestLoosePiece(mode, _aim);
            _pieceSince = now;
        }
        if (_piece is null) return;
        var goal = Ground(_piece.Transform.Position);
        var toGoal = goal - _aim;
        var step = HammerPace * world.Clock.DeltaTime;
        _aim = toGoal.Length() <= step ? goal : _aim + Vector2.Normalize(toGoal) * step;
        if (AutoplayHand.ScreenOf(new Vector3(_aim.X, 0f, _aim.Y)) is { } spot) hand.MoveTo(spot - hammer.InputDelta);
    }

    private void Roll(RoadRepairMode mode, AutoplayHand hand)
    {
        var world = mode.World!;
        var screen = new Vector2(world.Input.ScreenWidth, world.Input.ScreenHeight);
        if (!hand.IsHolding)
        {
            if (!hand.IsIdle) return;
            _origin = FingerSpot * screen;
            hand.Hold(_origin);
            return;
        }
        if (!mode.manuelRolling || mode.data.roller is not { } roller) return;
        var position = Ground(roller.Transform.Position);
        if (_lanes.Count == 0) PlanLanes(mode);
        while (_lane < _lanes.Count && Vector2.Distance(position, _lanes[_lane]) < WaypointReach) _lane++;
        // Passes up and down two lanes, as the held roller makes them; then passes up and down
        // over whatever still stands highest.
        if (_lane >= _lanes.Count) PlanPassOver(mode, position);
        Vector2? goal = _lane < _lanes.Count ? _lanes[_lane] : null;
        var stick = Vector2.Zero;
        if (goal is { } point)
        {
            var wanted = point - position;
            if (wanted.LengthSquared() > 1e-4f)
            {
                var facing = Ground(roller.Transform.Forward);
                var direction = Vector2.Normalize(wanted);
                var share = Math.Clamp(Vector2.Dot(facing, direction), 0.35f, 1f);
                // The joystick is mirrored onto the ground: the roller heads along −stick.
                stick = -direction * share;
            }
        }
        hand.MoveTo(_origin + stick * (StickReach * screen.X));
    }

    // The roller's own lanes run past both ends of the patch: its drum leads it by its reach,
    // so a pass each way covers every end.
    private static (float Low, float High) LaneEnds(Engine.Rendering.Bounds patch) =>
        (patch.Min.Z - RepairCrewModels.DrumCentre.Z + 0.15f, patch.Max.Z + RepairCrewModels.DrumCentre.Z - 0.15f);

    private static float LaneReach(Engine.Rendering.Bounds patch) => MathF.Max(0f, patch.Extents.X - RepairCrewModels.DrumWidth / 2f + 0.1f);

    private void PlanPassOver(RoadRepairMode mode, Vector2 position)
    {
        if (mode.bumpyAsphalt is not { } asphalt || HighestBump(mode) is not { } bump) return;
        var patch = asphalt.Bounds;
        var reach = LaneReach(patch);
        var x = Math.Clamp(bump.X, patch.Center.X - reach, patch.Center.X + reach);
        var (low, high) = LaneEnds(patch);
        var (from, to) = MathF.Abs(position.Y - low) <= MathF.Abs(position.Y - high) ? (low, high) : (high, low);
        _lanes.Clear();
        _lanes.Add(new Vector2(x, from));
        _lanes.Add(new Vector2(x, to));
        _lanes.Add(new Vector2(x, from));
        _lane = 0;
    }

    // Two lanes along the patch, each covered by the drum's width, driven to and fro twice.
    private void PlanLanes(RoadRepairMode mode)
    {
        if (mode.bumpyAsphalt is not { } asphalt) return;
        var patch = asphalt.Bounds;
        var laneX = LaneReach(patch);
        var (low, high) = LaneEnds(patch);
        var x = patch.Center.X;
        for (var round = 0; round < 2; round++)
        {
            _lanes.Add(new Vector2(x - laneX, low));
            _lanes.Add(new Vector2(x - laneX, high));
            _lanes.Add(new Vector2(x + laneX, high));
            _lanes.Add(new Vector2(x + laneX, low));
        }
        _lane = 0;
    }

    private static PhysicsBody? NearestLoosePiece(RoadRepairMode mode, Vector2 from)
    {
        PhysicsBody? best = null;
        var bestDistance = float.MaxValue;
        foreach (var piece in mode.data.asphaltParts)
        {
            if (!piece.IsKinematic || piece.Owner.IsDestroyed) continue;
            var distance = Vector2.DistanceSquared(Ground(piece.Transform.Position), from);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = piece;
        }
        return best;
    }

    // Where the poured asphalt stands highest, on the ground.
    private static Vector2? HighestBump(RoadRepairMode mode)
    {
        if (mode.data.vertexDeformer is not { targetMeshFilter: { } target } deformer) return null;
        var vertices = deformer.vertices;
        var toWorld = target.Transform.LocalToWorldMatrix;
        var best = -1;
        var bestHeight = float.MinValue;
        for (var i = 0; i < vertices.Length; i++)
        {
            var height = Vector3.Transform(vertices[i], toWorld).Y;
            if (height <= bestHeight) continue;
            bestHeight = height;
            best = i;
        }
        return best < 0 ? null : Ground(Vector3.Transform(vertices[best], toWorld));
    }

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);
}
