/*
 * Runs the room in upgrade mode, where gold or a rewarded video buys a pair of Mixed items. A
 * click on an upgrade button creates a box holding the pair, opening it raises both items, and the
 * claim stores their ids, moves the level on and updates the price. The stored level picks the
 * price from the list set by RoomScene, while the controller's draw decides whether the rewarded
 * button is offered when gold falls short.
 */
using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class UpgradeTests : IDisposable
{
    private readonly RoomScene _scene = new();

    /// <summary>
    /// Field initialisers run before this body, so the mode is set after RoomScene has made its
    /// fresh game state and is not lost to it.
    /// </summary>
    public UpgradeTests() => FirebaseController.upgradeMode = 1;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFirstUpgradeOfTheDefaultOrderRevealsTwelveAndFourteenTogetherAndThePriceMovesOn()
    {
        _scene.Gold = 400;
        _scene.Enter();
        Assert.Equal("150", _scene.Room.upgradeCostTxt!.Content);
        Assert.Equal(Vector3.One, _scene.Room.upgradeButton!.Transform.LocalScale);

        Assert.True(_scene.Room.upgradeButton.Click());
        // Gold is taken at the click, before the box is opened: 400 - 150 = 250.
        Assert.Equal(250, _scene.Gold);
        Assert.Equal((12, 14), (_scene.Room.lastlyUnlockedItemID1, _scene.Room.lastlyUnlockedItemID2));

        var holder = _scene.Room.currentBox!.boxItem!.Transform;
        // The order matters, since the children are read by index below: 12 goes to the left and
        // 14 to the right.
        Assert.Equal(new[] { "Mixed 12", "Mixed 14" }, holder.Children.Select(child => child.Owner.Name));
        _scene.OpenBox();

        // The pair rises side by side, two units either way, and grows to twice its size.
        var first = holder.GetChild(0);
        var second = holder.GetChild(1);
        Assert.Equal(-2f, first.LocalPosition.X, 3);
        Assert.Equal(2f, second.LocalPosition.X, 3);
        Assert.Equal(2f, first.LocalScale.X, 3);
        Assert.Equal(2f, second.LocalScale.X, 3);

        _scene.Room.claimButton!.Click();
        Assert.Equal("_12__14_", _scene.Owned(ItemCategory.Mixed));
        Assert.Equal(1, _scene.Store.GetInt("upgradeLevel"));
        // Level 1 selects the second price. Both cost labels must carry it, because either the
        // gold button or the greyed one may be showing.
        Assert.Equal("200", _scene.Room.upgradeCostTxt.Content);
        Assert.Equal("200", _scene.Room.upgradeCostDisabledTxt!.Content);
        Assert.True(_scene.Room.GetRoomItem(ItemCategory.Mixed, 12)!.go!.ActiveSelf);
        Assert.True(_scene.Room.GetRoomItem(ItemCategory.Mixed, 14)!.go!.ActiveSelf);
        Assert.Equal(2, _scene.Room.allMixedItems.Count(item => item.go!.ActiveSelf));
        Assert.Null(_scene.Room.currentBox);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 200)]
    [InlineData(2, 300)]
    [InlineData(9, 300)]
    public void APriceListShorterThanTheUpgradesKeepsChargingItsLastPrice(int level, int price)
    {
        // The list has three prices, so level 2 is the last with a price of its own and level 9
        // falls back to 300.
        _scene.Store.SetInt("upgradeLevel", level);
        _scene.Room.SetUpgradeButtonsAndCost();

        Assert.Equal(price, _scene.Room.cost);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(200, false)]
    public void TheRewardedUpgradeIsOfferedOnlyWhileTheDrawIsBelowTheChance(int draw, bool offered)
    {
        // 100 gold is below the first price of 150, which hides the gold button in every case.
        // Draws of 49 and 50 lie on either side of the chance. No video is loaded here, yet the
        // offer still shows, as it follows the draw.
        _scene.Gold = 100;
        _scene.RandomForDeactivation = draw;

        _scene.Room.SetUpgradeButtonsAndCost();

        Assert.Equal(Vector3.Zero, _scene.Room.upgradeButton!.Transform.LocalScale);
        Assert.Equal(offered ? Vector3.One : Vector3.Zero, _scene.Room.upgradeButtonRewarded!.Transform.LocalScale);
        Assert.Equal(offered ? Vector3.Zero : Vector3.One, _scene.Room.upgradeButtonDisabled!.Transform.LocalScale);
    }

    [Fact]
    public void TheRewardedUpgradeGivesThePairForFreeOnlyWithTheReward()
    {
        _scene.Gold = 100;
        _scene.RandomForDeactivation = 10;
        _scene.Enter();

        // No video is available yet, so this click must neither create a box nor record a
        // placement.
        _scene.Room.upgradeButtonRewarded!.Click();
        Assert.Null(_scene.Room.currentBox);

        _scene.Ads.IsRewardedAvailable = true;
        _scene.Room.upgradeButtonRewarded.Click();

        Assert.Equal(new[] { "Upgrade" }, _scene.Ads.Placements);
        Assert.NotNull(_scene.Room.currentBox);
        Assert.Equal(100, _scene.Gold);
        // Taking the reward moves the draw from 10 to 200, which is above the chance, so a second
        // free pair is not offered right away.
        Assert.Equal(200, _scene.RandomForDeactivation);
        _scene.OpenAndClaim();
        Assert.Equal("_12__14_", _scene.Owned(ItemCategory.Mixed));
        // The draw now keeps the offer off: the greyed button shows.
        Assert.Equal(Vector3.One, _scene.Room.upgradeButtonDisabled!.Transform.LocalScale);
    }

    [Fact]
    public void OnceEveryPairIsOwnedTheUpgradeLevelStopsAndTheFlagIsSet()
    {
        var groups = _scene.Room.itemIDList.Length;
        // The order's active ids are already a token text, so they can be stored as they are to
        // make every pair owned.
        _scene.Store.SetString("PurchasedStoreItems_Mixed", _scene.Room.mixedItemActiveItemIDs);
        _scene.Store.SetInt("upgradeLevel", groups);
        _scene.Gold = 10000;
        _scene.Enter();

        Assert.Equal(1, _scene.Store.GetInt("allMixedItemsAreUnlocked"));
        // Ids in no pair of the order never show.
        Assert.False(_scene.Room.GetRoomItem(ItemCategory.Mixed, 13)!.go!.ActiveSelf);
        // A complete collection still sells a box. Its claim can only repeat owned items, so the
        // level and the stored text must come out unchanged.
        _scene.Room.upgradeButton!.Click();
        _scene.OpenAndClaim();

        Assert.Equal(groups, _scene.Store.GetInt("upgradeLevel"));
        Assert.Equal(_scene.Room.mixedItemActiveItemIDs, _scene.Owned(ItemCategory.Mixed));
    }
}
