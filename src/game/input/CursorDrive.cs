using System.Numerics;

/// <summary>
/// Drive-to-cursor on the desktop: a tool steered by the floating joystick can instead head for
/// the point under the held mouse button. The stick it is given points from the tool to that
/// point on the ground and deflects fully from <see cref="FullDeflectionDistance"/> away, less
/// as the tool closes in, so the tool keeps its own speed and turn rate and slows to a stop on
/// the point rather than circling it.
/// </summary>
public static class CursorDrive
{
    /// <summary>World units from the point at which the stick is fully deflected.</summary>
    public const float FullDeflectionDistance = 0.4f;

    /// <summary>
    /// The ground direction (x, z) from <paramref name="tool"/> to <paramref name="target"/>,
    /// scaled to at most length 1; zero when the tool stands on the point.
    /// </summary>
    public static Vector2 Towards(Vector3 tool, Vector3 target)
    {
        var offset = new Vector2(target.X - tool.X, target.Z - tool.Z);
        var distance = offset.Length();
        if (!(distance > 1e-4f)) return Vector2.Zero;
        return offset / distance * MathF.Min(1f, distance / FullDeflectionDistance);
    }

    /// <summary>Where a ray meets the level plane at <paramref name="height"/>, if it does (in front of its origin).</summary>
    public static bool TryGround(Engine.Physics.Ray ray, float height, out Vector3 point)
    {
        point = default;
        var dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-5f) return false;
        var t = (height - ray.Origin.Y) / dy;
        if (!(t > 0f) || !float.IsFinite(t)) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }
}
