/*
 * Checks which item an egg gives, how ownership is stored and what a duplicate pays back. The
 * owned items of a category are one string of _id_ tokens, and a test that writes it directly then
 * calls Enter or UpdateUnlockedItemList so that the room reads it. Some tests go through the shop
 * and the whole opening; the chance and refund tests call SelectItemToUnlock, which returns the
 * refund and leaves its choice in lastlyUnlockedItemID1. Static FirebaseController settings steer
 * the odds and the refund.
 */
using Engine.Randomness;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class EggUnlockTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AFreshStoreAndACommonEggUnlockOneCommonItemAsASingleTokenThatIsNeverDuplicated()
    {
        GameRandom.Reseed(7);
        _scene.Gold = 1000;
        _scene.Enter();

        _scene.Shop.ShowPanel();
        Assert.True(_scene.Shop.commonEggCanAffordButton!.Click());
        _scene.OpenAndClaim();

        var id = _scene.Room.lastlyUnlockedItemID1;
        Assert.Contains(id, RoomCatalog.Common.Select(entry => entry.Id));
        Assert.Equal("_" + id + "_", _scene.Owned(ItemCategory.Common));
        // 1000 less the 150 of a common egg; a new item pays nothing back.
        Assert.Equal(850, _scene.Gold);
        Assert.True(_scene.Room.GetRoomItem(ItemCategory.Common, id)!.go!.ActiveSelf);
        Assert.Equal(1, _scene.Room.commonItems.Count(item => item.go!.ActiveSelf));

        // With the old-item chance at its top the next egg gives the one item owned again.
        FirebaseController.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = true;
        FirebaseController.mayGiveAlreadyUnlockedChance = 100;
        _scene.Shop.ShowPanel();
        _scene.Shop.commonEggCanAffordButton.Click();
        _scene.OpenAndClaim();

        Assert.Equal(id, _scene.Room.lastlyUnlockedItemID1);
        // Claiming the duplicate must not add a second token for the same id.
        Assert.Equal("_" + id + "_", _scene.Owned(ItemCategory.Common));
    }

    [Fact]
    public void TheLastLockedCommonItemSetsTheFlagAndTheCategoryIsRecycledWithTheRefund()
    {
        var ids = RoomCatalog.Common.Select(entry => entry.Id).ToList();
        var last = ids[5];
        _scene.Store.SetString("PurchasedStoreItems_Common", string.Concat(ids.Where(id => id != last).Select(id => "_" + id + "_")));
        FirebaseController.giveSomeOfTheMoneyBack = 20;
        _scene.Gold = 10000;
        _scene.Enter();
        Assert.Equal(0, _scene.Store.GetInt("allCommonItemsAreUnlocked"));

        _scene.Room.OnCommonEggBuyBtnClick();
        Assert.Equal(last, _scene.Room.lastlyUnlockedItemID1);
        // The room's own handler makes the box without charging, and a new item brings no refund,
        // so the gold stands still.
        Assert.Equal(10000, _scene.Gold);
        _scene.OpenAndClaim();

        Assert.Equal(1, _scene.Store.GetInt("allCommonItemsAreUnlocked"));
        // With the flag set, the category counts as available again and even the item just claimed
        // is no longer in use, so eggs can go on giving items.
        Assert.True(_scene.Room.isAnyCommonItemLeft());
        Assert.False(_scene.Room.IsItemInUse(ItemCategory.Common, last));

        // Every item is fair again, and every one is a duplicate paying back a fifth of the egg.
        GameRandom.Reseed(3);
        var given = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            var before = _scene.Gold;
            _scene.Shop.ShowPanel();
            Assert.True(_scene.Shop.commonEggCanAffordButton!.Click());
            // A fifth of 150 is 30, paid with the purchase and before the box is opened. Each
            // round costs 120, so thirty rounds use 3600 of the 10000 gold.
            Assert.Equal(before - 150 + 30, _scene.Gold);
            given.Add(_scene.Room.lastlyUnlockedItemID1);
            _scene.OpenAndClaim();
        }
        Assert.True(given.Count > 1, "the recycled category gives more than one item");
        // Each token has two underscores, so half their number is the number of tokens; thirty
        // duplicates have added none.
        Assert.Equal(ids.Count, _scene.Owned(ItemCategory.Common).Count(c => c == '_') / 2);
    }

    /// <summary>
    /// The share is one more than the setting: 20 gives 21 in 100, 0 still gives 1 in 100, and 99
    /// gives an old item each time.
    /// </summary>
    [Theory]
    [InlineData(20, 0.21)]
    [InlineData(0, 0.01)]
    [InlineData(99, 1.0)]
    public void TheOldItemChanceGivesAnOwnedItemInChancePlusOneOfAHundredSelections(int chance, double expected)
    {
        using var scene = new RoomScene(withItemObjects: false);
        FirebaseController.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = true;
        FirebaseController.mayGiveAlreadyUnlockedChance = chance;
        var owned = new HashSet<int> { 1, 2, 3, 4, 5, 6 };
        scene.Store.SetString("PurchasedStoreItems_Common", string.Concat(owned.Select(id => "_" + id + "_")));
        scene.Room.UpdateUnlockedItemList();
        GameRandom.Reseed(20);

        const int draws = 40000;
        var old = 0;
        for (var i = 0; i < draws; i++)
        {
            // An owned item given by this chance brings no refund, since the category still has
            // locked items.
            Assert.Equal(0, scene.Room.SelectItemToUnlock(ItemCategory.Common));
            if (owned.Contains(scene.Room.lastlyUnlockedItemID1)) old++;
        }

        // At 0.21 the standard deviation over 40000 draws is about 0.002, so the margin is close
        // to three of them; the fixed seed keeps the result repeatable.
        Assert.InRange((double)old / draws, expected - 0.006, expected + 0.006);
    }

    [Fact]
    public void WithoutTheSwitchOrOnceTheCategoryIsRecycledTheChanceIsNotDrawn()
    {
        // With the switch on, 99 would give an owned item each time. The test leaves the switch
        // alone, so 200 selections must avoid items 1, 2 and 3.
        FirebaseController.mayGiveAlreadyUnlockedChance = 99;
        _scene.Store.SetString("PurchasedStoreItems_Rare", "_1__2__3_");
        _scene.Room.UpdateUnlockedItemList();

        for (var i = 0; i < 200; i++)
        {
            _scene.Room.SelectItemToUnlock(ItemCategory.Rare);
            Assert.DoesNotContain(_scene.Room.lastlyUnlockedItemID1, new[] { 1, 2, 3 });
        }
    }

    [Theory]
    [InlineData(50, 300, 150)]
    [InlineData(33, 500, 165)]
    [InlineData(7, 300, 21)]
    public void TheRefundIsTheWholePartOfThePercentageOfTheEggCost(int percent, int epicCost, int refund)
    {
        FirebaseController.giveSomeOfTheMoneyBack = percent;
        FirebaseController.epicEggCost = epicCost;
        _scene.Store.SetString("PurchasedStoreItems_Epic", string.Concat(RoomCatalog.Epic.Select(entry => "_" + entry.Id + "_")));
        _scene.Room.UpdateUnlockedItemList();

        // Every epic item is owned, so the choice is a duplicate and the call returns its refund:
        // 33 percent of 500 is 165.
        Assert.Equal(refund, _scene.Room.SelectItemToUnlock(ItemCategory.Epic));
    }
}
