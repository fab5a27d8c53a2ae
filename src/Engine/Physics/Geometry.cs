/*
 * Answers ray, sweep, penetration and overlap queries on boxes, spheres and triangles, keeping no
 * state between calls. Rays are solved directly and a moving sphere is stepped toward its target.
 * Box queries feed candidate separating axes to a small accumulator: AxisSweep narrows a window of
 * travel distance, and LeastOverlap remembers the shallowest overlap. Either one is constructed,
 * given axes through Test while it reports no separation, and then read with Finish. The resting
 * overlap checks reuse the sweep with zero direction and zero distance.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>The intersection maths behind the casts. Directions are unit length; distances are along them.</summary>
internal static class Geometry
{
    /// <summary>
    /// Below this, a direction component counts as zero, which avoids dividing by it.
    /// </summary>
    private const float Parallel = 1e-9f;

    /// <summary>Entry distance of a ray into a box. A ray that starts inside does not hit.</summary>
    public static bool RayBox(in OrientedBox box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Works in the box's own axes, where the faces lie at plus and minus the extents, so each
        // axis becomes a simple slab.
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var e = box.Extents;
        // Points on the surface count as inside too, so a ray starting there reports no hit.
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z) return false;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < Parallel)
            {
                // A ray running parallel to a slab either lies within it and is not limited by it,
                // or stays outside it for good.
                if (MathF.Abs(o[i]) > e[i]) return false;
                continue;
            }
            var inverse = 1f / d[i];
            // Distances to the slab's two faces. With o = -3, e = 1 and d = 1 they are 2 and 4; a
            // negative direction yields them in reverse, hence the swap.
            var t1 = (-e[i] - o[i]) * inverse;
            var t2 = (e[i] - o[i]) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
            }
            exit = MathF.Min(exit, t2);
            // The ray leaves one slab before it enters another, so it is never in all three at
            // once.
            if (enter > exit) return false;
        }
        // The start is outside, so a negative entry means the box lies behind the ray.
        if (enterAxis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        // The ray enters through the face turned against its travel, so the normal's sign opposes
        // the direction on that axis.
        normal = box.Axis(enterAxis) * (d[enterAxis] > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>Entry distance of a ray into a sphere; <paramref name="startsInside"/> tells a ray that begins within it.</summary>
    public static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out bool startsInside)
    {
        distance = 0f;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        startsInside = c <= 0f;
        // A start inside is a hit at distance zero. No maximum distance is taken here, so limiting
        // the range is up to the caller.
        if (startsInside) return true;
        var b = Vector3.Dot(m, direction);
        // The start is outside and heading away from the centre, so it cannot reach the sphere.
        if (b > 0f) return false;
        // With a unit direction the quadratic is t² + 2bt + c. A centre 5 ahead with radius 1
        // gives b = -5 and c = 24, so the discriminant is 1 and the entry distance 4.
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>A ray against both faces of a triangle, with the hit's barycentric weights.</summary>
    public static bool RayTriangle(in Triangle triangle, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 barycentric)
    {
        distance = 0f;
        barycentric = default;
        var edge1 = triangle.B - triangle.A;
        var edge2 = triangle.C - triangle.A;
        var p = Vector3.Cross(direction, edge2);
        var determinant = Vector3.Dot(edge1, p);
        // Near zero the ray runs along the plane or the triangle has no area. Testing the absolute
        // value lets rays through from either face.
        if (MathF.Abs(determinant) < 1e-12f) return false;
        var inverse = 1f / determinant;
        var s = origin - triangle.A;
        var u = Vector3.Dot(s, p) * inverse;
        // u is the weight of B and v that of C, so a negative value or a sum above 1 puts the
        // point outside an edge.
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f) return false;
        var t = Vector3.Dot(edge2, q) * inverse;
        // A hit exactly at maxDistance is accepted, so a caller that lowers the limit as it
        // searches has to settle ties itself.
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        barycentric = new Vector3(1f - u - v, u, v);
        return true;
    }

    /// <summary>
    /// First touch of a sphere moving along <paramref name="direction"/> with a convex shape.
    /// The distance from the moving centre to a convex shape is convex in time, so a Newton step
    /// toward "distance = radius" never passes the first touch.
    /// </summary>
    public static bool SweepSphere<TShape>(in TShape shape, Vector3 center, float radius, Vector3 direction, float maxDistance, out float distance)
        where TShape : struct, IConvexShape
    {
        // Touch is declared up to this much early, so the reported distance can fall slightly
        // short of true contact.
        const float Tolerance = 1e-4f;
        distance = 0f;
        // Running out of steps counts as a miss. On any false result the distance holds only the
        // last step reached and should not be used.
        for (var iteration = 0; iteration < 48; iteration++)
        {
            var p = center + direction * distance;
            var gapVector = p - shape.ClosestPoint(p);
            var gap = gapVector.Length();
            var clearance = gap - radius;
            // Tested before moving, so a sphere that already touches returns distance 0. It also
            // keeps the gap above zero for the division that follows.
            if (clearance <= Tolerance) return true;
            // How fast the gap closes per unit of travel: 1 head-on, near 0 when sliding past. A
            // gap of 5 with radius 1 head-on has clearance 4 and arrives in one step of 4.
            var approach = -Vector3.Dot(gapVector, direction) / gap;
            // Because the gap is convex along the path, once it stops shrinking it will not shrink
            // again, so this is a miss.
            if (approach <= 1e-6f) return false;
            distance += clearance / approach;
            if (distance > maxDistance) return false;
        }
        return false;
    }

    /// <summary>First touch of a box moving along a direction with another box (separating axes over time).</summary>
    public static bool SweepBox(in OrientedBox moving, Vector3 direction, float maxDistance, in OrientedBox target, out float distance, out Vector3 normal)
    {
        // Tries up to 15 axes: three from each box and nine from edge pairs. Face axes go first,
        // and since a later axis must beat the current entry strictly, ties keep a face normal
        // over an edge one.
        var sweep = new AxisSweep(direction);
        for (var i = 0; i < 3 && sweep.Open; i++) TestBoxes(ref sweep, moving.Axis(i), moving, target);
        for (var i = 0; i < 3 && sweep.Open; i++) TestBoxes(ref sweep, target.Axis(i), moving, target);
        for (var i = 0; i < 3 && sweep.Open; i++)
        {
            for (var j = 0; j < 3 && sweep.Open; j++) TestBoxes(ref sweep, Vector3.Cross(moving.Axis(i), target.Axis(j)), moving, target);
        }
        return sweep.Finish(maxDistance, out distance, out normal);
    }

    /// <summary>First touch of a box moving along a direction with a triangle.</summary>
    public static bool SweepBox(in OrientedBox moving, Vector3 direction, float maxDistance, in Triangle target, out float distance, out Vector3 normal)
    {
        var sweep = new AxisSweep(direction);
        var e0 = target.B - target.A;
        var e1 = target.C - target.B;
        var e2 = target.A - target.C;
        // The plane's normal goes first, then three box axes and nine edge pairs, 13 in all.
        TestBoxTriangle(ref sweep, Vector3.Cross(e0, e1), moving, target);
        for (var i = 0; i < 3 && sweep.Open; i++) TestBoxTriangle(ref sweep, moving.Axis(i), moving, target);
        for (var i = 0; i < 3 && sweep.Open; i++)
        {
            var axis = moving.Axis(i);
            TestBoxTriangle(ref sweep, Vector3.Cross(axis, e0), moving, target);
            TestBoxTriangle(ref sweep, Vector3.Cross(axis, e1), moving, target);
            TestBoxTriangle(ref sweep, Vector3.Cross(axis, e2), moving, target);
        }
        return sweep.Finish(maxDistance, out distance, out normal);
    }

    /// <summary>
    /// How far box <paramref name="a"/> sinks into box <paramref name="b"/> along the axis that separates them most
    /// cheaply; the normal points from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    public static bool Penetration(in OrientedBox a, in OrientedBox b, out Vector3 normal, out float depth)
    {
        // The vector from b to a is used only to choose the normal's sign when both ways out are
        // equally long.
        var overlap = new LeastOverlap(a.Center - b.Center);
        for (var i = 0; i < 3 && overlap.Touching; i++) overlap.Test(a.Axis(i), a, b);
        for (var i = 0; i < 3 && overlap.Touching; i++) overlap.Test(b.Axis(i), a, b);
        for (var i = 0; i < 3 && overlap.Touching; i++)
        {
            for (var j = 0; j < 3 && overlap.Touching; j++) overlap.Test(Vector3.Cross(a.Axis(i), b.Axis(j)), a, b);
        }
        return overlap.Finish(out normal, out depth);
    }

    /// <summary>How far a box sinks into a triangle; the normal points from the triangle toward the box.</summary>
    public static bool Penetration(in OrientedBox box, in Triangle triangle, out Vector3 normal, out float depth)
    {
        // The triangle's centroid stands in for a centre when a tie has to be settled.
        var overlap = new LeastOverlap(box.Center - (triangle.A + triangle.B + triangle.C) / 3f);
        var e0 = triangle.B - triangle.A;
        var e1 = triangle.C - triangle.B;
        var e2 = triangle.A - triangle.C;
        overlap.Test(Vector3.Cross(e0, e1), box, triangle);
        for (var i = 0; i < 3 && overlap.Touching; i++) overlap.Test(box.Axis(i), box, triangle);
        for (var i = 0; i < 3 && overlap.Touching; i++)
        {
            var axis = box.Axis(i);
            overlap.Test(Vector3.Cross(axis, e0), box, triangle);
            overlap.Test(Vector3.Cross(axis, e1), box, triangle);
            overlap.Test(Vector3.Cross(axis, e2), box, triangle);
        }
        return overlap.Finish(out normal, out depth);
    }

    /// <summary>
    /// With no direction each axis has zero speed, so the sweep only looks for a gap. Boxes that
    /// exactly touch count as overlapping.
    /// </summary>
    public static bool BoxesOverlap(in OrientedBox a, in OrientedBox b) => SweepBox(a, Vector3.Zero, 0f, b, out _, out _);

    public static bool BoxOverlapsTriangle(in OrientedBox box, in Triangle triangle) => SweepBox(box, Vector3.Zero, 0f, triangle, out _, out _);

    /// <summary>
    /// Bounds overlap when, on all three axes, the centres are no further apart than the summed
    /// half sizes. Shared faces count.
    /// </summary>
    public static bool BoundsOverlap(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.Center - b.Center);
        var r = a.Extents + b.Extents;
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    /// <summary>The box swept by a shape of half size <paramref name="extents"/> moving from <paramref name="start"/>.</summary>
    public static Bounds SweptBounds(Vector3 start, Vector3 extents, Vector3 direction, float distance)
    {
        // An infinite distance times a zero direction component would be NaN and spoil the box, so
        // an endless cast gets bounds that cover everything.
        if (!float.IsFinite(distance)) return new Bounds(Vector3.Zero, new Vector3(float.PositiveInfinity));
        var end = start + direction * distance;
        var min = Vector3.Min(start, end) - extents;
        var max = Vector3.Max(start, end) + extents;
        return Bounds.FromMinMax(min, max);
    }

    private static void TestBoxes(ref AxisSweep sweep, Vector3 axis, in OrientedBox moving, in OrientedBox target)
    {
        // A skipped axis is not evidence of a gap; the remaining axes decide.
        if (!Normalize(ref axis)) return;
        moving.Project(axis, out var movingMin, out var movingMax);
        target.Project(axis, out var targetMin, out var targetMax);
        sweep.Test(axis, movingMin, movingMax, targetMin, targetMax);
    }

    private static void TestBoxTriangle(ref AxisSweep sweep, Vector3 axis, in OrientedBox moving, in Triangle target)
    {
        if (!Normalize(ref axis)) return;
        moving.Project(axis, out var movingMin, out var movingMax);
        target.Project(axis, out var targetMin, out var targetMax);
        sweep.Test(axis, movingMin, movingMax, targetMin, targetMax);
    }

    /// <summary>
    /// Unit length makes projections and speeds real distances, so overlaps on different axes can
    /// be compared. On false the axis is left as it was and should not be used.
    /// </summary>
    private static bool Normalize(ref Vector3 axis)
    {
        var lengthSquared = axis.LengthSquared();
        // Edges that are (nearly) parallel give no axis of their own.
        if (lengthSquared < 1e-10f) return false;
        axis /= MathF.Sqrt(lengthSquared);
        return true;
    }

    /// <summary>The time window in which two shadows overlap, narrowed axis by axis.</summary>
    private struct AxisSweep
    {
        private readonly Vector3 _direction;
        private float _first;
        private float _last;
        private Vector3 _normal;

        public AxisSweep(Vector3 direction)
        {
            _direction = direction;
            _first = float.NegativeInfinity;
            _last = float.PositiveInfinity;
            _normal = -direction;
            Open = true;
        }

        /// <summary>
        /// Turns false at the first proof of separation and is not set back, so callers can stop
        /// testing.
        /// </summary>
        public bool Open { get; private set; }

        public void Test(Vector3 axis, float movingMin, float movingMax, float targetMin, float targetMax)
        {
            var speed = Vector3.Dot(_direction, axis);
            if (MathF.Abs(speed) < Parallel)
            {
                // The motion does not change the shadows on this axis, so a gap now is a gap
                // throughout.
                if (movingMax < targetMin || movingMin > targetMax) Open = false;
                return;
            }
            // Shadows [0, 1] moving and [3, 5] at rest, with speed 1, first meet at 2 and part at
            // 5. A negative speed reverses the two, so the smaller is taken as entry.
            var t1 = (targetMin - movingMax) / speed;
            var t2 = (targetMax - movingMin) / speed;
            var enter = MathF.Min(t1, t2);
            var exit = MathF.Max(t1, t2);
            if (enter > _first)
            {
                _first = enter;
                // Faces against the motion, from the target back toward the moving shape.
                _normal = speed > 0f ? -axis : axis;
            }
            _last = MathF.Min(_last, exit);
            if (_first > _last) Open = false;
        }

        public readonly bool Finish(float maxDistance, out float distance, out Vector3 normal)
        {
            distance = 0f;
            normal = _normal;
            // A negative exit means the shapes are already parting behind the start; an entry past
            // the limit comes too late.
            if (!Open || _last < 0f || _first > maxDistance) return false;
            if (_first <= 0f)
            {
                // Touching before the cast moves.
                normal = -_direction;
                return true;
            }
            distance = _first;
            return true;
        }
    }

    /// <summary>The separating-axis test at rest, keeping the axis of least overlap.</summary>
    private struct LeastOverlap
    {
        private readonly Vector3 _apart;
        private float _depth;
        private Vector3 _normal;

        public LeastOverlap(Vector3 apart)
        {
            _apart = apart;
            _depth = float.PositiveInfinity;
            _normal = Vector3.UnitY;
            Touching = true;
        }

        public bool Touching { get; private set; }

        public void Test(Vector3 axis, in OrientedBox a, in OrientedBox b)
        {
            if (!Normalize(ref axis)) return;
            a.Project(axis, out var aMin, out var aMax);
            b.Project(axis, out var bMin, out var bMax);
            Keep(axis, aMin, aMax, bMin, bMax);
        }

        public void Test(Vector3 axis, in OrientedBox a, in Triangle b)
        {
            if (!Normalize(ref axis)) return;
            a.Project(axis, out var aMin, out var aMax);
            b.Project(axis, out var bMin, out var bMax);
            Keep(axis, aMin, aMax, bMin, bMax);
        }

        public readonly bool Finish(out Vector3 normal, out float depth)
        {
            normal = _normal;
            depth = _depth;
            // The depth is still infinite if no axis was long enough to measure, and that is not
            // reported as contact.
            return Touching && float.IsFinite(_depth);
        }

        private void Keep(Vector3 axis, float aMin, float aMax, float bMin, float bMax)
        {
            // The shorter of the two ways out. With a on [0, 2] and b on [1.5, 4], moving a down
            // takes 0.5 and moving it up takes 4, so the depth is 0.5 and the normal is -axis.
            var overlap = MathF.Min(aMax - bMin, bMax - aMin);
            // Zero overlap still counts as touching, with depth 0.
            if (overlap < 0f)
            {
                Touching = false;
                return;
            }
            if (overlap >= _depth) return;
            _depth = overlap;
            // Push the way that undoes the overlap: toward the side a already leans to.
            var pushUp = aMax - bMin > bMax - aMin;
            _normal = pushUp ? axis : -axis;
            // When both ways are equally long the comparison above is arbitrary, so the normal is
            // turned toward the side where a's centre lies.
            if (MathF.Abs(aMax - bMin - (bMax - aMin)) < 1e-6f && Vector3.Dot(_normal, _apart) < 0f) _normal = -_normal;
        }
    }
}
