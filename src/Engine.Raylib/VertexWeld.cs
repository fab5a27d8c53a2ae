using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Turns the unrolled corner lists of a mesh (three corners per triangle, each with its own
/// position, texture coordinate, normal and colour) into shared vertices and 16-bit indices:
/// corners whose every value is bit for bit the same become one vertex, so the GPU shades it
/// once. The lists are compacted in place; the triangles drawn are exactly the ones given.
/// </summary>
internal static class VertexWeld
{
    /// <summary>The most vertices 16-bit indices can reach.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Welds the first <paramref name="cornerCount"/> corners. <paramref name="colors"/> may be
    /// empty (no vertex colours). On success the first (returned) vertices of each list hold the
    /// shared vertices and <paramref name="indices"/> the corners' vertex numbers.
    /// </summary>
    /// <returns>The shared vertex count, or -1 when more than <see cref="MaxVertices"/> would be
    /// needed; the lists are then partly compacted and must be filled again.</returns>
    public static int Weld(Span<float> positions, Span<float> uvs, Span<float> normals, Span<byte> colors, int cornerCount, Span<ushort> indices)
    {
        if (indices.Length < cornerCount) throw new ArgumentException("One index per corner is needed.", nameof(indices));
        var hasColors = !colors.IsEmpty;
        var size = 1;
        while (size < cornerCount * 2) size <<= 1;
        // Open addressing over the shared vertices made so far; 0 marks a free slot.
        var table = new int[Math.Max(size, 2)];
        var mask = table.Length - 1;
        var count = 0;
        for (var i = 0; i < cornerCount; i++)
        {
            var slot = (int)(Hash(positions, uvs, normals, colors, i, hasColors) & (uint)mask);
            var found = -1;
            while (table[slot] != 0)
            {
                var candidate = table[slot] - 1;
                if (Same(positions, uvs, normals, colors, candidate, i, hasColors))
                {
                    found = candidate;
                    break;
                }
                slot = (slot + 1) & mask;
            }
            if (found < 0)
            {
                if (count == MaxVertices) return -1;
                found = count++;
                if (found != i) Move(positions, uvs, normals, colors, i, found, hasColors);
                table[slot] = found + 1;
            }
            indices[i] = (ushort)found;
        }
        return count;
    }

    private static uint Hash(Span<float> positions, Span<float> uvs, Span<float> normals, Span<byte> colors, int i, bool hasColors)
    {
        var hash = new HashCode();
        var p = MemoryMarshal.Cast<float, int>(positions.Slice(i * 3, 3));
        hash.Add(p[0]);
        hash.Add(p[1]);
        hash.Add(p[2]);
        var n = MemoryMarshal.Cast<float, int>(normals.Slice(i * 3, 3));
        hash.Add(n[0]);
        hash.Add(n[1]);
        hash.Add(n[2]);
        var t = MemoryMarshal.Cast<float, int>(uvs.Slice(i * 2, 2));
        hash.Add(t[0]);
        hash.Add(t[1]);
        if (hasColors) hash.Add(MemoryMarshal.Read<int>(colors.Slice(i * 4, 4)));
        return (uint)hash.ToHashCode();
    }

    // Bit for bit, so a weld never changes a value (and -0 stays apart from 0).
    private static bool Same(Span<float> positions, Span<float> uvs, Span<float> normals, Span<byte> colors, int a, int b, bool hasColors) =>
        MemoryMarshal.AsBytes(positions.Slice(a * 3, 3)).SequenceEqual(MemoryMarshal.AsBytes(positions.Slice(b * 3, 3)))
        && MemoryMarshal.AsBytes(normals.Slice(a * 3, 3)).SequenceEqual(MemoryMarshal.AsBytes(normals.Slice(b * 3, 3)))
        && MemoryMarshal.AsBytes(uvs.Slice(a * 2, 2)).SequenceEqual(MemoryMarshal.AsBytes(uvs.Slice(b * 2, 2)))
        && (!hasColors || colors.Slice(a * 4, 4).SequenceEqual(colors.Slice(b * 4, 4)));

    private static void Move(Span<float> positions, Span<float> uvs, Span<float> normals, Span<byte> colors, int from, int to, bool hasColors)
    {
        positions.Slice(from * 3, 3).CopyTo(positions.Slice(to * 3, 3));
        normals.Slice(from * 3, 3).CopyTo(normals.Slice(to * 3, 3));
        uvs.Slice(from * 2, 2).CopyTo(uvs.Slice(to * 2, 2));
        if (hasColors) colors.Slice(from * 4, 4).CopyTo(colors.Slice(to * 4, 4));
    }
}
