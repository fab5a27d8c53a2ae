using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One engine mesh on the GPU. Triangles are unrolled into plain vertex lists (no index
/// buffer), which suits flat shading and lifts the 16-bit index limit. An edit that keeps the
/// vertex count rewrites the buffers in place; anything else uploads afresh.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private float[] _positions = [];
    private float[] _uvs = [];
    private float[] _normals = [];
    private byte[] _colors = [];
    private RlMesh _mesh;
    private bool _uploaded;
    private bool _hasColors;

    public int Version { get; private set; } = -1;
    public uint VertexArray => _mesh.VaoId;
    public int VertexCount => _mesh.VertexCount;

    /// <summary>Indices to draw when the upload carried an index buffer; 0 for the unrolled lists drawn straight.</summary>
    public int IndexCount { get; private set; }
    public bool IsEmpty => !_uploaded || _mesh.VertexCount == 0;

    public void Update(Rendering.Mesh source)
    {
        var vertexCount = source.TriangleCount * 3;
        var hasColors = source.Colors.Length == source.VertexCount && source.VertexCount > 0;
        Fill(source, vertexCount, hasColors);
        if (_uploaded && _mesh.VertexCount == vertexCount && _hasColors == hasColors && vertexCount > 0)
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
            if (vertexCount > 0) Upload(vertexCount, hasColors);
        }
        _hasColors = hasColors;
        Version = source.Version;
    }

    public void Dispose() => Unload();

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
            var a = positions[triangles[i]];
            var face = Vector3.Cross(positions[triangles[i + 1]] - a, positions[triangles[i + 2]] - a);
            var normal = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : hasNormals ? normals[triangles[i]] : Vector3.UnitY;
            for (var k = i * 3; k < i * 3 + 9; k += 3)
            {
                _normals[k] = normal.X;
                _normals[k + 1] = normal.Y;
                _normals[k + 2] = normal.Z;
            }
        }
    }

    private void Upload(int vertexCount, bool hasColors)
    {
        var mesh = new RlMesh { VertexCount = vertexCount, TriangleCount = vertexCount / 3 };
        // Raylib reads the CPU arrays only while uploading; they are freed right after.
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 12));
        mesh.TexCoords = (float*)NativeMemory.Alloc((nuint)(vertexCount * 8));
        mesh.Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 12));
        _positions.AsSpan().CopyTo(new Span<float>(mesh.Vertices, vertexCount * 3));
        _uvs.AsSpan().CopyTo(new Span<float>(mesh.TexCoords, vertexCount * 2));
        _normals.AsSpan().CopyTo(new Span<float>(mesh.Normals, vertexCount * 3));
        if (hasColors)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4));
            _colors.AsSpan(0, vertexCount * 4).CopyTo(new Span<byte>(mesh.Colors, vertexCount * 4));
        }
        RL.UploadMesh(ref mesh, true);
        IndexCount = mesh.Indices != null ? mesh.TriangleCount * 3 : 0;
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Normals);
        if (mesh.Colors != null) NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
        _mesh = mesh;
        _uploaded = true;
    }

    private void Unload()
    {
        if (!_uploaded) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
        IndexCount = 0;
        _uploaded = false;
    }
}
