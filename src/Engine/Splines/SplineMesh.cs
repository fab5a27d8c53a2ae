using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Splines;

/// <summary>
/// A mesh swept along a <see cref="Spline"/> on the same object: the cross-section
/// <see cref="Profile"/> (x to the right, y up, scaled by each point's size) is laid down
/// every <see cref="RingSpacing"/> units. Texture u runs across the profile 0..1, v along
/// the length (<see cref="UvPerUnit"/> per unit), so a pavement texture repeats evenly. The
/// mesh follows the spline's edits at the end of each frame, reusing its arrays while the
/// vertex count stays the same.
/// </summary>
public sealed class SplineMesh : Behaviour
{
    private int _builtVersion = -1;
    private Vector2[] _builtProfile = Array.Empty<Vector2>();

    public Spline? Spline { get; set; }

    /// <summary>The cross-section, at least two points, listed left to right for an upward face.</summary>
    public Vector2[] Profile { get; set; } = [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)];

    public float RingSpacing { get; set; } = 0.25f;
    public float UvPerUnit { get; set; } = 1f;

    public Mesh Mesh { get; private set; } = new("spline mesh");

    protected internal override void OnCreate()
    {
        Spline ??= GetComponent<Spline>();
        var filter = GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        filter.Mesh = Mesh;
        Rebuild();
    }

    protected internal override void OnLateUpdate()
    {
        if (Spline is { } spline && (spline.Version != _builtVersion || !ReferenceEquals(_builtProfile, Profile))) Rebuild();
    }

    public void Rebuild()
    {
        var spline = Spline;
        var profile = Profile;
        _builtProfile = profile;
        if (spline is null || spline.PointCount < 2 || profile.Length < 2)
        {
            Mesh.Triangles = Array.Empty<int>();
            Mesh.Positions = Array.Empty<Vector3>();
            _builtVersion = spline?.Version ?? -1;
            return;
        }
        _builtVersion = spline.Version;
        var length = spline.Length;
        var rings = Math.Max(2, (int)MathF.Ceiling(length / MathF.Max(RingSpacing, 1e-3f)) + 1);
        var across = profile.Length;
        var vertexCount = rings * across;
        var resized = Mesh.VertexCount != vertexCount;
        var positions = resized ? new Vector3[vertexCount] : Mesh.Positions;
        var normals = resized || Mesh.Normals.Length != vertexCount ? new Vector3[vertexCount] : Mesh.Normals;
        var uvs = resized || Mesh.Uvs.Length != vertexCount ? new Vector2[vertexCount] : Mesh.Uvs;

        for (var r = 0; r < rings; r++)
        {
            var fraction = (float)r / (rings - 1);
            var point = spline.EvaluatePoint(fraction);
            var tangent = spline.EvaluateLocalDirection(fraction);
            var right = Vector3.Cross(point.Normal, tangent);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(tangent, right);
            for (var p = 0; p < across; p++)
            {
                var i = r * across + p;
                var shape = profile[p] * point.Size;
                positions[i] = point.Position + right * shape.X + up * shape.Y;
                var along = profile[Math.Min(p + 1, across - 1)] - profile[Math.Max(p - 1, 0)];
                var normal = right * -along.Y + up * along.X;
                normals[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
                uvs[i] = new Vector2((float)p / (across - 1), fraction * length * UvPerUnit);
            }
        }

        if (resized) Mesh.Triangles = Array.Empty<int>();
        Mesh.Positions = positions;
        Mesh.Normals = normals;
        Mesh.Uvs = uvs;
        if (resized) Mesh.Triangles = BuildTriangles(rings, across);
    }

    protected internal override void OnCloned(Component source)
    {
        Mesh = new Mesh("spline mesh");
        _builtVersion = -1;
    }

    private static int[] BuildTriangles(int rings, int across)
    {
        var triangles = new int[(rings - 1) * (across - 1) * 6];
        var k = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var p = 0; p < across - 1; p++)
            {
                var a = r * across + p;
                var b = a + 1;
                var d = a + across;
                var c = d + 1;
                // Clockwise seen from the profile's upper side.
                triangles[k++] = a;
                triangles[k++] = d;
                triangles[k++] = c;
                triangles[k++] = a;
                triangles[k++] = c;
                triangles[k++] = b;
            }
        }
        return triangles;
    }
}
