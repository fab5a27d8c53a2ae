using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

/// <summary>
/// The paving machine's drive as plain data: the road spline's control points (local space,
/// the strip running toward +z) and the segment they are in. Each segment appends a copy of the
/// last point; while the finger is held the last point moves on at <see cref="Speed"/> and the
/// one before it moves with it, settling by <see cref="Height"/> over the segment, so fresh
/// pavement comes out raised under the machine and sinks onto the ground behind it. Every
/// segment ends exactly on its length however long the frames are. When the last point is one
/// segment short of <see cref="RoadDistance"/> (or past that mark, for a length that is not a
/// whole number of segments from the start) a final segment lays the strip down to its end.
/// </summary>
public sealed class PavingRun
{
    /// <summary>How close to the finishing mark a segment end counts as on it.</summary>
    public const float MarkTolerance = 0.01f;

    /// <summary>Most segments room is kept for at the start; a longer strip still lays, growing as it goes.</summary>
    public const int MostReservedSegments = 4096;

    private readonly List<Vector3> _points;

    /// <param name="initialPoints">Point 0, point 1 one segment ahead, point 2 further ahead and raised.</param>
    public PavingRun(IReadOnlyList<Vector3> initialPoints, float speed, float roadDistance)
    {
        ArgumentNullException.ThrowIfNull(initialPoints);
        if (initialPoints.Count != 3) throw new ArgumentException($"The paving spline starts with three points, not {initialPoints.Count}.", nameof(initialPoints));
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "The paving machine needs a speed above 0.");
        _points = new List<Vector3>(initialPoints);
        Speed = speed;
        RoadDistance = roadDistance;
        ForwardDistance = _points[1].Z - _points[0].Z;
        FirstPointOffset = _points[2].Z - _points[1].Z;
        Height = _points[2].Y - _points[1].Y;
        if (!(ForwardDistance > 0f)) throw new ArgumentException("Point 1 must lie ahead of point 0: that is one segment's length.", nameof(initialPoints));
        if (!(FirstPointOffset >= 0f && FirstPointOffset < ForwardDistance)) throw new ArgumentException("Point 2 must lie ahead of point 1 by less than a segment.", nameof(initialPoints));
        WarnIfNotWholeSegments();
        ExpectedSegments = CountExpectedSegments();
        _points.EnsureCapacity(PointCountFor(ExpectedSegments));
        AddPoint(0f);
        State = SideWalkMakerMode.MachineState.moving;
    }

    public float Speed { get; }
    public float RoadDistance { get; }

    /// <summary>Length of one segment.</summary>
    public float ForwardDistance { get; }

    /// <summary>How much a new segment is raised before it settles.</summary>
    public float Height { get; }

    /// <summary>Head start of the first segment; 0 after it.</summary>
    public float FirstPointOffset { get; private set; }

    /// <summary>Seconds of holding left in the current segment.</summary>
    public float CurrentTimer { get; private set; }

    public SideWalkMakerMode.MachineState State { get; private set; }

    /// <summary>Where the machine is: the last point as it was before this frame's step, on the ground.</summary>
    public Vector3 LastPointPosition { get; private set; }

    /// <summary>The control points, in order; the spline takes them from here.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Segments begun so far (the road mesh's repeat count grows by one with each).</summary>
    public int Segments { get; private set; }

    /// <summary>
    /// Segments the strip will have begun when it is laid, at least (a couple more than the mark
    /// strictly needs, capped at <see cref="MostReservedSegments"/>): what the road's mesh and
    /// spline keep room for, so laying it allocates nothing frame by frame.
    /// </summary>
    public int ExpectedSegments { get; }

    /// <summary>The control points of a drive that has begun <paramref name="segments"/> segments.</summary>
    public static int PointCountFor(int segments) => 3 + segments;

    /// <summary>Raised in the step in which the final segment settles.</summary>
    public bool IsFinished => State == SideWalkMakerMode.MachineState.finished;

    private float _finalLength;

    /// <summary>One frame with the finger down; returns true on the frame the strip is finished.</summary>
    public bool Hold(float frameTime)
    {
        if (!(frameTime > 0f)) return false;
        switch (State)
        {
            case SideWalkMakerMode.MachineState.moving:
                MoveMachine(frameTime);
                return false;
            case SideWalkMakerMode.MachineState.finishing:
                return FinishRoad(frameTime);
            default:
                return false;
        }
    }

    private void AddPoint(float frameTime)
    {
        Segments++;
        _points.Add(_points[^1]);
        CurrentTimer = (ForwardDistance - FirstPointOffset) / Speed;
        MoveMachine(frameTime);
    }

    private void MoveMachine(float frameTime)
    {
        var period = (ForwardDistance - FirstPointOffset) / Speed;
        var dt = MathF.Min(CurrentTimer, frameTime);
        var a = _points[^2];
        var b = _points[^1];
        LastPointPosition = b;
        _points[^2] = a + new Vector3(0f, -Height / period * dt, Speed * dt);
        _points[^1] = b + new Vector3(0f, 0f, Speed * dt);
        CurrentTimer -= frameTime;
        if (CurrentTimer <= 0f)
        {
            FirstPointOffset = 0f;
            OnWayEnd(frameTime);
        }
    }

    private void OnWayEnd(float frameTime)
    {
        CheckCompleteWay();
        if (State == SideWalkMakerMode.MachineState.moving)
        {
            AddPoint(frameTime);
            return;
        }
        CurrentTimer = _finalLength / Speed;
    }

    private void CheckCompleteWay()
    {
        if (State != SideWalkMakerMode.MachineState.moving) return;
        // Reaching the mark or passing it both finish: a length that is not a whole number of
        // segments from the start would otherwise never match and the machine would drive on.
        var lastZ = _points[^1].Z;
        if (lastZ < RoadDistance - ForwardDistance - MarkTolerance) return;
        State = SideWalkMakerMode.MachineState.finishing;
        _finalLength = Math.Clamp(RoadDistance - lastZ, 0f, ForwardDistance);
    }

    private bool FinishRoad(float frameTime)
    {
        var length = _finalLength;
        var last = _points[^1];
        LastPointPosition = last;
        if (length > 0f)
        {
            var period = length / Speed;
            var dt = MathF.Min(CurrentTimer, frameTime);
            _points[^1] = last + new Vector3(0f, -Height / period * dt, Speed * dt);
        }
        else
        {
            _points[^1] = last with { Y = last.Y - Height };
        }
        CurrentTimer -= frameTime;
        if (CurrentTimer > 0f) return false;
        State = SideWalkMakerMode.MachineState.finished;
        return true;
    }

    // The last point starts one segment and the head start past point 1 and ends each segment a
    // whole segment on; the drive stops adding segments one segment short of the mark.
    private int CountExpectedSegments()
    {
        var span = (RoadDistance - _points[1].Z) / ForwardDistance;
        if (!float.IsFinite(span) || span <= 0f) return 2;
        return (int)Math.Min(MathF.Ceiling(span) + 1f, MostReservedSegments);
    }

    private void WarnIfNotWholeSegments()
    {
        var segments = (RoadDistance - ForwardDistance - _points[1].Z) / ForwardDistance;
        if (segments >= 1f - MarkTolerance / ForwardDistance && MathF.Abs(segments - MathF.Round(segments)) * ForwardDistance <= MarkTolerance) return;
        var c = CultureInfo.InvariantCulture;
        GameLog.Warning($"Side walk: road distance {RoadDistance.ToString(c)} is not a whole number of {ForwardDistance.ToString(c)}-long segments from point 1 at z = {_points[1].Z.ToString(c)}; the strip finishes at the first segment end past the mark.");
    }
}
