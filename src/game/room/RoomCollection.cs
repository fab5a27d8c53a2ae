using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// The rules of the player's collection of room items, apart from the room that shows it:
/// what is owned, when a category counts as all unlocked, which item the next egg or upgrade
/// gives, what the next upgrade costs and how it is offered, and what a claim and a box
/// write. Everything lives in one preference store.
/// </summary>
public sealed class RoomCollection
{
    public const string AllEpicItemsUnlocked = "allEpicItemsAreUnlocked";
    public const string AllRareItemsUnlocked = "allRareItemsAreUnlocked";
    public const string AllCommonItemsUnlocked = "allCommonItemsAreUnlocked";
    public const string AllMixedItemsUnlocked = "allMixedItemsAreUnlocked";

    private readonly IPreferenceStore _store;

    public RoomCollection(IPreferenceStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>The flag that says every item of the category is owned.</summary>
    public static string AllUnlockedKey(ItemCategory category) => category switch
    {
        ItemCategory.Common => AllCommonItemsUnlocked,
        ItemCategory.Rare => AllRareItemsUnlocked,
        ItemCategory.Epic => AllEpicItemsUnlocked,
        _ => AllMixedItemsUnlocked,
    };

    /// <summary>The upgrades bought so far (the position in the upgrade order).</summary>
    public int UpgradeLevel => StoredPosition.AtLeastZero(_store, PrefKeys.UpgradeLevel);

    public bool IsAllUnlocked(ItemCategory category) => _store.GetInt(AllUnlockedKey(category), 0) == 1;

    public HashSet<int> Owned(ItemCategory category) => PurchasedItems.Read(_store, category);

    /// <summary>Whether the category's item counts as owned; in a category whose items are all owned every item is free again.</summary>
    public bool IsItemInUse(ItemCategory category, int id) => !IsAllUnlocked(category) && Owned(category).Contains(id);

    /// <summary>Whether an egg of the category still has an item to give (any item, once all are owned).</summary>
    public bool IsAnyItemLeft(ItemCategory category, IReadOnlyCollection<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (IsAllUnlocked(category)) return ids.Count > 0;
        var owned = Owned(category);
        return ids.Any(id => !owned.Contains(id));
    }

    /// <summary>
    /// The ids of <paramref name="ids"/> the room shows: the owned ones, and for upgrades only
    /// those the upgrade order offers. Writes (does not save) whether none is left locked.
    /// </summary>
    public HashSet<int> RefreshUnlocked(ItemCategory category, IEnumerable<int> ids, IReadOnlySet<int>? offered = null)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var owned = Owned(category);
        var shown = new HashSet<int>();
        var locked = 0;
        foreach (var id in ids)
        {
            if (offered is not null && !offered.Contains(id)) continue;
            if (owned.Contains(id)) shown.Add(id);
            else locked++;
        }
        _store.SetInt(AllUnlockedKey(category), locked == 0 ? 1 : 0);
        return shown;
    }

    public void Save() => _store.Save();

    /// <summary>The item an egg of the category gives, and the refund owed when it is one already owned.</summary>
    public EggPick PickEggItem(ItemCategory category, IReadOnlyList<int> ids, EggTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(tuning);
        var owned = Owned(category);
        var chosen = ItemSelection.ChooseEggItem(ids, owned, IsAllUnlocked(category), tuning.MayGiveOwnedItem, tuning.OwnedItemChance);
        var refund = tuning.RefundPercent != 0 && owned.Contains(chosen) ? ItemSelection.Refund(tuning.RefundPercent, tuning.EggCost) : 0;
        return new EggPick(chosen, refund);
    }

    /// <summary>The group of the upgrade order the next upgrade gives.</summary>
    public int NextUpgradeGroup(int groups) => ItemSelection.UpgradeGroup(groups, UpgradeLevel, IsAllUnlocked(ItemCategory.Mixed));

    /// <summary>
    /// The next upgrade's price (the price list's entry for the upgrade level, its last one past
    /// the end) and how it is offered: for gold when the balance covers it, else for a rewarded
    /// video when those are offered, else greyed out. No prices: not offered.
    /// </summary>
    public UpgradeOffer OfferUpgrade(IReadOnlyList<int> prices, int gold, bool rewardedOffered)
    {
        ArgumentNullException.ThrowIfNull(prices);
        if (prices.Count == 0) return new UpgradeOffer(0, UpgradeOfferKind.None);
        var cost = prices[Math.Clamp(UpgradeLevel, 0, prices.Count - 1)];
        if (gold >= cost) return new UpgradeOffer(cost, UpgradeOfferKind.Gold);
        return new UpgradeOffer(cost, rewardedOffered ? UpgradeOfferKind.Rewarded : UpgradeOfferKind.Disabled);
    }

    /// <summary>
    /// Writes an opened box, not yet claimed, with the refund it owes, in one save: a restart
    /// then neither loses the box nor pays the refund again.
    /// </summary>
    public void RecordBox(PendingBox box, int refund) => RecordPurchase(box, price: 0, refund);

    /// <summary>
    /// Pays <paramref name="price"/> for a box, writes the box (not yet claimed) and the refund it
    /// owes, all in one save: a game that ends at any moment keeps either the gold or the box,
    /// never neither. Refuses, changing nothing, when the balance does not cover the price.
    /// </summary>
    public bool RecordPurchase(PendingBox box, int price, int refund)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        var gold = _store.GetInt(PrefKeys.GoldCount, 0);
        if (gold < price) return false;
        box.Store(_store);
        var balance = EconomyManager.Add(gold - price, Math.Max(0, refund));
        _store.SetInt(PrefKeys.GoldCount, balance);
        _store.Save();
        GameLog.Info($"Bought a {box.Category} box for {price} gold holding {box.FirstId}/{box.SecondId} (refund {Math.Max(0, refund)}); balance {balance}.");
        return true;
    }

    /// <summary>
    /// Makes a claimed item the player's: an egg item by its id, an upgrade as its pair, which
    /// also moves the upgrade level on while the order has upgrades left.
    /// </summary>
    public void RecordClaim(ItemCategory category, int firstId, int secondId, bool upgradeMode, int upgradeCount)
    {
        // The item, the upgrade level and the end of the unclaimed box go out in one save.
        var token = upgradeMode ? PurchasedItems.PairToken(firstId, secondId) : PurchasedItems.Token(firstId);
        PurchasedItems.Stage(_store, category, token);
        if (upgradeMode && UpgradeLevel < upgradeCount) _store.SetInt(PrefKeys.UpgradeLevel, UpgradeLevel + 1);
        _store.DeleteKey(PrefKeys.PendingRoomBox);
        _store.Save();
        GameLog.Info($"Saved item: {PurchasedItems.Read(_store, category).Count} {category} item(s) owned.");
    }
}
