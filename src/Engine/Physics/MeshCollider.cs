/*
 * Answers casts, overlap tests and nearest-point queries against a triangle mesh, and lets other
 * code walk its triangles. The queries first call Refresh, which rebuilds the cached world
 * vertices, triangle boxes and tree only if something changed. TriangleAt does not refresh, so it
 * must follow a call that did. Cast and Overlaps send a struct visitor through the tree and read
 * the outcome from its fields; Cast then adds the triangle's index, weights and texture coordinate
 * to the hit. Since queries may rewrite the shared caches, even a read such as Bounds can change
 * state.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh in the object's world transform. Its world copy is rebuilt when the mesh
/// is edited (its version changes), swapped or moved. Both faces of every triangle can be
/// hit; the hit normal faces the caster. A mesh is a surface, not a solid.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    /// <summary>
    /// The mesh the caches were made from. Triangle indices are read from it and not from _mesh, so
    /// they match _world even just after a swap.
    /// </summary>
    private Mesh? _builtMesh;
    private int _builtMeshVersion;
    private int _builtTransformVersion;
    /// <summary>
    /// False forces a full Refresh whatever the versions say.
    /// </summary>
    private bool _built;
    private Vector3[] _world = Array.Empty<Vector3>();
    /// <summary>
    /// This and _triangleMax may be longer than _triangleCount after a switch to a smaller mesh;
    /// entries past the count are stale.
    /// </summary>
    private Vector3[] _triangleMin = Array.Empty<Vector3>();
    private Vector3[] _triangleMax = Array.Empty<Vector3>();
    private int _triangleCount;
    private Bounds _bounds;
    private TriangleTree _tree = new();

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            // Only marks the caches as outdated; the rebuilding cost falls on the next query.
            _built = false;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        // An empty mesh has no nearest point, so the query point itself comes back.
        var best = point;
        var bestDistance = float.PositiveInfinity;
        // Checks the triangles one by one without the tree, so the cost grows with the whole mesh.
        for (var i = 0; i < _triangleCount; i++)
        {
            var candidate = TriangleAt(i).ClosestPoint(point);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    internal override bool Cast(in ShapeCast cast, float maxDistance, out RayHit hit)
    {
        hit = default;
        Refresh();
        if (_triangleCount == 0) return false;
        var swept = cast.SweptBounds(maxDistance);
        // Rejects casts whose path misses the whole mesh before the tree is touched.
        if (!Geometry.BoundsOverlap(swept, _bounds)) return false;
        int bestTriangle;
        float best;
        Vector3 bestNormal;
        Vector3 bestBarycentric;
        if (cast.Shape == CastShape.Ray)
        {
            // The visitor's Reach shrinks with each nearer hit, telling the walk how far along the
            // ray it still has to look.
            var visitor = new RayVisitor(this, cast.Origin, cast.Direction, maxDistance);
            _tree.VisitAlongRay(cast.Origin, cast.Direction, ref visitor);
            (bestTriangle, best, bestBarycentric) = (visitor.BestTriangle, visitor.Best, visitor.Barycentric);
            // The index stays at -1 when no triangle was hit within the distance.
            if (bestTriangle < 0) return false;
            bestNormal = TriangleAt(bestTriangle).Normal;
            // Triangles can be hit from behind, so the normal is flipped when it points along the
            // ray.
            if (Vector3.Dot(bestNormal, cast.Direction) > 0f) bestNormal = -bestNormal;
            hit = WithTriangle(new RayHit(this, cast.Origin + cast.Direction * best, bestNormal, best), bestTriangle, bestBarycentric);
            return true;
        }

        // A moving sphere or box needs the triangles around its whole path, so this walk covers
        // the swept bounds instead of following a ray.
        var sweep = new SweepVisitor(this, cast, maxDistance);
        _tree.VisitInBounds(swept, ref sweep);
        (bestTriangle, best, bestNormal) = (sweep.BestTriangle, sweep.Best, sweep.Normal);
        if (bestTriangle < 0) return false;
        var hitTriangle = TriangleAt(bestTriangle);
        RayHit raw;
        if (cast.Shape == CastShape.Sphere)
        {
            raw = cast.SphereHit(this, hitTriangle, best);
        }
        else
        {
            // The box sweep yields a distance and normal but no point, so the contact is the
            // triangle's point nearest the cast's origin at the moment of touch.
            var contact = hitTriangle.ClosestPoint(cast.Origin + cast.Direction * best);
            raw = cast.SweepHit(this, best, contact, bestNormal);
        }
        // Sweeps produce no weights of their own, so they are worked out from the hit point.
        hit = WithTriangle(raw, bestTriangle, hitTriangle.Barycentric(raw.Point));
        return true;
    }

    internal override bool Overlaps(in ShapeCast shape)
    {
        Refresh();
        // A ray has no volume to overlap with, so it reports false, as does an empty mesh.
        if (shape.Shape == CastShape.Ray || _triangleCount == 0) return false;
        // A distance of zero gives the bounds of the shape where it stands.
        var region = shape.SweptBounds(0f);
        if (!Geometry.BoundsOverlap(region, _bounds)) return false;
        var visitor = new OverlapVisitor(this, shape);
        _tree.VisitInBounds(region, ref visitor);
        return visitor.Found;
    }

    /// <summary>Walks the triangles whose boxes overlap <paramref name="region"/>.</summary>
    internal void VisitTriangles<TVisitor>(in Bounds region, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        // Refreshing here means the indices handed to the visitor can go straight to TriangleAt.
        Refresh();
        if (_triangleCount > 0) _tree.VisitInBounds(region, ref visitor);
    }

    /// <summary>
    /// Needs caches built by Refresh and an index below _triangleCount. Corners come back in the
    /// mesh's index order, which barycentric weights rely on.
    /// </summary>
    internal Triangle TriangleAt(int index)
    {
        var triangles = _builtMesh!.Triangles;
        var first = index * 3;
        return new Triangle(_world[triangles[first]], _world[triangles[first + 1]], _world[triangles[first + 2]]);
    }

    /// <summary>
    /// Lets go of the world arrays and the tree. Clearing _built makes the next query build them
    /// again, so the collider stays usable.
    /// </summary>
    private protected override void ForgetWorldShape()
    {
        _built = false;
        _world = Array.Empty<Vector3>();
        _triangleMin = Array.Empty<Vector3>();
        _triangleMax = Array.Empty<Vector3>();
        _triangleCount = 0;
        _tree = new TriangleTree();
    }

    private RayHit WithTriangle(in RayHit raw, int triangle, Vector3 barycentric)
    {
        var uvs = _builtMesh!.Uvs;
        var texture = Vector2.Zero;
        // Texture coordinates are blended only when there is one per vertex; otherwise the hit
        // reports zero. Weights of (0.5, 0.5, 0) give the midpoint between the first two corners'
        // coordinates.
        if (uvs.Length == _world.Length)
        {
            var triangles = _builtMesh.Triangles;
            var first = triangle * 3;
            texture = uvs[triangles[first]] * barycentric.X + uvs[triangles[first + 1]] * barycentric.Y + uvs[triangles[first + 2]] * barycentric.Z;
        }
        return new RayHit(this, raw.Point, raw.Normal, raw.Distance)
        {
            TriangleIndex = triangle,
            Barycentric = barycentric,
            TextureCoord = texture,
        };
    }

    /// <summary>Brings the world copy up to date; it reuses its arrays while the mesh does not grow.</summary>
    private void Refresh()
    {
        var mesh = _mesh;
        var transformVersion = Transform.Version;
        // A null mesh has no version to compare, so only the transform and the reference matter
        // for it.
        if (_built && mesh == _builtMesh && (mesh is null || mesh.Version == _builtMeshVersion) && transformVersion == _builtTransformVersion) return;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
        _builtTransformVersion = transformVersion;
        // Set before the early returns, so an empty or rejected mesh is not processed again on
        // each query. It is retried, and may warn again, after an edit, a swap or a move.
        _built = true;
        if (mesh is null || mesh.VertexCount == 0)
        {
            _triangleCount = 0;
            // Without vertices the bounds shrink to a point at the object's position.
            _bounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var positions = mesh.Positions;
        // The length must equal the vertex count exactly, because the index check below and the
        // texture lookup both compare against it.
        if (_world.Length != positions.Length) _world = new Vector3[positions.Length];
        var matrix = Transform.LocalToWorldMatrix;
        // Starting from inverted infinities lets the first vertex set both limits.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], matrix);
            _world[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _bounds = Bounds.FromMinMax(min, max);
        _triangleCount = mesh.TriangleCount;
        if (_triangleMin.Length < _triangleCount)
        {
            _triangleMin = new Vector3[_triangleCount];
            _triangleMax = new Vector3[_triangleCount];
        }
        var triangles = mesh.Triangles;
        for (var i = 0; i < _triangleCount; i++)
        {
            // The unsigned casts turn negative indices into huge values, so one comparison per
            // corner catches both ends of the range.
            if ((uint)triangles[i * 3] >= (uint)_world.Length || (uint)triangles[i * 3 + 1] >= (uint)_world.Length || (uint)triangles[i * 3 + 2] >= (uint)_world.Length)
            {
                // The vertices were replaced by a shorter list without new triangles.
                GameLog.Warning($"Mesh '{mesh.Name}' on '{Name}' has triangles past its {_world.Length} vertices; its collider stays empty until it is fixed.");
                // A zero count makes the queries stop before they read the half-updated triangle
                // boxes or the old tree.
                _triangleCount = 0;
                return;
            }
            var a = _world[triangles[i * 3]];
            var b = _world[triangles[i * 3 + 1]];
            var c = _world[triangles[i * 3 + 2]];
            _triangleMin[i] = Vector3.Min(a, Vector3.Min(b, c));
            _triangleMax[i] = Vector3.Max(a, Vector3.Max(b, c));
        }
        // The tree's layout depends on the triangle list. While the list and count stay the same,
        // as when the object only moves, the existing tree is refitted to the new boxes instead of
        // being built anew.
        if (_tree.ShapedFor != triangles || _tree.TriangleCount != _triangleCount) _tree.Build(triangles, _triangleCount, _triangleMin, _triangleMax);
        else _tree.Refit(_triangleMin, _triangleMax);
    }

    /// <summary>
    /// Keeps the nearest ray hit found so far. It is passed by reference, so Cast can read the
    /// result from its fields after the walk.
    /// </summary>
    private struct RayVisitor : ITriangleVisitor
    {
        private readonly MeshCollider _collider;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;

        public RayVisitor(MeshCollider collider, Vector3 origin, Vector3 direction, float maxDistance)
        {
            _collider = collider;
            _origin = origin;
            _direction = direction;
            // Starts at the cast's limit, so the first accepted hit has to lie within it.
            Best = maxDistance;
            BestTriangle = -1;
            Barycentric = default;
        }

        public float Best;
        public int BestTriangle;
        public Vector3 Barycentric;

        public readonly float Reach => Best;

        public void Visit(int triangle)
        {
            if (!Geometry.RayTriangle(_collider.TriangleAt(triangle), _origin, _direction, Best, out var distance, out var weights)) return;
            // The triangle test accepts a distance equal to Best, so this keeps the first of two
            // tied hits while still allowing a first hit exactly at the limit.
            if (BestTriangle >= 0 && distance >= Best) return;
            Best = distance;
            BestTriangle = triangle;
            Barycentric = weights;
        }
    }

    /// <summary>
    /// Keeps the earliest touch of a moving sphere or box. Each success lowers Best, which shortens
    /// the sweep against the triangles that follow.
    /// </summary>
    private struct SweepVisitor : ITriangleVisitor
    {
        private readonly MeshCollider _collider;
        private readonly ShapeCast _cast;

        public SweepVisitor(MeshCollider collider, in ShapeCast cast, float maxDistance)
        {
            _collider = collider;
            _cast = cast;
            Best = maxDistance;
            BestTriangle = -1;
            Normal = default;
        }

        public float Best;
        public int BestTriangle;
        public Vector3 Normal;

        public readonly float Reach => Best;

        public void Visit(int triangle)
        {
            var shape = _collider.TriangleAt(triangle);
            float distance;
            // Stays zero for a sphere, whose sweep gives no normal; Cast gets that hit from
            // SphereHit instead.
            var normal = Vector3.Zero;
            var touched = _cast.Shape == CastShape.Sphere
                ? Geometry.SweepSphere(shape, _cast.Origin, _cast.Radius, _cast.Direction, Best, out distance)
                : Geometry.SweepBox(_cast.Box, _cast.Direction, Best, shape, out distance, out normal);
            // On a tie the earlier triangle stays, so a shape that already touches at distance 0
            // keeps the first one found.
            if (!touched || (BestTriangle >= 0 && distance >= Best)) return;
            Best = distance;
            BestTriangle = triangle;
            Normal = normal;
        }
    }

    private struct OverlapVisitor : ITriangleVisitor
    {
        private readonly MeshCollider _collider;
        private readonly ShapeCast _shape;

        public OverlapVisitor(MeshCollider collider, in ShapeCast shape)
        {
            _collider = collider;
            _shape = shape;
            Found = false;
        }

        public bool Found;

        public readonly float Reach => float.PositiveInfinity;

        public void Visit(int triangle)
        {
            // The walk has no stop signal, so after the first overlap the remaining visits return
            // at once.
            if (Found) return;
            var shape = _collider.TriangleAt(triangle);
            // The sphere test compares squared distances and counts exact touch as overlap, as the
            // box test does.
            Found = _shape.Shape == CastShape.Sphere
                ? Vector3.DistanceSquared(shape.ClosestPoint(_shape.Origin), _shape.Origin) <= _shape.Radius * _shape.Radius
                : Geometry.BoxOverlapsTriangle(_shape.Box, shape);
        }
    }
}
