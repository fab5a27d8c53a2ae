using System.Numerics;

namespace Engine.Splines;

/// <summary>A control point in the spline's local space: where, which way is up there, and how wide a swept profile is.</summary>
public readonly record struct SplinePoint(Vector3 Position, Vector3 Normal, float Size = 1f)
{
    public SplinePoint(Vector3 position) : this(position, Vector3.UnitY) { }
}
