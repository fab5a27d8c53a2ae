using System.Numerics;
using Engine.Rendering;

/// <summary>
/// How far the washer's thrown water may fly: no further than the edge of the surface being
/// washed, so it never sprays through the fence, a lamp post or the bench beside it. The
/// droplets' speed is cut by the share of their full flight there is room for ahead.
/// </summary>
public static class WaterReach
{
    /// <summary>About how far the spray and splash fly at full speed, across the ground.</summary>
    public const float FullReach = 1.1f;

    /// <summary>The least share of the speed kept, so the water still shows against an edge.</summary>
    public const float LeastShare = 0.12f;

    /// <summary>The room across the ground from <paramref name="origin"/> along <paramref name="forward"/> to the edge of <paramref name="surface"/> (0 outside it).</summary>
    public static float Room(Vector3 origin, Vector3 forward, Bounds surface)
    {
        var min = surface.Min;
        var max = surface.Max;
        if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z) return 0f;
        var room = float.MaxValue;
        if (forward.X > 1e-5f) room = MathF.Min(room, (max.X - origin.X) / forward.X);
        else if (forward.X < -1e-5f) room = MathF.Min(room, (min.X - origin.X) / forward.X);
        if (forward.Z > 1e-5f) room = MathF.Min(room, (max.Z - origin.Z) / forward.Z);
        else if (forward.Z < -1e-5f) room = MathF.Min(room, (min.Z - origin.Z) / forward.Z);
        var flat = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        return room == float.MaxValue ? float.MaxValue : room * flat;
    }

    /// <summary>The room across the ground from <paramref name="origin"/> to the nearest edge of <paramref name="surface"/> (0 outside it).</summary>
    public static float RoomAround(Vector3 origin, Bounds surface)
    {
        var min = surface.Min;
        var max = surface.Max;
        var room = MathF.Min(MathF.Min(origin.X - min.X, max.X - origin.X), MathF.Min(origin.Z - min.Z, max.Z - origin.Z));
        return MathF.Max(0f, room);
    }

    /// <summary>The share of full speed for droplets thrown every way round (the splash where the jet lands).</summary>
    public static float SpeedShareAround(Vector3 origin, Bounds surface) =>
        Math.Clamp(RoomAround(origin, surface) / FullReach, LeastShare, 1f);

    /// <summary>The share of the droplets' full speed to throw them at.</summary>
    public static float SpeedShare(Vector3 origin, Vector3 forward, Bounds surface) =>
        Math.Clamp(Room(origin, forward, surface) / FullReach, LeastShare, 1f);
}
