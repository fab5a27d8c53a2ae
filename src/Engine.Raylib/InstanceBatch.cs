using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Copies of one mesh drawn in a single instanced draw: a model matrix and a colour per copy,
/// kept in a GPU buffer that is rewritten only when the copies changed since the last frame.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    /// <summary>Floats per copy: a 4 x 4 matrix and an RGBA colour.</summary>
    public const int Stride = 20;
    private const int FloatType = 0x1406;
    private const int ModelAttribute = 8;
    private const int ColorAttribute = 12;

    private float[] _data = new float[Stride * 16];
    private float[] _uploaded = [];
    private int _uploadedCount = -1;
    private uint _buffer;
    private int _bufferFloats;

    public InstanceBatch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }
    public int Count { get; private set; }

    /// <summary>Frames in a row this batch had nothing to draw (unused batches are dropped).</summary>
    public int IdleFrames { get; set; }

    public void Reset() => Count = 0;

    /// <summary>Adds a copy; <paramref name="model"/> is in Raylib's layout.</summary>
    public void Add(in Matrix4x4 model, Vector4 color)
    {
        var offset = Count * Stride;
        if (offset + Stride > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        // Raylib's layout keeps the matrix's columns contiguous in memory, as the shader's mat4 attribute reads them.
        var m = Matrix4x4.Transpose(model);
        new ReadOnlySpan<float>(&m, 16).CopyTo(_data.AsSpan(offset, 16));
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
                _bufferFloats = Math.Max(floats, Stride * 16);
                _buffer = Rlgl.LoadVertexBuffer(null, _bufferFloats * sizeof(float), true);
            }
            Rlgl.UpdateVertexBuffer(_buffer, data, floats * sizeof(float), 0);
        }
        if (_uploaded.Length < _data.Length) _uploaded = new float[_data.Length];
        _data.AsSpan(0, floats).CopyTo(_uploaded);
        _uploadedCount = Count;
    }

    /// <summary>Points the mesh's vertex array at this batch's copies and draws them all.</summary>
    public void Draw(bool withColor)
    {
        var mesh = Key.Mesh;
        if (Count == 0 || !Rlgl.EnableVertexArray(mesh.VertexArray)) return;
        Rlgl.EnableVertexBuffer(_buffer);
        for (var column = 0; column < 4; column++)
        {
            var attribute = (uint)(ModelAttribute + column);
            Rlgl.SetVertexAttribute(attribute, 4, FloatType, false, Stride * sizeof(float), column * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }
        if (withColor)
        {
            Rlgl.SetVertexAttribute(ColorAttribute, 4, FloatType, false, Stride * sizeof(float), 16 * sizeof(float));
            Rlgl.EnableVertexAttribute(ColorAttribute);
            Rlgl.SetVertexAttributeDivisor(ColorAttribute, 1);
        }
        Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, Count);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
