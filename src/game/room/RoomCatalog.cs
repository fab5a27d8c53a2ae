using Engine.Scene;

/// <summary>
/// The room's decorations. Egg mode draws from the common, rare and epic lists; upgrade mode
/// unlocks pairs from the mixed list in the order the remote configuration gives (by default
/// "12.14/20.21/…/33.34", so the mixed list holds every id from 1 to 34; 13 and 27 are in no
/// pair of that order and stay hidden unless a remote order names them).
/// </summary>
public static class RoomCatalog
{
    public readonly record struct Entry(int Id, LocationType Location, AnimationType Turn);

    private const LocationType Shelf = LocationType.onShelf;
    private const LocationType Desk = LocationType.onDesk;
    private const LocationType Wall = LocationType.onRightWall;
    private const AnimationType Spin = AnimationType.rotate360;
    private const AnimationType Sway = AnimationType.rotate45;

    public static IReadOnlyList<Entry> Common { get; } =
    [
        new(1, Shelf, Spin), new(2, Shelf, Sway), new(3, Desk, Spin), new(4, Desk, Sway),
        new(5, Wall, Sway), new(6, Shelf, Spin), new(7, Desk, Spin), new(8, Wall, Sway),
        new(9, Shelf, Sway), new(10, Desk, Spin), new(11, Shelf, Spin), new(12, Wall, Sway),
    ];

    public static IReadOnlyList<Entry> Rare { get; } =
    [
        new(1, Desk, Spin), new(2, Shelf, Sway), new(3, Wall, Sway), new(4, Desk, Spin),
        new(5, Shelf, Spin), new(6, Desk, Sway), new(7, Wall, Sway), new(8, Shelf, Spin),
    ];

    public static IReadOnlyList<Entry> Epic { get; } =
    [
        new(1, Desk, Spin), new(2, Wall, Sway), new(3, Shelf, Spin),
        new(4, Desk, Sway), new(5, Shelf, Sway), new(6, Wall, Spin),
    ];

    public static IReadOnlyList<Entry> Mixed { get; } = Enumerable.Range(1, 34)
        .Select(id => new Entry(id, MixedPlace(id), id % 2 == 0 ? Spin : Sway))
        .ToArray();

    /// <summary>
    /// Both items of a pair of the default upgrade order stand in the same place, so the
    /// reveal shows them side by side; the pairs take the shelf, the desk and the wall in turn.
    /// Ids in no pair go to the desk or the wall.
    /// </summary>
    private static LocationType MixedPlace(int id)
    {
        var groups = FirebaseController.DefaultRoomItemUpgradeOrder.Split('/');
        for (var i = 0; i < groups.Length; i++)
        {
            foreach (var piece in groups[i].Split('.'))
            {
                if (int.TryParse(piece, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var member) && member == id)
                {
                    return (LocationType)(i % 3);
                }
            }
        }
        return id % 2 == 0 ? Desk : Wall;
    }

    public static IReadOnlyList<Entry> Of(ItemCategory category) => category switch
    {
        ItemCategory.Common => Common,
        ItemCategory.Rare => Rare,
        ItemCategory.Epic => Epic,
        _ => Mixed,
    };

    /// <summary>
    /// Fills every empty item list of <paramref name="room"/> from the catalogue. With a
    /// <paramref name="holder"/> each item gets a hidden stand-in object under it, named
    /// "Common 3", "Mixed 12" and so on, for the room scene to give a model; without one the
    /// items have no object (headless play). Lists the scene has filled itself are kept.
    /// </summary>
    public static void Fill(RoomManager room, Transform? holder)
    {
        ArgumentNullException.ThrowIfNull(room);
        FillList(room.commonItems, ItemCategory.Common, holder);
        FillList(room.rareItems, ItemCategory.Rare, holder);
        FillList(room.epicItems, ItemCategory.Epic, holder);
        FillList(room.allMixedItems, ItemCategory.Mixed, holder);
    }

    private static void FillList(List<RoomItem> items, ItemCategory category, Transform? holder)
    {
        if (items.Count > 0) return;
        foreach (var entry in Of(category))
        {
            SceneObject? go = null;
            if (holder is not null)
            {
                go = new SceneObject(category + " " + entry.Id, holder.Owner.World);
                go.Transform.SetParent(holder, worldPositionStays: false);
                go.SetActive(false);
            }
            items.Add(new RoomItem { id = entry.Id, locationType = entry.Location, animationType = entry.Turn, go = go });
        }
    }
}
