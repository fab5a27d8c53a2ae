using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh collider's triangles, so a cast looks at the few
/// triangles near it instead of all of them. The tree's shape is built once per triangle
/// list; when only the vertices move (a deformed mesh) its boxes are refitted in one pass.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;

    private Node[] _nodes = Array.Empty<Node>();
    private int[] _order = Array.Empty<int>();
    private int _nodeCount;

    /// <summary>The triangle list the tree was shaped for.</summary>
    public int[]? ShapedFor { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>Shapes the tree around the triangles' current boxes (allocates; only when the triangle list changes).</summary>
    public void Build(int[] triangles, int triangleCount, Vector3[] triangleMin, Vector3[] triangleMax)
    {
        ShapedFor = triangles;
        TriangleCount = triangleCount;
        _order = new int[triangleCount];
        for (var i = 0; i < triangleCount; i++) _order[i] = i;
        _nodes = new Node[Math.Max(1, 2 * triangleCount)];
        _nodeCount = 0;
        if (triangleCount == 0) return;
        var keys = new float[triangleCount];
        _nodeCount = 1;
        Fill(0, 0, triangleCount, 0, triangleMin, triangleMax, keys);
    }

    /// <summary>Updates every box after the vertices moved, children before parents.</summary>
    public void Refit(Vector3[] triangleMin, Vector3[] triangleMax)
    {
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.Count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (var k = node.First; k < node.First + node.Count; k++)
                {
                    min = Vector3.Min(min, triangleMin[_order[k]]);
                    max = Vector3.Max(max, triangleMax[_order[k]]);
                }
                node.Min = min;
                node.Max = max;
            }
            else
            {
                node.Min = Vector3.Min(_nodes[node.First].Min, _nodes[node.First + 1].Min);
                node.Max = Vector3.Max(_nodes[node.First].Max, _nodes[node.First + 1].Max);
            }
        }
    }

    /// <summary>Visits the triangles whose boxes the ray passes within the visitor's current reach.</summary>
    public void VisitAlongRay<TVisitor>(Vector3 origin, Vector3 direction, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (_nodeCount == 0) return;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        Span<int> stack = stackalloc int[MaxDepth * 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (!RayMeetsBox(origin, inverse, node.Min, node.Max, visitor.Reach)) continue;
            if (node.Count > 0)
            {
                for (var k = node.First; k < node.First + node.Count; k++) visitor.Visit(_order[k]);
            }
            else if (top + 2 <= stack.Length)
            {
                stack[top++] = node.First + 1;
                stack[top++] = node.First;
            }
        }
    }

    /// <summary>Visits the triangles whose boxes overlap <paramref name="region"/>.</summary>
    public void VisitInBounds<TVisitor>(in Bounds region, ref TVisitor visitor) where TVisitor : struct, ITriangleVisitor
    {
        if (_nodeCount == 0) return;
        var regionMin = region.Min;
        var regionMax = region.Max;
        Span<int> stack = stackalloc int[MaxDepth * 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (node.Min.X > regionMax.X || node.Max.X < regionMin.X
                || node.Min.Y > regionMax.Y || node.Max.Y < regionMin.Y
                || node.Min.Z > regionMax.Z || node.Max.Z < regionMin.Z) continue;
            if (node.Count > 0)
            {
                for (var k = node.First; k < node.First + node.Count; k++) visitor.Visit(_order[k]);
            }
            else if (top + 2 <= stack.Length)
            {
                stack[top++] = node.First + 1;
                stack[top++] = node.First;
            }
        }
    }

    /// <summary>Fills node <paramref name="index"/> with the triangles order[first .. first + count) and splits it.</summary>
    private void Fill(int index, int first, int count, int depth, Vector3[] triangleMin, Vector3[] triangleMax, float[] keys)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centerMin = new Vector3(float.PositiveInfinity);
        var centerMax = new Vector3(float.NegativeInfinity);
        for (var k = first; k < first + count; k++)
        {
            var t = _order[k];
            min = Vector3.Min(min, triangleMin[t]);
            max = Vector3.Max(max, triangleMax[t]);
            var center = (triangleMin[t] + triangleMax[t]) * 0.5f;
            centerMin = Vector3.Min(centerMin, center);
            centerMax = Vector3.Max(centerMax, center);
        }
        _nodes[index] = new Node { Min = min, Max = max, First = first, Count = count };
        if (count <= LeafSize || depth >= MaxDepth) return;

        // Halve along the widest spread of triangle centres.
        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var k = first; k < first + count; k++)
        {
            var t = _order[k];
            keys[k] = (triangleMin[t][axis] + triangleMax[t][axis]) * 0.5f;
        }
        keys.AsSpan(first, count).Sort(_order.AsSpan(first, count));

        // Children sit side by side, after their parent, so refitting can walk the nodes backwards.
        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[index] = new Node { Min = min, Max = max, First = left, Count = 0 };
        var half = count / 2;
        Fill(left, first, half, depth + 1, triangleMin, triangleMax, keys);
        Fill(left + 1, first + half, count - half, depth + 1, triangleMin, triangleMax, keys);
    }

    private static bool RayMeetsBox(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float reach)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        // NaN from a zero direction component on a face plane counts as a touch.
        return !(enter > exit);
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>A leaf's first entry in the order, or an inner node's first child.</summary>
        public int First;

        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }
}
