/*
 * Provides the geometry of a single mesh triangle: its face normal, its extent along an axis,
 * barycentric weights and the closest point to a position. Each result is computed from the three
 * corners on demand, and nothing is cached.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>One world-space triangle of a mesh collider.</summary>
internal readonly struct Triangle : IConvexShape
{
    public Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        A = a;
        B = b;
        C = c;
    }

    public Vector3 A { get; }
    public Vector3 B { get; }
    public Vector3 C { get; }

    /// <summary>The face normal (unit), facing the front of the clockwise winding; zero for a sliver.</summary>
    public Vector3 Normal
    {
        get
        {
            var n = Vector3.Cross(B - A, C - A);
            var lengthSquared = n.LengthSquared();
            // The cross product's length is twice the area, so dividing by it for a near-zero area
            // would give a meaningless direction.
            return lengthSquared > 1e-24f ? n / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        }
    }

    /// <summary>
    /// The axis need not be unit length, but min and max scale with it, so compare them only with
    /// projections on the same axis.
    /// </summary>
    public void Project(Vector3 axis, out float min, out float max)
    {
        var a = Vector3.Dot(A, axis);
        var b = Vector3.Dot(B, axis);
        var c = Vector3.Dot(C, axis);
        min = MathF.Min(a, MathF.Min(b, c));
        max = MathF.Max(a, MathF.Max(b, c));
    }

    /// <summary>Barycentric weights of a point in the triangle's plane.</summary>
    public Vector3 Barycentric(Vector3 point)
    {
        var v0 = B - A;
        var v1 = C - A;
        var v2 = point - A;
        var d00 = Vector3.Dot(v0, v0);
        var d01 = Vector3.Dot(v0, v1);
        var d11 = Vector3.Dot(v1, v1);
        var d20 = Vector3.Dot(v2, v0);
        var d21 = Vector3.Dot(v2, v1);
        var denominator = d00 * d11 - d01 * d01;
        // A collapsed triangle has no unique weights, so all the weight goes to A.
        if (MathF.Abs(denominator) < 1e-24f) return new Vector3(1f, 0f, 0f);
        var v = (d11 * d20 - d01 * d21) / denominator;
        var w = (d00 * d21 - d01 * d20) / denominator;
        // The weights sum to 1. For corners (0,0,0), (4,0,0), (0,4,0) and point (1,2,0), v is
        // 64/256 and w is 128/256, giving (0.25, 0.25, 0.5).
        return new Vector3(1f - v - w, v, w);
    }

    /// <summary>The triangle's point nearest to <paramref name="p"/> (by Voronoi regions of its corners and edges).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var ab = B - A;
        var ac = C - A;
        var ap = p - A;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        // Corner and edge regions return early; the face formula at the end relies on them having
        // been ruled out.
        if (d1 <= 0f && d2 <= 0f) return A;

        var bp = p - B;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return B;

        var vc = d1 * d4 - d3 * d2;
        // With those same corners and p = (1,-2,0), d1 is 4 and d3 is -12, so the result lies 4/16
        // along AB, at (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return A + ab * (d1 / (d1 - d3));

        var cp = p - C;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return C;

        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return A + ac * (d2 / (d2 - d6));

        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return B + (C - B) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        // Here p projects into the face, and dividing by the sum turns va, vb and vc into
        // barycentric weights.
        var denominator = 1f / (va + vb + vc);
        return A + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
