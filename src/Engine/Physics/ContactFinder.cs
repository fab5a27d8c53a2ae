/*
 * Collects the contacts between one body's solid shape and whatever it presses into, other moving
 * bodies included. Find clears the count, walks the world's colliders, drops those that are
 * ineligible or out of reach, and hands the rest to the Against method for their kind; the ground
 * comes last. Those methods end in Add, which appends to one preallocated array. Add also stamps
 * the contact with _other and _otherShape, which Find sets for the obstacle in hand, so the
 * Against methods rely on Find having run that step first. Contact normals point the way the body
 * must move to get free.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Finds where a body's box or ball presses into fixed geometry: static colliders, the
/// colliders of kinematic or sleeping bodies, and the world's ground. Boxes test their
/// corners against the obstacle and the obstacle's corners against themselves, which is
/// enough for pieces that fall and settle.
/// </summary>
internal sealed class ContactFinder
{
    /// <summary>
    /// Widens only the region used for the bounds check and the mesh walk. The exact tests ignore
    /// it, so a body that is merely within 0.02 of an obstacle reaches them but gains no contact
    /// from the margin.
    /// </summary>
    private const float Margin = 0.02f;
    private readonly BodyContact[] _contacts;
    /// <summary>
    /// The moving body that owns the current obstacle, or null for fixed, kinematic and sleeping
    /// ones. Add copies it into each contact, where OtherShape has meaning only if Other is set.
    /// </summary>
    private PhysicsBody? _other;
    private BodyShape _otherShape;

    public ContactFinder(int capacity)
    {
        _contacts = new BodyContact[capacity];
    }

    public int Count { get; private set; }
    /// <summary>
    /// The same array after each Find. Only the first Count entries belong to the latest call;
    /// later ones may hold contacts from an earlier body.
    /// </summary>
    public BodyContact[] Contacts => _contacts;

    public void Find(PhysicsWorld world, PhysicsBody body, in BodyShape shape)
    {
        Count = 0;
        // Comes after the reset, so a body without a solid shape reports zero contacts instead of
        // the previous body's.
        if (!shape.IsSolid) return;
        var bounds = shape.Bounds;
        var region = new Bounds(bounds.Center, bounds.Extents + new Vector3(Margin));
        var colliders = world.Colliders;
        // Stops once the buffer is full, so with too small a capacity the collider order decides
        // which contacts are kept.
        for (var i = 0; i < colliders.Count && Count < _contacts.Length; i++)
        {
            var obstacle = colliders[i];
            if (!IsObstacleFor(obstacle, body, out _other)) continue;
            if (!Geometry.BoundsOverlap(obstacle.Bounds, region)) continue;
            _otherShape = _other is null ? default : _other.SolidShape;
            switch (obstacle)
            {
                case BoxCollider box:
                    AgainstBox(shape, box.WorldBox);
                    break;
                case SphereCollider sphere:
                    AgainstSphere(shape, sphere.WorldCenter, sphere.WorldRadius);
                    break;
                case MeshCollider mesh:
                    AgainstMesh(shape, mesh, region);
                    break;
            }
        }
        // The ground belongs to no body, so the last obstacle's owner must not leak into its
        // contacts.
        _other = null;
        if (world.GroundHeight is { } ground) AgainstGround(shape, ground);
    }

    /// <summary>Whether the body can press on <paramref name="obstacle"/>; <paramref name="moving"/> is set when it belongs to another moving body.</summary>
    private static bool IsObstacleFor(Collider obstacle, PhysicsBody body, out PhysicsBody? moving)
    {
        moving = null;
        if (obstacle.IsTrigger || !obstacle.IsActiveAndEnabled || !body.CollidesWith.Contains(obstacle.Owner.Layer)) return false;
        var other = obstacle.AttachedBody;
        // A collider with no body, or whose body is inactive, counts as fixed scenery.
        if (other is null || !other.IsActiveAndEnabled) return true;
        if (other == body) return false;
        if (other.IsKinematic || other.IsSleeping) return true;
        // Two moving bodies meet only if both allow it. The body's own layer set was checked
        // above; this adds the reverse direction.
        if (!body.HitsMovingBodies || !other.HitsMovingBodies || !other.CollidesWith.Contains(body.Owner.Layer)) return false;
        // Only the other body's own solid takes part, so both sides see the same shapes.
        if (obstacle is not (BoxCollider or SphereCollider) || !other.IsSolid(obstacle)) return false;
        moving = other;
        return true;
    }

    /// <summary>
    /// Both corner passes can add contacts for the same pair. The second measures against the
    /// body's own faces, so its normal is negated to push the body out of the obstacle like the
    /// first.
    /// </summary>
    private void AgainstBox(in BodyShape shape, in OrientedBox obstacle)
    {
        if (shape.IsSphere)
        {
            SphereAgainstBox(shape, obstacle);
            return;
        }
        var body = shape.Box;
        var before = Count;
        for (var i = 0; i < 8; i++)
        {
            var corner = body.Corner(i);
            if (!obstacle.Contains(corner)) continue;
            obstacle.SurfacePoint(corner, out var normal, out var depth);
            Add(corner, normal, depth);
        }
        for (var i = 0; i < 8; i++)
        {
            var corner = obstacle.Corner(i);
            if (!body.Contains(corner)) continue;
            body.SurfacePoint(corner, out var normal, out var depth);
            Add(corner, -normal, depth);
        }
        // Edges crossing without a corner inside either box (a slab lying across a curb's edge).
        if (Count == before && Geometry.Penetration(body, obstacle, out var edgeNormal, out var edgeDepth))
        {
            // The crossing has no corner to report, so one contact stands for it, placed at the
            // obstacle's point nearest the body's centre.
            Add(obstacle.ClosestPoint(body.Center), edgeNormal, edgeDepth);
        }
    }

    private void SphereAgainstBox(in BodyShape shape, in OrientedBox box)
    {
        var closest = box.ClosestPoint(shape.Center);
        // With the centre inside there is no usable offset to the closest point, so the way out is
        // through the surface. A centre 0.1 below a face with radius 0.5 must travel 0.6.
        if (box.Contains(shape.Center))
        {
            var surface = box.SurfacePoint(shape.Center, out var outward, out var gap);
            Add(surface, outward, gap + shape.Radius);
            return;
        }
        var offset = shape.Center - closest;
        var distanceSquared = offset.LengthSquared();
        // The lower limit keeps the division below away from a near-zero distance that gives no
        // direction.
        if (distanceSquared >= shape.Radius * shape.Radius || distanceSquared < 1e-16f) return;
        var distance = MathF.Sqrt(distanceSquared);
        Add(closest, offset / distance, shape.Radius - distance);
    }

    private void AgainstSphere(in BodyShape shape, Vector3 center, float radius)
    {
        if (shape.IsSphere)
        {
            var offset = shape.Center - center;
            var distance = offset.Length();
            if (distance >= radius + shape.Radius || distance < 1e-8f) return;
            var normal = offset / distance;
            // Depth is the sum of the radii less the centre distance: radii 1 and 0.5 with centres
            // 1.3 apart give 0.2.
            Add(center + normal * radius, normal, radius + shape.Radius - distance);
            return;
        }
        var closest = shape.Box.ClosestPoint(center);
        var toBody = closest - center;
        var gap = toBody.Length();
        if (gap >= radius) return;
        // When the ball's centre lies in the box the gap is zero, so the push goes from the ball's
        // centre toward the box's, and the depth is the full radius.
        var direction = gap > 1e-8f ? toBody / gap : SafeNormal(shape.Box.Center - center);
        Add(closest, direction, radius - gap);
    }

    private void AgainstMesh(in BodyShape shape, MeshCollider mesh, in Bounds region)
    {
        var before = Count;
        var visitor = new MeshVisitor(this, mesh, shape, edgesOnly: false);
        mesh.VisitTriangles(region, ref visitor);
        // Nothing found by corners: look for a box edge lying across a ridge of the surface.
        if (Count != before || !shape.IsBox) return;
        visitor = new MeshVisitor(this, mesh, shape, edgesOnly: true);
        mesh.VisitTriangles(region, ref visitor);
    }

    private void EdgesAgainstTriangle(in OrientedBox box, in Triangle triangle)
    {
        // Checks for room first, which spares the axis tests once Add could store nothing.
        if (Count >= _contacts.Length || !Geometry.Penetration(box, triangle, out var normal, out var depth)) return;
        Add(triangle.ClosestPoint(box.Center), normal, depth);
    }

    /// <summary>
    /// Each triangle is judged alone, so a ball over a shared edge, or a vertex used by several
    /// triangles, can yield near-identical contacts.
    /// </summary>
    private void AgainstTriangle(in BodyShape shape, in Triangle triangle)
    {
        if (Count >= _contacts.Length) return;
        if (shape.IsSphere)
        {
            var closest = triangle.ClosestPoint(shape.Center);
            var offset = shape.Center - closest;
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared >= shape.Radius * shape.Radius || distanceSquared < 1e-16f) return;
            var distance = MathF.Sqrt(distanceSquared);
            Add(closest, offset / distance, shape.Radius - distance);
            return;
        }
        CornersAgainstTriangle(shape.Box, triangle);
        for (var v = 0; v < 3; v++)
        {
            var vertex = v == 0 ? triangle.A : v == 1 ? triangle.B : triangle.C;
            if (!shape.Box.Contains(vertex)) continue;
            shape.Box.SurfacePoint(vertex, out var normal, out var depth);
            Add(vertex, -normal, depth);
        }
    }

    private void CornersAgainstTriangle(in OrientedBox box, in Triangle triangle)
    {
        var normal = triangle.Normal;
        // A zero normal marks a triangle without a usable plane, so it has no side to test corners
        // against.
        if (normal == Vector3.Zero) return;
        // The body's centre tells which face of the surface is outside.
        if (Vector3.Dot(box.Center - triangle.A, normal) < 0f) normal = -normal;
        // Limits how far below the plane a corner may be and still count: the thinnest half size,
        // but at least 0.05. Extents of (1, 0.3, 0.5) give 0.3; a plate 0.02 thick in half size
        // gives 0.05.
        var deepest = MathF.Max(0.05f, MathF.Min(box.Extents.X, MathF.Min(box.Extents.Y, box.Extents.Z)));
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Corner(i);
            var height = Vector3.Dot(corner - triangle.A, normal);
            if (height >= 0f || height < -deepest) continue;
            // Drops the corner onto the plane and asks whether it lands in the triangle. The small
            // negative allowance keeps corners on a shared edge from being lost to rounding.
            var weights = triangle.Barycentric(corner - normal * height);
            if (weights.X < -1e-4f || weights.Y < -1e-4f || weights.Z < -1e-4f) continue;
            Add(corner, normal, -height);
        }
    }

    /// <summary>
    /// A ball at height 0.4 with radius 0.5 over ground at 0 gives depth 0.1. Its contact sits on
    /// the ground plane, while a box's contacts sit at the sunken corners.
    /// </summary>
    private void AgainstGround(in BodyShape shape, float height)
    {
        if (shape.IsSphere)
        {
            var depth = height - (shape.Center.Y - shape.Radius);
            if (depth > 0f) Add(new Vector3(shape.Center.X, height, shape.Center.Z), Vector3.UnitY, depth);
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            var corner = shape.Box.Corner(i);
            if (corner.Y < height) Add(corner, Vector3.UnitY, height - corner.Y);
        }
    }

    /// <summary>
    /// Drops contacts silently when the array is full, without preferring deeper ones, so callers
    /// need not check for room.
    /// </summary>
    private void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (Count >= _contacts.Length) return;
        _contacts[Count++] = new BodyContact { Point = point, Normal = normal, Depth = depth, Other = _other, OtherShape = _otherShape };
    }

    /// <summary>
    /// Falls back to straight up when the vector is too short to have a direction, as when two
    /// centres coincide.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-16f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>
    /// Carries the finder and the body's shape into the mesh's tree walk. The finder is a
    /// reference, so contacts reach its array even though the visitor is a struct.
    /// </summary>
    private readonly struct MeshVisitor : ITriangleVisitor
    {
        private readonly ContactFinder _finder;
        private readonly MeshCollider _mesh;
        private readonly BodyShape _shape;
        private readonly bool _edgesOnly;

        public MeshVisitor(ContactFinder finder, MeshCollider mesh, in BodyShape shape, bool edgesOnly)
        {
            _finder = finder;
            _mesh = mesh;
            _shape = shape;
            _edgesOnly = edgesOnly;
        }

        /// <summary>
        /// A contact search has no ray to shorten, so distance does not limit the walk.
        /// </summary>
        public float Reach => float.PositiveInfinity;

        public void Visit(int triangle)
        {
            if (_edgesOnly) _finder.EdgesAgainstTriangle(_shape.Box, _mesh.TriangleAt(triangle));
            else _finder.AgainstTriangle(_shape, _mesh.TriangleAt(triangle));
        }
    }
}
