using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. The oriented
/// adds pick the winding from the normals, so shapes come out clockwise-front (left-handed)
/// without each generator having to get the order right by hand.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        var index = AddVertex(position, normal, uv);
        _colors[index] = color;
        _hasColors = true;
        return index;
    }

    /// <summary>Adds a triangle exactly in the order given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds a triangle wound so its front faces the way its vertex normals point.</summary>
    public void AddTriangleOriented(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Adds a four-cornered face (corners in order around it) with one normal.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = AddVertex(p0, normal, uv0);
        var b = AddVertex(p1, normal, uv1);
        var c = AddVertex(p2, normal, uv2);
        var d = AddVertex(p3, normal, uv3);
        AddTriangleOriented(a, b, c);
        AddTriangleOriented(a, c, d);
    }

    /// <summary>Copies another mesh in, moved by <paramref name="matrix"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var offset = _positions.Count;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = matrix.GetDeterminant() < 0f;
        var hasNormals = mesh.Normals.Length == mesh.VertexCount;
        var hasUvs = mesh.Uvs.Length == mesh.VertexCount;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var normal = hasNormals ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            if (normal.LengthSquared() > 1e-20f) normal = Vector3.Normalize(normal);
            var uv = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
            if (hasColors) AddVertex(Vector3.Transform(mesh.Positions[i], matrix), normal, uv, mesh.Colors[i]);
            else AddVertex(Vector3.Transform(mesh.Positions[i], matrix), normal, uv);
        }
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // A mirroring matrix turns the faces inside out unless the order flips with it.
            if (mirrored) AddTriangle(offset + triangles[i], offset + triangles[i + 2], offset + triangles[i + 1]);
            else AddTriangle(offset + triangles[i], offset + triangles[i + 1], offset + triangles[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
        };
        if (_hasColors) mesh.Colors = _colors.ToArray();
        mesh.Triangles = _triangles.ToArray();
        return mesh;
    }
}
