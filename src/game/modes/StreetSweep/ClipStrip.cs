using System.Numerics;
using Engine.Scene;

/// <summary>
/// The rule the grass and footway strips share: how much of a piece the clip point has
/// uncovered. A piece runs from its rear end A to its front end B; while the clip point lies
/// between them (heights ignored) the piece shows the share A→C of its length; once the point
/// has left it, it keeps whichever end state it was nearer, 0 or 1.
/// </summary>
public static class ClipStrip
{
    /// <summary>The float every piece's material carries: 0..1, how far the clip point has come along it from its rear end.</summary>
    public const string RatioProperty = "_TransparentRatio";

    /// <summary>The clip shader's name (the renderer's clipped strip surface).</summary>
    public const string Shader = "Clip";

    /// <summary>The point a plane clips at: its front edge, five units of its depth scale ahead of its centre.</summary>
    public static Vector3 ClipPoint(Transform plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        return plane.Position + plane.Forward * (plane.LocalScale.Z * 5f);
    }

    /// <summary>The ratio a piece from <paramref name="rear"/> to <paramref name="front"/> shows with the clip point at <paramref name="clip"/>.</summary>
    public static float Ratio(Vector3 rear, Vector3 front, Vector3 clip, float current)
    {
        var length = GetXZDistance(rear, front);
        if (length > 0f && IsPointBetweenTwoPoints(rear, front, clip)) return Math.Clamp(GetXZDistance(rear, clip) / length, 0f, 1f);
        return current > 0.5f ? 1f : 0f;
    }

    /// <summary>True when <paramref name="point"/>, brought to the height of <paramref name="a"/>, is no farther from either end than the ends are from each other.</summary>
    public static bool IsPointBetweenTwoPoints(Vector3 a, Vector3 b, Vector3 point)
    {
        var level = new Vector3(point.X, a.Y, point.Z);
        var span = Vector3.Distance(a, b);
        return span >= Vector3.Distance(b, level) && span >= Vector3.Distance(a, level);
    }

    /// <summary>The distance between two points seen from above.</summary>
    public static float GetXZDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Sets the plane's local x to 0: the clip point stays on the strip's centre line whatever moves it sideways.</summary>
    public static void SnapPosition(Transform plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        var local = plane.LocalPosition;
        if (local.X != 0f) plane.LocalPosition = new Vector3(0f, local.Y, local.Z);
    }
}
