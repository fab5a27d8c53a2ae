/// <summary>
/// The words shown with an item that rises from its box: its name (both names for an upgrade's
/// pair) and its rarity, which is the egg's category ("Common", "Rare", "Epic"; an upgrade's pair
/// is a "Room upgrade").
/// </summary>
public static class RevealedItemText
{
    /// <summary>The name for an item the room scene has not named.</summary>
    public const string Unnamed = "New item";

    public const string UpgradeRarity = "Room upgrade";

    public static string Name(RoomItem? first, RoomItem? second = null)
    {
        var one = NameOf(first);
        if (second is null) return one;
        var other = NameOf(second);
        return one == other ? one : one + " & " + other;
    }

    public static string Rarity(ItemCategory category) => category switch
    {
        ItemCategory.Common => "Common",
        ItemCategory.Rare => "Rare",
        ItemCategory.Epic => "Epic",
        _ => UpgradeRarity,
    };

    private static string NameOf(RoomItem? item) => string.IsNullOrWhiteSpace(item?.name) ? Unnamed : item.name;
}
