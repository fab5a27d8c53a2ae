using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Copies of one mesh drawn in a single instanced draw: a model matrix and a colour per copy,
/// kept in a GPU buffer that is rewritten only when the copies changed since the last frame.
/// The copies ride on the mesh's own vertex array for the length of the draw and are taken
/// off again, so single draws of the same mesh see it as it was uploaded.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Floats per copy: a 4 x 4 matrix (four columns) and an RGBA colour.</summary>
    public const int Stride = 20;

    /// <summary>First attribute slot of the copy's matrix (four slots); the colour follows. The instanced shaders use the same slots.</summary>
    public const int ModelAttribute = 8;
    public const int ColorAttribute = ModelAttribute + 4;

    private const int FloatType = 0x1406;
    private const int MinimumCopies = 16;

    private float[] _data = new float[Stride * MinimumCopies];
    private float[] _uploaded = new float[Stride * MinimumCopies];
    private int _uploadedCount = -1;
    private uint _buffer;
    private int _bufferFloats;

    public InstanceBatch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }
    public int Count { get; private set; }

    /// <summary>Passes in a row this batch had nothing to draw (unused batches are dropped).</summary>
    public int IdleFrames { get; set; }

    /// <summary>The camera depth of the nearest copy added since the last reset.</summary>
    public float NearestDepth { get; private set; } = float.PositiveInfinity;

    public void Reset()
    {
        Count = 0;
        NearestDepth = float.PositiveInfinity;
    }

    /// <summary>Adds a copy; <paramref name="model"/> is in Raylib's layout, <paramref name="depth"/> its distance ahead of the camera.</summary>
    public void Add(in Matrix4x4 model, Vector4 color, float depth = float.PositiveInfinity)
    {
        NearestDepth = MathF.Min(NearestDepth, depth);
        var offset = Count * Stride;
        if (offset + Stride > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        // Raylib's layout keeps the matrix's rows in memory order; the shader's mat4 attribute reads columns.
        var columns = Matrix4x4.Transpose(model);
        new ReadOnlySpan<float>(&columns, 16).CopyTo(_data.AsSpan(offset, 16));
        _data[offset + 16] = color.X;
        _data[offset + 17] = color.Y;
        _data[offset + 18] = color.Z;
        _data[offset + 19] = color.W;
        Count++;
    }

    /// <summary>Sends the copies to the GPU when they differ from what it holds.</summary>
    public void Upload()
    {
        var floats = Count * Stride;
        if (Count == _uploadedCount && _data.AsSpan(0, floats).SequenceEqual(_uploaded.AsSpan(0, floats))) return;
        fixed (float* data = _data)
        {
            if (floats > _bufferFloats)
            {
                if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
                _bufferFloats = _data.Length;
                _buffer = Rlgl.LoadVertexBuffer(null, _bufferFloats * sizeof(float), true);
            }
            Rlgl.UpdateVertexBuffer(_buffer, data, floats * sizeof(float), 0);
        }
        if (_uploaded.Length < _data.Length) _uploaded = new float[_data.Length];
        _data.AsSpan(0, floats).CopyTo(_uploaded);
        _uploadedCount = Count;
    }

    /// <summary>Draws every copy; <paramref name="withColor"/> feeds the colour slot too (the depth pass needs none).</summary>
    public void Draw(bool withColor)
    {
        var mesh = Key.Mesh;
        if (Count == 0 || _buffer == 0 || mesh.IsEmpty || !Rlgl.EnableVertexArray(mesh.VertexArray)) return;
        var last = withColor ? ColorAttribute : ColorAttribute - 1;
        Rlgl.EnableVertexBuffer(_buffer);
        for (var slot = ModelAttribute; slot <= last; slot++)
        {
            var index = (uint)slot;
            // Each slot reads four floats: the matrix's columns, then the colour.
            Rlgl.SetVertexAttribute(index, 4, FloatType, false, Stride * sizeof(float), (slot - ModelAttribute) * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(index);
            Rlgl.SetVertexAttributeDivisor(index, 1);
        }
        if (mesh.IndexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, Count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, Count);
        for (var slot = ModelAttribute; slot <= last; slot++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)slot, 0);
            Rlgl.DisableVertexAttribute((uint)slot);
        }
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _bufferFloats = 0;
        _uploadedCount = -1;
    }
}
