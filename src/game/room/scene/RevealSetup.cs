using System.Numerics;

/// <summary>
/// Where the room camera goes to watch a new item appear, where the burst of sparkles goes,
/// and how far the item pops past its size, by the place the item stands.
/// </summary>
public static class RevealSetup
{
    /// <summary>Items lower than this in their holder sit deep; the camera then rises higher above them.</summary>
    public const float DeepItemHeight = -2f;

    /// <summary>How far above the item the camera looks from.</summary>
    public static float Height(LocationType location, float localY)
    {
        var deep = localY < DeepItemHeight;
        return location == LocationType.onDesk ? (deep ? 6f : 4f) : (deep ? 3f : 1f);
    }

    /// <summary>The camera's goal for one item at world position <paramref name="p"/> whose local height is <paramref name="localY"/>.</summary>
    public static Vector3 CameraTarget(LocationType location, Vector3 p, float localY)
    {
        var h = Height(location, localY);
        return location == LocationType.onRightWall
            ? new Vector3(p.X - 10f, p.Y + h, p.Z)
            : new Vector3(p.X, p.Y + h, p.Z - 6f);
    }

    /// <summary>The camera's goal for an upgrade pair, taken from both positions and the first item's place and height.</summary>
    public static Vector3 PairCameraTarget(LocationType location, Vector3 first, Vector3 second, float firstLocalY)
    {
        var h = Height(location, firstLocalY);
        var mean = (first + second) / 2f;
        return location == LocationType.onRightWall
            ? new Vector3(mean.X - 10f, mean.Y + h, mean.Z)
            // The pair stands back a little further than a single item, so both fit in the picture.
            : new Vector3(mean.X, mean.Y + h, first.Z - 7.5f);
    }

    /// <summary>Where the sparkles burst, from the item; none for a place the room does not know.</summary>
    public static Vector3? ParticleOffset(LocationType location) => location switch
    {
        LocationType.onShelf => new Vector3(0f, 0f, -1f),
        LocationType.onDesk => new Vector3(0f, 1f, -1f),
        LocationType.onRightWall => new Vector3(-1f, 0f, 0f),
        _ => null,
    };

    /// <summary>How much the item grows past its size before settling.</summary>
    public static float Pop(LocationType location) => location == LocationType.onRightWall ? 0.2f : 0.3f;
}
