using System.Numerics;
using Engine.Scene;

namespace Engine.Splines;

/// <summary>
/// A smooth curve through its control points (Catmull-Rom, the ends extended straight), in
/// the local space of its object. Positions along it are fractions 0..1 of its length, so a
/// fraction moves at an even pace whatever the spacing of the points. Edits take effect at
/// the next query, or at once through <see cref="Rebuild"/>.
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Straight pieces each segment is measured with.</summary>
    public const int SamplesPerSegment = 16;

    private List<SplinePoint> _points = new();
    private float[] _lengths = Array.Empty<float>();
    private int _sampleCount;
    private bool _dirty = true;

    public int PointCount => _points.Count;

    /// <summary>Bumped whenever the points change, for meshes built along the spline.</summary>
    public int Version { get; private set; }

    /// <summary>Length in local units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return _sampleCount > 0 ? _lengths[_sampleCount - 1] : 0f;
        }
    }

    public SplinePoint GetPoint(int index) => _points[index];

    /// <summary>Replaces point <paramref name="index"/>; an index equal to <see cref="PointCount"/> appends.</summary>
    public void SetPoint(int index, SplinePoint point)
    {
        if ((uint)index > (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {_points.Count} points.");
        if (index == _points.Count) _points.Add(point);
        else _points[index] = point;
        Touch();
    }

    public void AddPoint(SplinePoint point) => SetPoint(_points.Count, point);

    /// <summary>Keeps room for <paramref name="pointCount"/> points, so a spline that grows point by point up to it allocates nothing.</summary>
    public void EnsureCapacity(int pointCount)
    {
        _points.EnsureCapacity(pointCount);
        var samples = pointCount < 2 ? pointCount : (pointCount - 1) * SamplesPerSegment + 1;
        if (_lengths.Length < samples) Array.Resize(ref _lengths, samples);
    }

    public void SetPoints(IEnumerable<SplinePoint> points)
    {
        _points.Clear();
        _points.AddRange(points);
        Touch();
    }

    public Vector3 GetPointPosition(int index) => _points[index].Position;

    public void SetPointPosition(int index, Vector3 localPosition) => SetPoint(index, _points[index] with { Position = localPosition });

    /// <summary>Where point <paramref name="index"/> lies along the spline, 0..1.</summary>
    public float GetPointFraction(int index)
    {
        if ((uint)index >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {_points.Count} points.");
        EnsureBuilt();
        var total = Length;
        if (_points.Count < 2) return 0f;
        if (total <= 0f) return (float)index / (_points.Count - 1);
        return _lengths[index * SamplesPerSegment] / total;
    }

    /// <summary>The world position at <paramref name="fraction"/> of the length (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float fraction) => Transform.TransformPoint(EvaluateLocalPosition(fraction));

    public Vector3 EvaluateLocalPosition(float fraction)
    {
        if (_points.Count == 0) return Vector3.Zero;
        if (_points.Count == 1) return _points[0].Position;
        Locate(fraction, out var segment, out var t);
        return CurvePoint(segment, t);
    }

    /// <summary>The unit world direction of travel at <paramref name="fraction"/> (world forward when the spline has no extent).</summary>
    public Vector3 EvaluateDirection(float fraction)
    {
        var local = EvaluateLocalDirection(fraction);
        var world = Transform.TransformDirection(local);
        return world.LengthSquared() > 1e-12f ? Vector3.Normalize(world) : Vector3.UnitZ;
    }

    public Vector3 EvaluateLocalDirection(float fraction)
    {
        if (_points.Count < 2) return Vector3.UnitZ;
        Locate(fraction, out var segment, out var t);
        var tangent = CurveTangent(segment, t);
        return tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
    }

    /// <summary>The point record interpolated at <paramref name="fraction"/>: curve position, blended normal and size.</summary>
    public SplinePoint EvaluatePoint(float fraction)
    {
        if (_points.Count == 0) return new SplinePoint(Vector3.Zero);
        if (_points.Count == 1) return _points[0];
        Locate(fraction, out var segment, out var t);
        var a = _points[segment];
        var b = _points[segment + 1];
        var normal = Vector3.Lerp(a.Normal, b.Normal, t);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        return new SplinePoint(CurvePoint(segment, t), normal, a.Size + (b.Size - a.Size) * t);
    }

    /// <summary>Measures the spline again now.</summary>
    public void Rebuild()
    {
        var count = _points.Count;
        _sampleCount = count < 2 ? count : (count - 1) * SamplesPerSegment + 1;
        if (_lengths.Length < _sampleCount) _lengths = new float[_sampleCount];
        if (_sampleCount > 0) _lengths[0] = 0f;
        var previous = count > 0 ? _points[0].Position : Vector3.Zero;
        for (var i = 1; i < _sampleCount; i++)
        {
            var segment = Math.Min((i - 1) / SamplesPerSegment, count - 2);
            var t = (float)(i - segment * SamplesPerSegment) / SamplesPerSegment;
            var point = CurvePoint(segment, t);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        _dirty = false;
    }

    protected internal override void OnCloned(Component source)
    {
        _points = new List<SplinePoint>(_points);
        _lengths = Array.Empty<float>();
        _dirty = true;
    }

    private void Touch()
    {
        _dirty = true;
        Version++;
    }

    private void EnsureBuilt()
    {
        if (_dirty) Rebuild();
    }

    /// <summary>Turns a length fraction into a segment and the curve parameter within it.</summary>
    private void Locate(float fraction, out int segment, out float t)
    {
        EnsureBuilt();
        var lastSegment = _points.Count - 2;
        var total = _lengths[_sampleCount - 1];
        fraction = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f);
        float sample;
        if (total <= 0f)
        {
            sample = fraction * (_sampleCount - 1);
        }
        else
        {
            var goal = fraction * total;
            var low = 0;
            var high = _sampleCount - 1;
            while (high - low > 1)
            {
                var middle = (low + high) >> 1;
                if (_lengths[middle] <= goal) low = middle;
                else high = middle;
            }
            var span = _lengths[high] - _lengths[low];
            sample = low + (span > 0f ? (goal - _lengths[low]) / span : 0f);
        }
        var u = sample / SamplesPerSegment;
        segment = Math.Min((int)u, lastSegment);
        t = Math.Clamp(u - segment, 0f, 1f);
    }

    private Vector3 CurvePoint(int segment, float t)
    {
        Controls(segment, out var p0, out var p1, out var p2, out var p3);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 CurveTangent(int segment, float t)
    {
        Controls(segment, out var p0, out var p1, out var p2, out var p3);
        var t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    private void Controls(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = _points[segment].Position;
        p2 = _points[segment + 1].Position;
        // Past either end the curve continues straight, so the end segments do not bulge.
        p0 = segment > 0 ? _points[segment - 1].Position : 2f * p1 - p2;
        p3 = segment + 2 < _points.Count ? _points[segment + 2].Position : 2f * p2 - p1;
    }
}
