using Engine.Scene;

namespace Engine.Splines;

/// <summary>
/// Carries its object along a <see cref="Spline"/> at <see cref="Speed"/> local units per
/// game second while <see cref="Follow"/> is on, facing the way of travel. Reaching the end
/// stops it there and raises <see cref="EndReached"/> once; moving it back off the end arms
/// the event again.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private float _fraction;
    private bool _endRaised;

    public Spline? Spline { get; set; }

    /// <summary>The follow switch.</summary>
    public bool Follow { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Turn the object along the spline's direction.</summary>
    public bool FaceDirection { get; set; } = true;

    /// <summary>Where the object is along the spline, 0..1. Setting it moves the object there.</summary>
    public float Fraction
    {
        get => _fraction;
        set
        {
            _fraction = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (_fraction < 1f) _endRaised = false;
            Place();
        }
    }

    public event Action? EndReached;

    protected internal override void OnStart() => Place();

    protected internal override void OnUpdate()
    {
        var spline = Spline;
        if (!Follow || spline is null || _endRaised && Speed >= 0f) return;
        var length = spline.Length;
        var step = length > 0f ? Speed * World!.Clock.DeltaTime / length : (Speed > 0f ? 1f : 0f);
        _fraction = Math.Clamp(_fraction + step, 0f, 1f);
        if (_fraction < 1f) _endRaised = false;
        Place();
        if (_fraction >= 1f && !_endRaised)
        {
            _endRaised = true;
            EndReached?.Invoke();
        }
    }

    protected internal override void OnCloned(Component source) => EndReached = null;

    private void Place()
    {
        var spline = Spline;
        if (spline is null || spline.PointCount == 0 || World is null || IsDestroyed) return;
        Transform.Position = spline.EvaluatePosition(_fraction);
        if (FaceDirection && spline.PointCount > 1) Transform.Rotation = Transform.LookRotation(spline.EvaluateDirection(_fraction), System.Numerics.Vector3.UnitY);
    }
}
