using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>What a query moves through the world: a ray, a sphere or a box, from a start along a unit direction.</summary>
internal readonly struct ShapeCast
{
    private ShapeCast(CastShape shape, Vector3 origin, Vector3 direction, float radius, OrientedBox box)
    {
        Shape = shape;
        Origin = origin;
        Direction = direction;
        Radius = radius;
        Box = box;
    }

    public CastShape Shape { get; }
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public float Radius { get; }
    public OrientedBox Box { get; }

    public static ShapeCast OfRay(Ray ray) => new(CastShape.Ray, ray.Origin, ray.Direction, 0f, default);

    public static ShapeCast OfSphere(Vector3 center, float radius, Vector3 direction) =>
        new(CastShape.Sphere, center, direction, MathF.Max(0f, radius), default);

    public static ShapeCast OfBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction) =>
        new(CastShape.Box, center, direction, 0f, OrientedBox.FromRotation(center, orientation, halfExtents));

    public Bounds SweptBounds(float distance)
    {
        var extents = Shape switch
        {
            CastShape.Sphere => new Vector3(Radius),
            CastShape.Box => Box.WorldBounds.Extents,
            _ => Vector3.Zero,
        };
        return Geometry.SweptBounds(Origin, extents, Direction, distance);
    }

    /// <summary>The hit for a swept shape that touched the closest point <paramref name="contact"/> at <paramref name="distance"/>.</summary>
    public RayHit SweepHit(Collider collider, float distance, Vector3 contact, Vector3 normal) =>
        distance <= 0f
            ? new RayHit(collider, contact, -Direction, 0f)
            : new RayHit(collider, contact, normal, distance);

    /// <summary>The hit of a cast sphere that first touched <paramref name="shape"/> after <paramref name="distance"/>.</summary>
    public RayHit SphereHit<TShape>(Collider collider, in TShape shape, float distance) where TShape : struct, IConvexShape
    {
        var center = Origin + Direction * distance;
        var contact = shape.ClosestPoint(center);
        var outward = center - contact;
        var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -Direction;
        return SweepHit(collider, distance, contact, normal);
    }
}
