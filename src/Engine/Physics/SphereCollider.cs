/*
 * Answers casts, overlap tests and closest-point queries against a ball that follows its object's
 * transform. The queries read WorldCenter and WorldRadius, which call Refresh to rebuild the
 * cached world values when they are stale. The local setters and ForgetWorldShape only clear the
 * cached flag, so the work waits for the next read. Cast picks its test by the moving shape's kind
 * and turns the result into a RayHit.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A ball given by its local centre and radius; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;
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

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            _cached = false;
        }
    }

    public Vector3 WorldCenter
    {
        get
        {
            Refresh();
            return _worldCenter;
        }
    }

    public float WorldRadius
    {
        get
        {
            Refresh();
            return _worldRadius;
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius));

    public override Vector3 ClosestPoint(Vector3 point) => new Sphere(WorldCenter, WorldRadius).ClosestPoint(point);

    internal override bool Cast(in ShapeCast cast, float maxDistance, out RayHit hit)
    {
        hit = default;
        var center = WorldCenter;
        var radius = WorldRadius;
        switch (cast.Shape)
        {
            case CastShape.Ray:
                // A ray starting inside the ball reports no hit, whereas the sphere case below
                // turns that into a touch at distance 0.
                if (!Geometry.RaySphere(center, radius, cast.Origin, cast.Direction, out var distance, out var inside) || inside || distance > maxDistance) return false;
                var point = cast.Origin + cast.Direction * distance;
                hit = new RayHit(this, point, Vector3.Normalize(point - center), distance);
                return true;
            case CastShape.Sphere:
                // Growing the ball by the cast radius reduces the moving sphere to a ray from its
                // centre: radii 2 and 0.5 touch when the centres are 2.5 apart.
                if (!Geometry.RaySphere(center, radius + cast.Radius, cast.Origin, cast.Direction, out distance, out inside)) return false;
                if (inside) distance = 0f;
                if (distance > maxDistance) return false;
                // The ungrown ball goes in here, so the contact point belongs to this collider and
                // not to the enlarged one.
                hit = cast.SphereHit(this, new Sphere(center, radius), distance);
                return true;
            default:
                // A box moving onto a ball meets it when the ball, moving the other way, meets the box.
                if (!Geometry.SweepSphere(cast.Box, center, radius, -cast.Direction, maxDistance, out distance)) return false;
                var contact = cast.Box.Moved(cast.Direction * distance).ClosestPoint(center);
                var outward = contact - center;
                // If the ball's centre lies within the moved box, the contact equals the centre
                // and has no direction to normalize, so the reversed cast direction is used.
                var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -cast.Direction;
                hit = cast.SweepHit(this, distance, contact, normal);
                return true;
        }
    }

    internal override bool Overlaps(in ShapeCast shape)
    {
        var center = WorldCenter;
        var radius = WorldRadius;
        // Comparing squared distances avoids square roots, and exact touching counts as overlap.
        // The fallback case tests only the origin point.
        return shape.Shape switch
        {
            CastShape.Sphere => Vector3.DistanceSquared(center, shape.Origin) <= (radius + shape.Radius) * (radius + shape.Radius),
            CastShape.Box => Vector3.DistanceSquared(shape.Box.ClosestPoint(center), center) <= radius * radius,
            _ => Vector3.DistanceSquared(center, shape.Origin) <= radius * radius,
        };
    }

    private protected override void ForgetWorldShape() => _cached = false;

    private void Refresh()
    {
        var version = Transform.Version;
        // The flag catches edits to the local centre or radius, the version catches transform
        // changes; both must hold to reuse the cache.
        if (_cached && version == _cachedVersion) return;
        var matrix = Transform.LocalToWorldMatrix;
        // Each matrix row's length is the scale of one local axis. With scales 1, 3 and 2, a
        // radius of 0.5 becomes 1.5.
        var scale = MathF.Max(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
            MathF.Max(new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(), new Vector3(matrix.M31, matrix.M32, matrix.M33).Length()));
        _worldCenter = Vector3.Transform(_center, matrix);
        _worldRadius = _radius * scale;
        _cachedVersion = version;
        _cached = true;
    }
}
