using System.Numerics;

/// <summary>
/// Where things stand in the room, in the room root's space: the floor at y 0, the back wall
/// at +z, the right wall at +x, and the camera looking into that corner from the open front.
/// The desk stands against the back wall with three shelf boards above it; the right wall
/// carries its decorations in a grid; the street model sits on a low table in the middle,
/// with the character beside it.
/// </summary>
public static class RoomLayout
{
    public const float FloorHalfWidth = 7f;
    public const float FloorFront = -9f;
    public const float BackWallZ = 7.5f;
    public const float RightWallX = 7f;
    public const float WallHeight = 10f;

    public const float DeskTop = 1.8f;
    public const float DeskLeft = 0.7f;
    public const float DeskRight = 6.6f;
    public const float DeskFront = 5.2f;

    public static ReadOnlySpan<float> ShelfHeights => [3.4f, 4.75f, 6.1f];
    public const float ShelfLeft = 1f;
    public const float ShelfRight = 6.4f;
    public const float ShelfDepth = 0.9f;

    /// <summary>Centre of the street model's base (the top of its table).</summary>
    public static readonly Vector3 MockUpCentre = new(0.55f, 1.2f, 2.6f);

    public static readonly Vector3 CharacterPosition = new(1.9f, 0f, 0.7f);

    /// <summary>The character turns a little towards the street model it points at.</summary>
    public const float CharacterYaw = 35f;

    public static readonly Vector3 CameraPosition = new(-3.6f, 7f, -8.2f);
    public static readonly Vector3 CameraEuler = new(22f, 33f, 0f);

    /// <summary>The places of the shelf boards, left to right, lowest board first.</summary>
    public static IReadOnlyList<Vector3> ShelfSlots { get; } = BuildShelfSlots();

    /// <summary>The places on the desk top, back row first.</summary>
    public static IReadOnlyList<Vector3> DeskSlots { get; } = BuildDeskSlots();

    /// <summary>The places on the right wall (on its surface), lowest row first, back to front.</summary>
    public static IReadOnlyList<Vector3> WallSlots { get; } = BuildWallSlots();

    public static IReadOnlyList<Vector3> SlotsOf(LocationType location) => location switch
    {
        LocationType.onShelf => ShelfSlots,
        LocationType.onDesk => DeskSlots,
        _ => WallSlots,
    };

    private static Vector3[] BuildShelfSlots()
    {
        var slots = new List<Vector3>();
        foreach (var height in ShelfHeights)
        {
            for (var i = 0; i < 4; i++) slots.Add(new Vector3(1.65f + i * 1.35f, height, BackWallZ - ShelfDepth / 2f));
        }
        return slots.ToArray();
    }

    private static Vector3[] BuildDeskSlots()
    {
        var slots = new List<Vector3>();
        foreach (var z in new[] { 6.85f, 5.85f })
        {
            for (var i = 0; i < 6; i++) slots.Add(new Vector3(1.2f + i * 0.95f + (z < 6.5f ? 0.3f : 0f), DeskTop, z));
        }
        return slots.ToArray();
    }

    private static Vector3[] BuildWallSlots()
    {
        var slots = new List<Vector3>();
        foreach (var y in new[] { 2.6f, 4.3f, 6f })
        {
            for (var i = 0; i < 4; i++) slots.Add(new Vector3(RightWallX, y, 4.2f - i * 1.8f));
        }
        return slots.ToArray();
    }
}
