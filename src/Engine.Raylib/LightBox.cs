using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The sun's orthographic box in OpenGL's space: a square of half size <see cref="Radius"/>
/// across the light, reaching from <see cref="Near"/> to <see cref="Distance"/> + <see cref="Radius"/>
/// along it, seen from <see cref="Distance"/> before <see cref="Center"/>. Casters wholly
/// outside it are clipped away, so they need not be drawn into the shadow map.
/// </summary>
internal readonly record struct LightBox(Vector3 Center, Vector3 Right, Vector3 Up, Vector3 Forward, float Radius, float Distance, float Near)
{
    /// <summary>Whether any part of <paramref name="bounds"/> (engine space) may reach the box.</summary>
    public bool Covers(in Bounds bounds)
    {
        var e = bounds.Extents;
        var offset = GlSpace.Point(bounds.Center) - Center;
        if (MathF.Abs(Vector3.Dot(offset, Right)) > Radius + Reach(Right, e)) return false;
        if (MathF.Abs(Vector3.Dot(offset, Up)) > Radius + Reach(Up, e)) return false;
        var along = Reach(Forward, e);
        var depth = Vector3.Dot(offset, Forward) + Distance;
        return depth >= Near - along && depth <= Distance + Radius + along;
    }

    /// <summary>
    /// The pixels of a <paramref name="size"/>² shadow map that <paramref name="bounds"/> can
    /// darken, widened by <paramref name="margin"/> pixels (for filtered reads) and kept inside the map.
    /// </summary>
    public MapRect Footprint(in Bounds bounds, int size, int margin)
    {
        var offset = GlSpace.Point(bounds.Center) - Center;
        var scale = size * 0.5f / Radius;
        var x = Vector3.Dot(offset, Right) * scale + size * 0.5f;
        var y = Vector3.Dot(offset, Up) * scale + size * 0.5f;
        var reachX = Reach(Right, bounds.Extents) * scale + margin;
        var reachY = Reach(Up, bounds.Extents) * scale + margin;
        return new MapRect(
            Math.Clamp((int)MathF.Floor(x - reachX), 0, size),
            Math.Clamp((int)MathF.Floor(y - reachY), 0, size),
            Math.Clamp((int)MathF.Ceiling(x + reachX), 0, size),
            Math.Clamp((int)MathF.Ceiling(y + reachY), 0, size));
    }

    // How far the box's extents reach along an axis; the mirror into OpenGL's space flips only a sign.
    private static float Reach(Vector3 axis, Vector3 extents) =>
        MathF.Abs(axis.X) * extents.X + MathF.Abs(axis.Y) * extents.Y + MathF.Abs(axis.Z) * extents.Z;
}
