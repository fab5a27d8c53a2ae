using Engine.UI;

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

    /// <summary>What stands between the two names of a pair.</summary>
    public const string PairJoiner = " & ";

    // Longest pair name written on the stack; a longer one gets an array.
    private const int LongestStackName = 256;

    public static string Name(RoomItem? first, RoomItem? second = null)
    {
        var one = NameOf(first);
        if (second is null) return one;
        var other = NameOf(second);
        return one == other ? one : one + PairJoiner + other;
    }

    /// <summary>
    /// Puts <see cref="Name"/> on <paramref name="label"/> without making a string: an item's own
    /// name is shown as it is, a pair's is written into the label's own characters.
    /// </summary>
    public static void ShowName(Text label, RoomItem? first, RoomItem? second = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        var one = NameOf(first);
        var other = second is null ? one : NameOf(second);
        if (one == other)
        {
            label.Content = one;
            return;
        }
        var length = one.Length + PairJoiner.Length + other.Length;
        var joined = length <= LongestStackName ? stackalloc char[length] : new char[length];
        one.CopyTo(joined);
        PairJoiner.CopyTo(joined[one.Length..]);
        other.CopyTo(joined[(one.Length + PairJoiner.Length)..]);
        label.SetText(joined);
    }

    public static string Rarity(ItemCategory category) => category switch
    {
        ItemCategory.Common => "Common",
        ItemCategory.Rare => "Rare",
        ItemCategory.Epic => "Epic",
        _ => UpgradeRarity,
    };

    /// <summary>The rarity in capitals, as the card's tag shows it.</summary>
    public static string RarityCaption(ItemCategory category) => category switch
    {
        ItemCategory.Common => "COMMON",
        ItemCategory.Rare => "RARE",
        ItemCategory.Epic => "EPIC",
        _ => "ROOM UPGRADE",
    };

    private static string NameOf(RoomItem? item) => string.IsNullOrWhiteSpace(item?.name) ? Unnamed : item.name;
}
