using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry shared by renderers and mesh colliders. Triangles index the vertex
/// arrays three at a time, clockwise seen from the front (the left-handed convention).
/// Changing the arrays bumps <see cref="Version"/> so the backend re-uploads and colliders
/// rebuild.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Positions
    {
        get => _positions;
        set
        {
            _positions = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Touch();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? Array.Empty<Vector3>();
            Touch();
        }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value ?? Array.Empty<Vector2>();
            Touch();
        }
    }

    /// <summary>Optional per-vertex colours (empty when the material colour is used alone).</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? Array.Empty<Color>();
            Touch();
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            var triangles = value ?? Array.Empty<int>();
            if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            foreach (var index in triangles)
            {
                if ((uint)index >= (uint)_positions.Length) throw new ArgumentException($"Index {index} is outside the {_positions.Length} vertices.", nameof(value));
            }
            _triangles = triangles;
            Touch();
        }
    }

    public int VertexCount => _positions.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Tells users of the mesh that its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _positions[0];
        var max = _positions[0];
        for (var i = 1; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, weighted by face area.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            var a = _positions[_triangles[i]];
            var b = _positions[_triangles[i + 1]];
            var c = _positions[_triangles[i + 2]];
            // Clockwise winding in a left-handed world: (b - a) x (c - a) points out of the front.
            var face = Vector3.Cross(b - a, c - a);
            normals[_triangles[i]] += face;
            normals[_triangles[i + 1]] += face;
            normals[_triangles[i + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        _normals = normals;
        Touch();
    }

    private void Touch() => Version++;
}
