using Engine.Storage;

/// <summary>
/// The player's gold. The balance lives only in the stored preferences under "GoldCount":
/// every read goes to the store and every change is written and saved at once, so a crash
/// never loses gold already earned or spent.
/// </summary>
public sealed class EconomyManager
{
    private static EconomyManager? _instance;

    private EconomyManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static EconomyManager Instance => _instance ??= new EconomyManager();

    public static int GoldCount
    {
        get => Preferences.Store.GetInt(PrefKeys.GoldCount, 0);
        set
        {
            var store = Preferences.Store;
            store.SetInt(PrefKeys.GoldCount, value);
            store.Save();
        }
    }

    /// <summary>Takes <paramref name="count"/> gold if the balance covers it; otherwise refuses and changes nothing.</summary>
    public static bool SpendGold(int count)
    {
        var gold = GoldCount;
        if (gold < count) return false;
        GoldCount = Add(gold, -(long)count);
        return true;
    }

    /// <summary>
    /// A balance plus a change, saturated: it never wraps past the 32-bit range and never goes
    /// below zero (a negative reward from the remote tuning cannot leave the player in debt).
    /// </summary>
    public static int Add(int gold, long change) => (int)Math.Clamp(gold + change, 0L, int.MaxValue);

    public static void EarnGold(int count) => EarnGold(Preferences.Store, count);

    /// <summary>Adds <paramref name="count"/> gold to the balance kept in <paramref name="store"/> and saves it.</summary>
    public static void EarnGold(IPreferenceStore store, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(PrefKeys.GoldCount, Add(store.GetInt(PrefKeys.GoldCount, 0), count));
        store.Save();
    }
}
