/*
 * Supplies the closest-point query for a solid ball, which SphereCollider uses directly and
 * through ShapeCast.SphereHit.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A solid ball in world space.</summary>
internal readonly struct Sphere : IConvexShape
{
    public Sphere(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector3 Center { get; }
    public float Radius { get; }

    public Vector3 ClosestPoint(Vector3 point)
    {
        var offset = point - Center;
        var lengthSquared = offset.LengthSquared();
        // Points inside map to themselves; this also catches a zero offset, which would divide by
        // zero below.
        if (lengthSquared <= Radius * Radius) return point;
        return Center + offset * (Radius / MathF.Sqrt(lengthSquared));
    }
}
