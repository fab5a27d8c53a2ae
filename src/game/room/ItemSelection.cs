using System.Globalization;
using Engine.Randomness;

/// <summary>The draws behind the item a box holds: one egg item of a category, or the pair of the upgrade order.</summary>
public static class ItemSelection
{
    /// <summary>
    /// An egg item of <paramref name="ids"/> (list order). Items not owned come first; with the
    /// old-item switch on and the category not yet recycled, a draw 0..99 at or below
    /// <paramref name="oldItemChance"/> gives an owned item instead (chance 20: 21 in 100).
    /// In a recycled category (<paramref name="allUnlocked"/>) every item is fair.
    /// </summary>
    public static int ChooseEggItem(IReadOnlyList<int> ids, IReadOnlySet<int> owned, bool allUnlocked, bool mayGiveOld, int oldItemChance)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(owned);
        if (ids.Count == 0) throw new ArgumentException("A category needs at least one item.", nameof(ids));
        var fresh = ids.Where(id => allUnlocked || !owned.Contains(id)).ToList();
        // Only a stale flag leaves nothing fresh; every item is then fair.
        if (fresh.Count == 0) fresh = ids.ToList();
        var chosen = fresh[GameRandom.Range(0, fresh.Count)];
        if (mayGiveOld && !allUnlocked && GameRandom.Range(0, 100) <= oldItemChance)
        {
            var old = ids.Where(id => !fresh.Contains(id)).ToList();
            if (old.Count > 0) chosen = old[GameRandom.Range(0, old.Count)];
        }
        return chosen;
    }

    /// <summary>The gold paid back for an item already owned: the whole part of <paramref name="percent"/> of <paramref name="eggCost"/>.</summary>
    public static int Refund(int percent, int eggCost) => (int)Math.Clamp((long)percent * eggCost / 100, 0, int.MaxValue);

    /// <summary>The group of the upgrade order the next upgrade unlocks: the next in order, or any once every pair is owned.</summary>
    public static int UpgradeGroup(int groups, int upgradeLevel, bool allUnlocked)
    {
        if (allUnlocked) return GameRandom.Range(0, groups);
        var remainder = upgradeLevel % groups;
        return remainder < 0 ? remainder + groups : remainder;
    }

    /// <summary>
    /// Positions in <paramref name="items"/> of the two ids of <paramref name="group"/> ("12.14").
    /// Pieces that are not numbers are skipped; an id the list lacks points at position 0; with
    /// repeated ids the last match wins.
    /// </summary>
    public static (int First, int Second) PairPositions(string group, IReadOnlyList<RoomItem> items)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(items);
        var ids = new List<int>(2);
        foreach (var piece in group.Split('.'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) ids.Add(id);
        }
        int first = 0, second = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (ids.Count > 0 && items[i].id == ids[0]) first = i;
            if (ids.Count > 1 && items[i].id == ids[1]) second = i;
        }
        return (first, second);
    }
}
