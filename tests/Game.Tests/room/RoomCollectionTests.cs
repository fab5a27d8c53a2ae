/*
 * Exercises RoomCollection on a bare store, from reading owned items to recording boxes and
 * claims. Own writes a category's token text straight into the store; RefreshUnlocked then
 * compares it with the ids of the room and updates the category's complete flag, on which
 * IsItemInUse and IsAnyItemLeft depend. Tests about saving read their results through Restart,
 * which stands for the next run of the game, so a value that was set but not saved would be missed
 * there.
 */
using Game.Tests.Core;
using static ItemCategory;

namespace Game.Tests.Room;

/// <summary>The collection's rules on a store of their own, without a room.</summary>
public sealed class RoomCollectionTests
{
    private readonly SavedOnlyStore _store = new();
    private readonly RoomCollection _collection;

    public RoomCollectionTests() => _collection = new RoomCollection(_store);

    private void Own(ItemCategory category, string tokens) => _store.SetString(PurchasedItems.Key(category), tokens);

    [Fact]
    public void TheOwnedItemsAreShownAndTheCategoryIsCompleteOnlyWhenNoneIsLocked()
    {
        Own(Common, "_1__3_");

        Assert.Equal([1, 3], _collection.RefreshUnlocked(Common, [1, 2, 3]).Order());
        Assert.False(_collection.IsAllUnlocked(Common));

        Own(Common, "_1__2__3_");
        _collection.RefreshUnlocked(Common, [1, 2, 3]);
        Assert.True(_collection.IsAllUnlocked(Common));
    }

    [Fact]
    public void AnUpgradeItemTheOrderDoesNotOfferIsNeitherShownNorCountedLocked()
    {
        Own(Mixed, "_12__14_");

        // 20 and 99 are neither owned nor offered. They must drop out before the check for locked
        // items, or 12 and 14 could not complete the category.
        var shown = _collection.RefreshUnlocked(Mixed, [12, 14, 20, 99], offered: new HashSet<int> { 12, 14 });

        Assert.Equal([12, 14], shown.Order());
        Assert.True(_collection.IsAllUnlocked(Mixed));
    }

    [Fact]
    public void InACompleteCategoryEveryItemIsFreeAgain()
    {
        Own(Rare, "_5__6_");
        // Both ids are owned but no refresh has run yet, so the complete flag is still off and
        // nothing is left to win. The refresh below turns it on, and from then on owned items
        // count as free.
        Assert.True(_collection.IsItemInUse(Rare, 5));
        Assert.False(_collection.IsAnyItemLeft(Rare, [5, 6]));

        _collection.RefreshUnlocked(Rare, [5, 6]);

        Assert.False(_collection.IsItemInUse(Rare, 5));
        Assert.True(_collection.IsAnyItemLeft(Rare, [5, 6]));
        // With no ids there is nothing to give, even in a complete category.
        Assert.False(_collection.IsAnyItemLeft(Rare, []));
    }

    /// <summary>
    /// The second and third cases sit at the edge of the price: 200 gold pays 200, while 299 does
    /// not pay 300. In the first case a video is available too, but gold that suffices goes first.
    /// </summary>
    [Theory]
    [InlineData(0, 400, true, 150, UpgradeOfferKind.Gold)]
    [InlineData(1, 200, false, 200, UpgradeOfferKind.Gold)]
    [InlineData(2, 299, true, 300, UpgradeOfferKind.Rewarded)]
    [InlineData(2, 299, false, 300, UpgradeOfferKind.Disabled)]
    // Past the end of the price list the last price holds.
    [InlineData(9, 0, false, 300, UpgradeOfferKind.Disabled)]
    public void TheNextUpgradeCostsTheLevelsPriceAndIsOfferedForGoldOrAVideo(int level, int gold, bool rewarded, int cost, UpgradeOfferKind kind)
    {
        _store.SetInt(PrefKeys.UpgradeLevel, level);

        Assert.Equal(new UpgradeOffer(cost, kind), _collection.OfferUpgrade([150, 200, 300], gold, rewarded));
    }

    [Fact]
    public void WithoutPricesNoUpgradeIsOffered()
    {
        Assert.Equal(UpgradeOfferKind.None, _collection.OfferUpgrade([], 1000, true).Kind);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void ABoxAndItsRefundReachTheDiskInOneSave(int refund)
    {
        _store.SetInt(PrefKeys.GoldCount, 100);
        _store.Save();
        // The starting gold is saved before counting, so the one extra save belongs to RecordBox.
        // Writing refund and box together means that an interrupted run cannot keep one without
        // the other.
        var saves = _store.SaveCount;

        _collection.RecordBox(new PendingBox(Epic, 7, 0), refund);

        Assert.Equal(saves + 1, _store.SaveCount);
        var nextRun = _store.Restart();
        Assert.Equal(100 + refund, nextRun.GetInt(PrefKeys.GoldCount));
        Assert.True(PendingBox.TryParse(nextRun.GetString(PrefKeys.PendingRoomBox), out var box));
        Assert.Equal(new PendingBox(Epic, 7, 0), box);
    }

    [Fact]
    public void AClaimedUpgradeStoresItsPairAndMovesTheLevelOnWhileTheOrderLasts()
    {
        _collection.RecordClaim(Mixed, 12, 14, upgradeMode: true, upgradeCount: 2);
        _collection.RecordClaim(Mixed, 20, 21, upgradeMode: true, upgradeCount: 2);
        // This repeats a pair already owned, with the level at upgradeCount, so the level must
        // stay at 2 and the owned ids must remain the same four.
        _collection.RecordClaim(Mixed, 12, 14, upgradeMode: true, upgradeCount: 2);

        var nextRun = new RoomCollection(_store.Restart());
        Assert.Equal(2, nextRun.UpgradeLevel);
        Assert.Equal([12, 14, 20, 21], nextRun.Owned(Mixed).Order());
    }

    [Fact]
    public void AClaimedEggItemIsStoredByItsIdAlone()
    {
        // A second id of 0 means no second item, so the text must be "_3_" and not "_3__0_".
        _collection.RecordClaim(Common, 3, 0, upgradeMode: false, upgradeCount: 0);

        Assert.Equal("_3_", _store.Restart().GetString(PurchasedItems.Key(Common)));
        Assert.Equal(0, _collection.UpgradeLevel);
    }

    [Fact]
    public void AnEggGivesAFreshItemFirstAndRefundsOnlyAnOwnedOne()
    {
        var tuning = new EggTuning(MayGiveOwnedItem: false, OwnedItemChance: 0, RefundPercent: 25, EggCost: 200);
        Own(Common, "_1_");

        // Item 1 is owned and owned items are barred while a new one exists, so 2 is the only
        // possible pick and the result is certain.
        Assert.Equal(new EggPick(2, 0), _collection.PickEggItem(Common, [1, 2], tuning));

        Own(Common, "_1__2_");
        // Now both ids are owned and any pick is a repeat: 25 percent of the egg cost of 200
        // refunds 50.
        Assert.Equal(50, _collection.PickEggItem(Common, [1, 2], tuning).Refund);
        Assert.Equal(0, _collection.PickEggItem(Common, [1, 2], tuning with { RefundPercent = 0 }).Refund);
    }
}
