using System.Numerics;

namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// Smooth normals kept up to date where a mesh moved: which triangles meet at each vertex is
/// worked out once, and after an edit only the vertices of triangles around a moved vertex get
/// their normals summed again (area-weighted, as the mesh's own full recalculation does). A
/// brush that covers a corner of a large mesh therefore pays for the corner, not the mesh.
/// </summary>
internal sealed class VertexNormals
{
    private readonly int[] _triangles;
    private readonly int[] _firstTriangle;
    private readonly int[] _vertexTriangles;
    private readonly int[] _stamp;
    private readonly int[] _affected;
    private int _batch;

    public VertexNormals(int vertexCount, int[] triangles)
    {
        _triangles = triangles;
        _firstTriangle = new int[vertexCount + 1];
        foreach (var vertex in triangles) _firstTriangle[vertex + 1]++;
        for (var i = 0; i < vertexCount; i++) _firstTriangle[i + 1] += _firstTriangle[i];
        _vertexTriangles = new int[triangles.Length];
        var fill = (int[])_firstTriangle.Clone();
        for (var corner = 0; corner < triangles.Length; corner++) _vertexTriangles[fill[triangles[corner]]++] = corner / 3;
        _stamp = new int[vertexCount];
        _affected = new int[vertexCount];
    }

    /// <summary>Every vertex's normal from scratch.</summary>
    public void RecalculateAll(ReadOnlySpan<Vector3> positions, Span<Vector3> normals)
    {
        for (var v = 0; v < normals.Length; v++) normals[v] = NormalAt(v, positions);
    }

    /// <summary>The normals of every vertex sharing a triangle with one of <paramref name="moved"/>.</summary>
    public void RecalculateAround(ReadOnlySpan<int> moved, ReadOnlySpan<Vector3> positions, Span<Vector3> normals)
    {
        var batch = ++_batch;
        if (batch == int.MaxValue)
        {
            Array.Clear(_stamp);
            _batch = batch = 1;
        }
        var count = 0;
        foreach (var vertex in moved)
        {
            for (var k = _firstTriangle[vertex]; k < _firstTriangle[vertex + 1]; k++)
            {
                var first = _vertexTriangles[k] * 3;
                for (var corner = first; corner < first + 3; corner++)
                {
                    var neighbour = _triangles[corner];
                    if (_stamp[neighbour] == batch) continue;
                    _stamp[neighbour] = batch;
                    _affected[count++] = neighbour;
                }
            }
        }
        for (var i = 0; i < count; i++) normals[_affected[i]] = NormalAt(_affected[i], positions);
    }

    private Vector3 NormalAt(int vertex, ReadOnlySpan<Vector3> positions)
    {
        var sum = Vector3.Zero;
        for (var k = _firstTriangle[vertex]; k < _firstTriangle[vertex + 1]; k++)
        {
            var first = _vertexTriangles[k] * 3;
            var a = positions[_triangles[first]];
            // Clockwise winding in a left-handed world: (b − a) × (c − a) faces out of the front.
            sum += Vector3.Cross(positions[_triangles[first + 1]] - a, positions[_triangles[first + 2]] - a);
        }
        return sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY;
    }
}
