/*
 * Reduces a collider to a box, a ball or a bare centre point, and derives bounds and rotational
 * response from that. Box holds a real value only when IsBox is set, and Radius only when IsSphere
 * is, so check the kind before reading them.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>The solid a body collides with: its own box or ball collider, in world space.</summary>
internal readonly struct BodyShape
{
    private BodyShape(bool isBox, bool isSphere, OrientedBox box, Vector3 center, float radius)
    {
        IsBox = isBox;
        IsSphere = isSphere;
        Box = box;
        Center = center;
        Radius = radius;
    }

    public bool IsBox { get; }
    public bool IsSphere { get; }
    public bool IsSolid => IsBox || IsSphere;
    public OrientedBox Box { get; }
    public Vector3 Center { get; }
    public float Radius { get; }

    public static BodyShape None(Vector3 center) => new(false, false, default, center, 0f);

    /// <summary>
    /// A null collider, or one that is neither box nor sphere, becomes a non-solid point at the
    /// fallback centre.
    /// </summary>
    public static BodyShape Of(Collider? collider, Vector3 fallbackCenter) => collider switch
    {
        BoxCollider box => new BodyShape(true, false, box.WorldBox, box.WorldBox.Center, 0f),
        SphereCollider sphere => new BodyShape(false, true, default, sphere.WorldCenter, sphere.WorldRadius),
        _ => None(fallbackCenter),
    };

    public Bounds Bounds =>
        IsBox ? Box.WorldBounds
        : new Bounds(Center, new Vector3(Radius));

    /// <summary>Applies the inverse of the inertia tensor of a body of this shape and mass.</summary>
    public Vector3 ApplyInverseInertia(Vector3 v, float mass)
    {
        if (IsBox)
        {
            var size = Box.Extents * 2f;
            // The floors keep a box with two flat sides from dividing by zero.
            var x2 = MathF.Max(size.X * size.X, 1e-6f);
            var y2 = MathF.Max(size.Y * size.Y, 1e-6f);
            var z2 = MathF.Max(size.Z * size.Z, 1e-6f);
            var local = Box.DirectionToLocal(v);
            // Worked in the box's own axes: sizes 1, 2, 3 and mass 12 divide local X by 4 + 9 =
            // 13.
            var scaled = new Vector3(
                local.X * 12f / (mass * (y2 + z2)),
                local.Y * 12f / (mass * (x2 + z2)),
                local.Z * 12f / (mass * (x2 + y2)));
            return Box.AxisX * scaled.X + Box.AxisY * scaled.Y + Box.AxisZ * scaled.Z;
        }
        // A shape that is not solid turns like a ball of radius 0.5.
        var radius = IsSphere ? MathF.Max(Radius, 1e-3f) : 0.5f;
        return v / (0.4f * mass * radius * radius);
    }
}
