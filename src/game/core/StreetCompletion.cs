using Engine.Storage;

/// <summary>
/// What finishing a street writes: one more street done, the next position in the level order,
/// and the street's gold waiting to be paid (<see cref="PendingLevelReward"/>), all in one save.
/// </summary>
public static class StreetCompletion
{
    public static void Store(IPreferenceStore store, int levelCount, int gold)
    {
        ArgumentNullException.ThrowIfNull(store);
        var done = StoredPosition.AtLeastZero(store, PrefKeys.TotalLevelIndex);
        var position = StoredPosition.Within(store, PrefKeys.CurrentLevelIndex, levelCount);
        // A count at the top of the range stays there rather than wrapping to the other sign.
        store.SetInt(PrefKeys.TotalLevelIndex, done == int.MaxValue ? done : done + 1);
        store.SetInt(PrefKeys.CurrentLevelIndex, levelCount <= 0 ? 0 : (position + 1) % levelCount);
        PendingLevelReward.Stage(store, gold);
        store.Save();
    }
}
