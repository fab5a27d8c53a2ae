using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU. Triangles are unrolled into corners with one normal per face
/// (flat shading). A mesh as built is then welded: corners alike in every value share one
/// vertex and the triangles are drawn through 16-bit indices, so each vertex is shaded once (a
/// box needs 24 vertices, not 36). A mesh edited after its first upload (deformed, rebuilt)
/// stays unrolled from then on, since an edit would change which corners are alike: an edit
/// that keeps the corner count rewrites the buffers in place; anything else uploads afresh.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private float[] _positions = [];
    private float[] _uvs = [];
    private float[] _normals = [];
    private byte[] _colors = [];
    private ushort[] _indices = [];
    private RlMesh _mesh;
    private bool _uploaded;
    private bool _hasColors;
    private bool _indexed;
    private bool _edited;

    public int Version { get; private set; } = -1;
    public uint VertexArray => _mesh.VaoId;
    public int VertexCount => _mesh.VertexCount;

    /// <summary>Indices to draw when the upload carried an index buffer; 0 for the unrolled lists drawn straight.</summary>
    public int IndexCount { get; private set; }
    public bool IsEmpty => !_uploaded || _mesh.VertexCount == 0;

    /// <summary>Whether the upload shares vertices between corners (drawn through indices).</summary>
    public bool Indexed => _indexed;

    public void Update(Rendering.Mesh source)
    {
        var vertexCount = source.TriangleCount * 3;
        var hasColors = source.Colors.Length == source.VertexCount && source.VertexCount > 0;
        if (Version != -1) _edited = true;
        Fill(source, vertexCount, hasColors);
        var weld = !_edited && vertexCount > 0;
        var shared = weld ? WeldAll(vertexCount, hasColors) : 0;
        // A weld that ran out of 16-bit indices has moved corners about: fill them again.
        if (weld && shared == 0) Fill(source, vertexCount, hasColors);
        if (shared > 0)
        {
            Unload();
            Upload(shared, hasColors, vertexCount);
        }
        else if (_uploaded && !_indexed && _mesh.VertexCount == vertexCount && _hasColors == hasColors && vertexCount > 0)
        {
            fixed (float* p = _positions) RL.UpdateMeshBuffer(_mesh, 0, p, vertexCount * 12, 0);
            fixed (float* t = _uvs) RL.UpdateMeshBuffer(_mesh, 1, t, vertexCount * 8, 0);
            fixed (float* n = _normals) RL.UpdateMeshBuffer(_mesh, 2, n, vertexCount * 12, 0);
            if (hasColors)
            {
                fixed (byte* c = _colors) RL.UpdateMeshBuffer(_mesh, 3, c, vertexCount * 4, 0);
            }
        }
        else
        {
            Unload();
            if (vertexCount > 0) Upload(vertexCount, hasColors, 0);
        }
        _hasColors = hasColors;
        Version = source.Version;
    }

    public void Dispose() => Unload();

    /// <returns>The shared vertex count, or 0 when the corners are left unrolled (too many vertices for 16-bit indices).</returns>
    private int WeldAll(int cornerCount, bool hasColors)
    {
        if (_indices.Length != cornerCount) _indices = new ushort[cornerCount];
        var colors = hasColors ? _colors.AsSpan(0, cornerCount * 4) : Span<byte>.Empty;
        var shared = VertexWeld.Weld(_positions, _uvs, _normals, colors, cornerCount, _indices);
        if (shared > 0) return shared;
        _indices = [];
        return 0;
    }

    private void Fill(Rendering.Mesh source, int vertexCount, bool hasColors)
    {
        if (_positions.Length != vertexCount * 3)
        {
            _positions = new float[vertexCount * 3];
            _normals = new float[vertexCount * 3];
            _uvs = new float[vertexCount * 2];
        }
        if (hasColors && _colors.Length != vertexCount * 4) _colors = new byte[vertexCount * 4];
        var triangles = source.Triangles;
        var positions = source.Positions;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        var hasNormals = normals.Length == positions.Length;
        var hasUvs = uvs.Length == positions.Length;
        for (var i = 0; i < vertexCount; i++)
        {
            var v = triangles[i];
            var p = positions[v];
            _positions[i * 3] = p.X;
            _positions[i * 3 + 1] = p.Y;
            _positions[i * 3 + 2] = p.Z;
            var t = hasUvs ? uvs[v] : Vector2.Zero;
            _uvs[i * 2] = t.X;
            _uvs[i * 2 + 1] = t.Y;
            if (!hasColors) continue;
            var c = colors[v];
            _colors[i * 4] = c.RByte;
            _colors[i * 4 + 1] = c.GByte;
            _colors[i * 4 + 2] = c.BByte;
            _colors[i * 4 + 3] = c.AByte;
        }
        // One normal per face: the toy look is flat-shaded, and it lets lighting run per vertex.
        for (var i = 0; i < vertexCount; i += 3)
        {
            var normal = FaceNormal(positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]], hasNormals ? normals[triangles[i]] : Vector3.UnitY);
            for (var k = i * 3; k < i * 3 + 9; k += 3)
            {
                _normals[k] = normal.X;
                _normals[k + 1] = normal.Y;
                _normals[k + 2] = normal.Z;
            }
        }
    }

    /// <param name="indexCount">Corners drawn through <c>_indices</c>; 0 draws the vertices straight.</param>
    /// <summary>
    /// The face's unit normal, or <paramref name="fallback"/> for a face without area. It is
    /// rounded to steps of 1/65536 (far below what the lighting shows), so the two triangles of
    /// a flat side get the same normal and can share their corners.
    /// </summary>
    internal static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 fallback)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (!(face.LengthSquared() > 1e-20f)) return fallback;
        var normal = Vector3.Normalize(face);
        // Adding zero turns a rounded -0 into 0, so sides facing the same way compare equal bit for bit.
        return new Vector3(MathF.Round(normal.X * 65536f) + 0f, MathF.Round(normal.Y * 65536f) + 0f, MathF.Round(normal.Z * 65536f) + 0f) / 65536f;
    }

    private void Upload(int vertexCount, bool hasColors, int indexCount)
    {
        var mesh = new RlMesh { VertexCount = vertexCount, TriangleCount = (indexCount > 0 ? indexCount : vertexCount) / 3 };
        // Raylib reads the CPU arrays only while uploading; they are freed right after.
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 12));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(vertexCount * 8));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 12));
        _positions.AsSpan(0, vertexCount * 3).CopyTo(new Span<float>(mesh.Vertices, vertexCount * 3));
        _uvs.AsSpan(0, vertexCount * 2).CopyTo(new Span<float>(mesh.TexCoords, vertexCount * 2));
        _normals.AsSpan(0, vertexCount * 3).CopyTo(new Span<float>(mesh.Normals, vertexCount * 3));
        if (hasColors)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4));
            _colors.AsSpan(0, vertexCount * 4).CopyTo(new Span<byte>(mesh.Colors, vertexCount * 4));
        }
        if (indexCount > 0)
        {
            mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)(indexCount * sizeof(ushort)));
            _indices.AsSpan(0, indexCount).CopyTo(new Span<ushort>(mesh.Indices, indexCount));
        }
        RL.UploadMesh(ref mesh, true);
        IndexCount = mesh.Indices != null ? mesh.TriangleCount * 3 : 0;
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Normals);
        if (mesh.Colors != null) NativeMemory.Free(mesh.Colors);
        if (mesh.Indices != null) NativeMemory.Free(mesh.Indices);
        mesh.Indices = null;
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
        _mesh = mesh;
        _uploaded = true;
        _indexed = indexCount > 0;
        // The welded lists are not needed again: a later edit fills and uploads them unrolled.
        if (_indexed)
        {
            _positions = [];
            _uvs = [];
            _normals = [];
            _colors = [];
            _indices = [];
        }
    }

    private void Unload()
    {
        if (!_uploaded) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
        IndexCount = 0;
        _uploaded = false;
        _indexed = false;
    }
}
