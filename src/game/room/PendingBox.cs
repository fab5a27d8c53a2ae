using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// A box that has been paid for (or earned by an advertisement) but whose item is not claimed
/// yet. It is stored the moment the box is made and cleared at the claim, so a box left
/// unopened when the game ends comes back on the next room entry instead of being lost. The
/// stored text is "Category:first:second", the second id 0 for an egg item.
/// </summary>
public readonly record struct PendingBox(ItemCategory Category, int FirstId, int SecondId)
{
    public string Format() =>
        Category.ToString() + ":" + FirstId.ToString(CultureInfo.InvariantCulture) + ":" + SecondId.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out PendingBox box)
    {
        box = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(':');
        if (parts.Length != 3) return false;
        if (!Enum.TryParse<ItemCategory>(parts[0], ignoreCase: false, out var category) || !Enum.IsDefined(category)) return false;
        if (!char.IsAsciiLetter(parts[0][0])) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var first)) return false;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var second)) return false;
        box = new PendingBox(category, first, second);
        return true;
    }

    /// <summary>Writes the box without saving: the caller saves it together with the gold change it belongs to.</summary>
    public void Store() => Store(Preferences.Store);

    /// <summary>Writes the box into <paramref name="store"/> without saving.</summary>
    public void Store(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(PrefKeys.PendingRoomBox, Format());
    }

    public static void Clear()
    {
        var store = Preferences.Store;
        if (!store.HasKey(PrefKeys.PendingRoomBox)) return;
        store.DeleteKey(PrefKeys.PendingRoomBox);
        store.Save();
    }

    /// <summary>The stored box, if there is a readable one; an unreadable record is logged and dropped.</summary>
    public static bool TryLoad(out PendingBox box)
    {
        var store = Preferences.Store;
        box = default;
        if (!store.HasKey(PrefKeys.PendingRoomBox)) return false;
        var text = store.GetString(PrefKeys.PendingRoomBox, "");
        if (TryParse(text, out box)) return true;
        GameLog.Warning("The unclaimed room box record '" + text + "' is unreadable; it is dropped.");
        Clear();
        return false;
    }
}
