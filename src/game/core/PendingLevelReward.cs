using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// The gold of a finished street that is not paid yet. It is written as the result card comes
/// up, and goes out in the same save as the gold that pays it; a run that ends in between
/// leaves it stored, and the next run pays it once, undoubled.
/// </summary>
public sealed class PendingLevelReward
{
    private readonly IPreferenceStore _store;

    public PendingLevelReward(IPreferenceStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>A finished street's gold is waiting to be paid.</summary>
    public bool IsWaiting => _store.HasKey(PrefKeys.PendingLevelReward);

    /// <summary>Keeps the street's gold until it is paid.</summary>
    public void Record(int gold)
    {
        Stage(_store, gold);
        _store.Save();
    }

    /// <summary>Writes the waiting gold without saving: the caller saves it with the street's completion.</summary>
    public static void Stage(IPreferenceStore store, int gold)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(PrefKeys.PendingLevelReward, Math.Max(0, gold));
    }

    /// <summary>Pays <paramref name="gold"/> (the reward, doubled or not) and drops the waiting record in the same save.</summary>
    public void Pay(int gold)
    {
        _store.DeleteKey(PrefKeys.PendingLevelReward);
        EconomyManager.EarnGold(_store, gold);
        GameLog.Info($"Paid {gold} gold for a finished street; balance {_store.GetInt(PrefKeys.GoldCount, 0)}.");
    }

    /// <summary>Pays, once and undoubled, the gold an earlier run left waiting. Returns the gold paid.</summary>
    public int PayLeftOver()
    {
        if (!IsWaiting) return 0;
        var pending = _store.GetInt(PrefKeys.PendingLevelReward, 0);
        _store.DeleteKey(PrefKeys.PendingLevelReward);
        if (pending <= 0)
        {
            _store.Save();
            return 0;
        }
        EconomyManager.EarnGold(_store, pending);
        GameLog.Info($"Paid {pending} gold left unpaid by an earlier run's finished street.");
        return pending;
    }
}
