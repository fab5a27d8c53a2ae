/*
 * Runs purchases and claims on a KillPointStore and reads its Disks as the states a stop would
 * leave behind. ForgetDisks is called after the set-up, so only states from the action under test
 * are judged. Each of them must lie wholly before or wholly after the exchange: gold or box for a
 * purchase, box or item for a claim. The last theory checks the price limit itself.
 */
using Engine.Randomness;
using Game.Tests.Core;

namespace Game.Tests.Room;

/// <summary>Buying an egg or an upgrade: a stop between any two saves keeps the gold or the box, never neither.</summary>
public sealed class EggPurchaseTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AStopAtAnyMomentOfAPurchaseKeepsTheGoldOrTheBox(int upgradeMode, bool ownedAlready)
    {
        var store = new KillPointStore();
        using var scene = new RoomScene(store);
        FirebaseController.upgradeMode = upgradeMode;
        FirebaseController.giveSomeOfTheMoneyBack = 50;
        // With every common item owned the box holds a duplicate that pays half its egg back.
        if (ownedAlready) store.SetString("PurchasedStoreItems_Common", string.Concat(RoomCatalog.Common.Select(entry => "_" + entry.Id + "_")));
        scene.Gold = 1000;
        scene.Enter();
        GameRandom.Reseed(11);
        // States from before the gold was set to 1000 would fail the check below, so they are
        // dropped here.
        store.ForgetDisks();

        if (upgradeMode == 1) scene.Room.upgradeButton!.Click();
        else
        {
            scene.Shop.ShowPanel();
            scene.Shop.commonEggCanAffordButton!.Click();
        }

        // Measured from the balance, so a refund is already included: a 150 egg that pays back 75
        // gives 75.
        var paid = 1000 - scene.Gold;
        Assert.True(paid > 0);
        Assert.NotEmpty(store.Disks);
        foreach (var disk in store.Disks)
        {
            var box = disk.HasKey(PrefKeys.PendingRoomBox);
            var gold = disk.GetInt(PrefKeys.GoldCount);
            // The record and the gold must change in one save. A record beside 1000 gold would be
            // a free box, and less gold without a record would be a loss.
            Assert.True(box ? gold == 1000 - paid : gold == 1000, $"a stop here leaves {gold} gold and {(box ? "the" : "no")} box");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStopAtAnyMomentOfAClaimKeepsTheBoxOrTheItem(int upgradeMode)
    {
        var store = new KillPointStore();
        using var scene = new RoomScene(store);
        FirebaseController.upgradeMode = upgradeMode;
        scene.Gold = 1000;
        scene.Enter();
        GameRandom.Reseed(5);
        if (upgradeMode == 1) scene.Room.upgradeButton!.Click();
        else
        {
            scene.Shop.ShowPanel();
            scene.Shop.commonEggCanAffordButton!.Click();
        }
        var category = scene.Room.lastlyUnlockedItemCategory;
        // Taken after the purchase and before the claim, as this is what a disk that still has the
        // box must show.
        var ownedBefore = scene.Owned(category);
        // Purchase states saved before the box record existed would have neither box nor new item
        // and would fail below.
        store.ForgetDisks();

        scene.OpenAndClaim();

        Assert.NotEqual(ownedBefore, scene.Owned(category));
        Assert.NotEmpty(store.Disks);
        foreach (var disk in store.Disks)
        {
            var box = disk.HasKey(PrefKeys.PendingRoomBox);
            var owned = disk.GetString(PurchasedItems.Key(category), "");
            Assert.True(box ? owned == ownedBefore : owned != ownedBefore, $"a stop here leaves {(box ? "the" : "no")} box and items \"{owned}\"");
            // The upgrade level moves in the same save as the items: 0 while the box waits, then 1
            // for an upgrade and still 0 for an egg.
            Assert.Equal(box ? 0 : upgradeMode, disk.GetInt(PrefKeys.UpgradeLevel));
        }
    }

    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void AnEggThatCostsMoreThanTheBalanceChangesNothing(int balance, bool bought)
    {
        var store = new KillPointStore();
        using var scene = new RoomScene(store);
        FirebaseController.upgradeMode = 0;
        FirebaseController.commonEggCost = 150;
        scene.Gold = balance;
        scene.Enter();

        // At 149 the call returns false and changes nothing; at exactly 150 it succeeds and leaves
        // 0, as no item is owned that could bring a refund.
        Assert.Equal(bought, scene.Room.BuyEgg(ItemCategory.Common, 150));

        Assert.Equal(bought ? 0 : balance, scene.Gold);
        Assert.Equal(bought, store.HasKey(PrefKeys.PendingRoomBox));
    }
}
