/*
 * Describes a rotated box by a centre, three axes and half sizes, and answers the geometric
 * questions asked of it. Most queries follow one path: ToLocal expresses a point along the axes,
 * the work is done there as if the box were axis-aligned, and ToWorld carries the result back.
 * That round trip holds only while the axes are unit length and mutually perpendicular. FromMatrix
 * enforces this itself, whereas the constructor stores the axes it is given unchecked.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly struct OrientedBox : IConvexShape
{
    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 extents)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        // Clamping and containment compare against -Extents and +Extents, so a negative half size
        // would turn the range inside out.
        Extents = Vector3.Abs(extents);
    }

    public Vector3 Center { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 Extents { get; }

    public static OrientedBox FromRotation(Vector3 center, Quaternion rotation, Vector3 extents) =>
        new(center,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            extents);

    /// <summary>A local box (centre, full size) carried into the world by a transform matrix; any skew is squared off.</summary>
    public static OrientedBox FromMatrix(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        // Row lengths are taken before the axes are squared off, so a matrix scaling X by 2 turns
        // a local size of 1 into a half size of 1 (1 * 0.5 * 2).
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());
        var x = scale.X > 1e-12f ? rowX / scale.X : Vector3.UnitX;
        var y = rowY - x * Vector3.Dot(x, rowY);
        // Nothing is left of Y when its row is zero or parallel to X, and normalizing that would
        // give NaN.
        y = y.LengthSquared() > 1e-20f ? Vector3.Normalize(y) : AnyPerpendicular(x);
        // Only the length of the third row is used; its direction, including any mirroring, gives
        // way to the cross product.
        var z = Vector3.Cross(x, y);
        return new OrientedBox(Vector3.Transform(localCenter, localToWorld), x, y, z, Vector3.Abs(localSize) * 0.5f * scale);
    }

    public Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public float Extent(int index) => index switch
    {
        0 => Extents.X,
        1 => Extents.Y,
        _ => Extents.Z,
    };

    public Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    /// <summary>
    /// A point already inside is unchanged by the clamp and comes back as itself, up to rounding.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) => ToWorld(Vector3.Clamp(ToLocal(point), -Extents, Extents));

    public bool Contains(Vector3 point)
    {
        var local = Vector3.Abs(ToLocal(point));
        return local.X <= Extents.X && local.Y <= Extents.Y && local.Z <= Extents.Z;
    }

    /// <summary>Corner <paramref name="index"/> (0..7); bit 0, 1, 2 pick the +x, +y, +z side.</summary>
    public Vector3 Corner(int index) => ToWorld(new Vector3(
        (index & 1) != 0 ? Extents.X : -Extents.X,
        (index & 2) != 0 ? Extents.Y : -Extents.Y,
        (index & 4) != 0 ? Extents.Z : -Extents.Z));

    /// <summary>The box's shadow on an axis.</summary>
    public void Project(Vector3 axis, out float min, out float max)
    {
        var c = Vector3.Dot(Center, axis);
        // Each axis adds its absolute share: half sizes of 1 turned 45 degrees about Z reach 0.707
        // + 0.707 + 0 = 1.414 along world X.
        var r = Extents.X * MathF.Abs(Vector3.Dot(AxisX, axis))
            + Extents.Y * MathF.Abs(Vector3.Dot(AxisY, axis))
            + Extents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
        min = c - r;
        max = c + r;
    }

    public OrientedBox Moved(Vector3 offset) => new(Center + offset, AxisX, AxisY, AxisZ, Extents);

    public Bounds WorldBounds
    {
        get
        {
            var half = Vector3.Abs(AxisX) * Extents.X + Vector3.Abs(AxisY) * Extents.Y + Vector3.Abs(AxisZ) * Extents.Z;
            return new Bounds(Center, half);
        }
    }

    /// <summary>The point on the surface nearest to <paramref name="point"/> and the outward normal there, also from inside.</summary>
    public Vector3 SurfacePoint(Vector3 point, out Vector3 normal, out float depth)
    {
        var local = ToLocal(point);
        var best = -1;
        var bestGap = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            // Inside the box this is the distance to the nearer face on that axis, and it turns
            // negative beyond the face. With extents (1, 2, 3) and local (0.5, 0, -2.5) the gaps
            // are 0.5, 2 and 0.5; the strict comparison keeps X on the tie.
            var gap = Extent(i) - MathF.Abs(local[i]);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        var sign = local[best] >= 0f ? 1f : -1f;
        normal = Axis(best) * sign;
        depth = bestGap;
        local[best] = Extent(best) * sign;
        return ToWorld(local);
    }

    /// <summary>
    /// Crossing with a nearly parallel axis would give almost zero, so a unit vector close to X is
    /// crossed with Y instead.
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
}
