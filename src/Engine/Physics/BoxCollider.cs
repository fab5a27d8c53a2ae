/*
 * Answers casts, overlap tests and closest-point queries for a box by building its world-space
 * form and handing the arithmetic to OrientedBox and Geometry. Queries go through WorldBox, which
 * rebuilds the cached box when the centre, size or transform version has changed. Code that alters
 * either local field must therefore drop the cache, as both setters do.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box given by its centre and full size in the object's local space; rotation and scale follow the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private OrientedBox _box;
    private int _cachedVersion;
    private bool _cached;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _cached = false;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _cached = false;
        }
    }

    /// <summary>The box in world space.</summary>
    internal OrientedBox WorldBox
    {
        get
        {
            var version = Transform.Version;
            // The flag covers changes to centre and size, which leave the transform version alone;
            // the version covers the transform.
            if (!_cached || version != _cachedVersion)
            {
                _box = OrientedBox.FromMatrix(Transform.LocalToWorldMatrix, _center, _size);
                _cachedVersion = version;
                _cached = true;
            }
            return _box;
        }
    }

    public Vector3 WorldCenter => WorldBox.Center;

    /// <summary>Half the box's world size along its own axes.</summary>
    public Vector3 WorldExtents => WorldBox.Extents;

    public override Bounds Bounds => WorldBox.WorldBounds;

    public override Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    internal override bool Cast(in ShapeCast cast, float maxDistance, out RayHit hit)
    {
        hit = default;
        var box = WorldBox;
        switch (cast.Shape)
        {
            case CastShape.Ray:
                if (!Geometry.RayBox(box, cast.Origin, cast.Direction, maxDistance, out var distance, out var normal)) return false;
                hit = new RayHit(this, cast.Origin + cast.Direction * distance, normal, distance);
                return true;
            case CastShape.Sphere:
                if (!Geometry.SweepSphere(box, cast.Origin, cast.Radius, cast.Direction, maxDistance, out distance)) return false;
                hit = cast.SphereHit(this, box, distance);
                return true;
            default:
                if (!Geometry.SweepBox(cast.Box, cast.Direction, maxDistance, box, out distance, out normal)) return false;
                // The contact is the point of this box nearest to the cast origin after it has
                // moved the hit distance.
                hit = cast.SweepHit(this, distance, box.ClosestPoint(cast.Origin + cast.Direction * distance), normal);
                return true;
        }
    }

    internal override bool Overlaps(in ShapeCast shape)
    {
        var box = WorldBox;
        // Touching counts for a sphere: radius 0.5 with its centre 0.5 from the box gives 0.25 <=
        // 0.25. A ray is tested by its origin alone.
        return shape.Shape switch
        {
            CastShape.Sphere => Vector3.DistanceSquared(box.ClosestPoint(shape.Origin), shape.Origin) <= shape.Radius * shape.Radius,
            CastShape.Box => Geometry.BoxesOverlap(shape.Box, box),
            _ => box.Contains(shape.Origin),
        };
    }

    /// <summary>
    /// A shallow clone carries over the flag and version, which could match its own transform and
    /// pass off the source's box as current.
    /// </summary>
    private protected override void ForgetWorldShape() => _cached = false;
}
