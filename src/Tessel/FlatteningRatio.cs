using System.Numerics;

namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// How far a surface has been pressed onto a flat height: for each vertex, the share of the way
/// from its starting height to the target it has sunk, averaged. A vertex that started at the
/// target height has no way to go: it is left out of the mean (its share would be 0 / 0), and a
/// surface whose every vertex started there counts as fully done.
/// </summary>
public static class FlatteningRatio
{
    /// <summary>Heights closer than this to the target count as starting on it.</summary>
    public const float SameHeight = 1e-5f;

    /// <summary>From starting and current positions (the same space as <paramref name="targetY"/>).</summary>
    public static float Of(ReadOnlySpan<Vector3> start, ReadOnlySpan<Vector3> current, float targetY)
    {
        if (start.Length != current.Length) throw new ArgumentException($"{start.Length} starting vertices for {current.Length} current ones.", nameof(current));
        var sum = 0f;
        var counted = 0;
        for (var i = 0; i < start.Length; i++)
        {
            var way = start[i].Y - targetY;
            if (MathF.Abs(way) <= SameHeight) continue;
            sum += (start[i].Y - current[i].Y) / way;
            counted++;
        }
        return counted == 0 ? 1f : sum / counted;
    }

    /// <summary>From starting world heights and current local vertices taken to world space by <paramref name="meshToWorld"/>.</summary>
    public static float Of(ReadOnlySpan<float> startHeights, ReadOnlySpan<Vector3> current, in Matrix4x4 meshToWorld, float targetY)
    {
        if (startHeights.Length != current.Length) throw new ArgumentException($"{startHeights.Length} starting heights for {current.Length} vertices.", nameof(current));
        var sum = 0f;
        var counted = 0;
        for (var i = 0; i < startHeights.Length; i++)
        {
            var way = startHeights[i] - targetY;
            if (MathF.Abs(way) <= SameHeight) continue;
            sum += (startHeights[i] - Vector3.Transform(current[i], meshToWorld).Y) / way;
            counted++;
        }
        return counted == 0 ? 1f : sum / counted;
    }
}
