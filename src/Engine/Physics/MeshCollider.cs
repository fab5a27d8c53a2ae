using System.Numerics;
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
    private Mesh? _builtMesh;
    private int _builtMeshVersion;
    private int _builtTransformVersion;
    private bool _built;
    private Vector3[] _world = Array.Empty<Vector3>();
    private Vector3[] _triangleMin = Array.Empty<Vector3>();
    private Vector3[] _triangleMax = Array.Empty<Vector3>();
    private int _triangleCount;
    private Bounds _bounds;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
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
        var best = point;
        var bestDistance = float.PositiveInfinity;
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
        if (!Geometry.BoundsOverlap(swept, _bounds)) return false;
        var best = maxDistance;
        var bestTriangle = -1;
        var bestNormal = Vector3.Zero;
        var bestBarycentric = Vector3.Zero;
        for (var i = 0; i < _triangleCount; i++)
        {
            if (!TriangleMayMeet(i, swept)) continue;
            var triangle = TriangleAt(i);
            switch (cast.Shape)
            {
                case CastShape.Ray:
                    if (!Geometry.RayTriangle(triangle, cast.Origin, cast.Direction, best, out var distance, out var barycentric)) continue;
                    best = distance;
                    bestTriangle = i;
                    bestBarycentric = barycentric;
                    bestNormal = triangle.Normal;
                    if (Vector3.Dot(bestNormal, cast.Direction) > 0f) bestNormal = -bestNormal;
                    break;
                case CastShape.Sphere:
                    if (!Geometry.SweepSphere(triangle, cast.Origin, cast.Radius, cast.Direction, best, out distance)) continue;
                    if (distance >= best && bestTriangle >= 0) continue;
                    best = distance;
                    bestTriangle = i;
                    break;
                default:
                    if (!Geometry.SweepBox(cast.Box, cast.Direction, best, triangle, out distance, out var normal)) continue;
                    if (distance >= best && bestTriangle >= 0) continue;
                    best = distance;
                    bestTriangle = i;
                    bestNormal = normal;
                    break;
            }
        }
        if (bestTriangle < 0) return false;
        var hitTriangle = TriangleAt(bestTriangle);
        RayHit raw;
        switch (cast.Shape)
        {
            case CastShape.Ray:
                raw = new RayHit(this, cast.Origin + cast.Direction * best, bestNormal, best);
                break;
            case CastShape.Sphere:
                raw = cast.SphereHit(this, hitTriangle, best);
                bestBarycentric = hitTriangle.Barycentric(raw.Point);
                break;
            default:
                var contact = hitTriangle.ClosestPoint(cast.Origin + cast.Direction * best);
                raw = cast.SweepHit(this, best, contact, bestNormal);
                bestBarycentric = hitTriangle.Barycentric(contact);
                break;
        }
        hit = WithTriangle(raw, bestTriangle, bestBarycentric);
        return true;
    }

    internal override bool Overlaps(in ShapeCast shape)
    {
        Refresh();
        if (shape.Shape == CastShape.Ray || _triangleCount == 0) return false;
        var region = shape.SweptBounds(0f);
        if (!Geometry.BoundsOverlap(region, _bounds)) return false;
        for (var i = 0; i < _triangleCount; i++)
        {
            if (!TriangleMayMeet(i, region)) continue;
            var triangle = TriangleAt(i);
            if (shape.Shape == CastShape.Sphere)
            {
                if (Vector3.DistanceSquared(triangle.ClosestPoint(shape.Origin), shape.Origin) <= shape.Radius * shape.Radius) return true;
            }
            else if (Geometry.BoxOverlapsTriangle(shape.Box, triangle))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>World triangles for the bodies' contact search.</summary>
    internal int TriangleCount
    {
        get
        {
            Refresh();
            return _triangleCount;
        }
    }

    internal Triangle TriangleAt(int index)
    {
        var triangles = _builtMesh!.Triangles;
        var first = index * 3;
        return new Triangle(_world[triangles[first]], _world[triangles[first + 1]], _world[triangles[first + 2]]);
    }

    internal bool TriangleMayMeet(int index, in Bounds region)
    {
        var min = region.Min;
        var max = region.Max;
        var triangleMin = _triangleMin[index];
        var triangleMax = _triangleMax[index];
        return triangleMin.X <= max.X && triangleMax.X >= min.X
            && triangleMin.Y <= max.Y && triangleMax.Y >= min.Y
            && triangleMin.Z <= max.Z && triangleMax.Z >= min.Z;
    }

    private protected override void ForgetWorldShape()
    {
        _built = false;
        _world = Array.Empty<Vector3>();
        _triangleMin = Array.Empty<Vector3>();
        _triangleMax = Array.Empty<Vector3>();
        _triangleCount = 0;
    }

    private RayHit WithTriangle(in RayHit raw, int triangle, Vector3 barycentric)
    {
        var uvs = _builtMesh!.Uvs;
        var texture = Vector2.Zero;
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
        if (_built && mesh == _builtMesh && (mesh is null || mesh.Version == _builtMeshVersion) && transformVersion == _builtTransformVersion) return;
        _builtMesh = mesh;
        _builtMeshVersion = mesh?.Version ?? 0;
        _builtTransformVersion = transformVersion;
        _built = true;
        if (mesh is null || mesh.VertexCount == 0)
        {
            _triangleCount = 0;
            _bounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var positions = mesh.Positions;
        if (_world.Length != positions.Length) _world = new Vector3[positions.Length];
        var matrix = Transform.LocalToWorldMatrix;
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
            var a = _world[triangles[i * 3]];
            var b = _world[triangles[i * 3 + 1]];
            var c = _world[triangles[i * 3 + 2]];
            _triangleMin[i] = Vector3.Min(a, Vector3.Min(b, c));
            _triangleMax[i] = Vector3.Max(a, Vector3.Max(b, c));
        }
    }
}
