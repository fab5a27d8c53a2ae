/*
 * Checks the stored record of a box that was bought but not claimed: a purchase leaves it, the
 * next start rebuilds the box from it and the claim removes it. The main test runs three scenes in
 * turn over one database file. Other tests write a record by hand before Enter, such as Common:3:0
 * for common item 3, and look at what the room makes of it.
 */
using Engine.Randomness;
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class PendingBoxTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-room-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;

    public PendingBoxTests()
    {
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "prefs.db");
    }

    public void Dispose()
    {
        // Pooled connections can hold the database file open after a store is disposed, which can
        // make deleting the folder fail, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnUnclaimedBoxComesBackAfterARestartWithoutChargingOrRefundingAgain(int upgradeMode)
    {
        // Declared outside the scenes because the second and third runs are compared with what the
        // first one chose and paid.
        int chosen1, chosen2, goldAfterPurchase;
        ItemCategory category;
        using (var store = OpenStore())
        using (var scene = new RoomScene(store))
        {
            Configure(upgradeMode);
            // Every common item is owned, so the box holds a duplicate that pays half its egg back.
            store.SetString("PurchasedStoreItems_Common", string.Concat(RoomCatalog.Common.Select(entry => "_" + entry.Id + "_")));
            scene.Gold = 1000;
            scene.Enter();
            GameRandom.Reseed(11);

            if (upgradeMode == 1) scene.Room.upgradeButton!.Click();
            else
            {
                scene.Shop.ShowPanel();
                scene.Shop.commonEggCanAffordButton!.Click();
            }

            category = scene.Room.lastlyUnlockedItemCategory;
            (chosen1, chosen2) = (scene.Room.lastlyUnlockedItemID1, scene.Room.lastlyUnlockedItemID2);
            goldAfterPurchase = scene.Gold;
            // The upgrade costs 150 and pays nothing back, leaving 850; the egg costs 150 and
            // returns 75 for its duplicate, leaving 925.
            Assert.Equal(upgradeMode == 1 ? 850 : 1000 - 150 + 75, goldAfterPurchase);
            // The game ends with the box still shut; nothing is saved on the way out.
            scene.Run(0.5f);
        }

        using (var store = OpenStore())
        using (var scene = new RoomScene(store))
        {
            Configure(upgradeMode);
            scene.Enter();

            var box = scene.Room.currentBox;
            Assert.NotNull(box);
            // Restoring the box must neither charge nor refund, in either mode.
            Assert.Equal(goldAfterPurchase, scene.Gold);
            Assert.Equal(category, scene.Room.lastlyUnlockedItemCategory);
            Assert.Equal((chosen1, chosen2), (scene.Room.lastlyUnlockedItemID1, scene.Room.lastlyUnlockedItemID2));
            Assert.True(scene.Room.eggPanel!.ActiveSelf);
            // The holder carries one child for each item in the box, and an upgrade box has two.
            Assert.Equal(upgradeMode == 1 ? 2 : 1, box.boxItem!.Transform.ChildCount);

            scene.OpenAndClaim();

            Assert.Equal(goldAfterPurchase, scene.Gold);
            Assert.False(store.HasKey(PrefKeys.PendingRoomBox));
            // The tokens of a pair stand side by side, so ids 4 and 9 would read _4__9_. Contains
            // is used because the common list already holds every other item too.
            var token = upgradeMode == 1 ? $"_{chosen1}__{chosen2}_" : $"_{chosen1}_";
            Assert.Contains(token, scene.Owned(category), StringComparison.Ordinal);
            // Claiming the upgrade raises the level from 0 to 1, while an egg leaves it at 0, so
            // the level equals the mode.
            Assert.Equal(upgradeMode, store.GetInt("upgradeLevel"));
        }

        // A third start shows that the claim used up the record: no box returns and the gold is
        // unchanged.
        using (var store = OpenStore())
        using (var scene = new RoomScene(store))
        {
            Configure(upgradeMode);
            scene.Enter();
            Assert.Null(scene.Room.currentBox);
            Assert.Equal(goldAfterPurchase, scene.Gold);
        }
    }

    [Fact]
    public void TheRefundIsPaidOnceWhenTheBoxIsMadeAndNotAgainAtTheClaim()
    {
        using var scene = new RoomScene();
        FirebaseController.giveSomeOfTheMoneyBack = 40;
        scene.Store.SetString("PurchasedStoreItems_Rare", string.Concat(RoomCatalog.Rare.Select(entry => "_" + entry.Id + "_")));
        scene.Gold = 300;
        scene.Enter();
        scene.Shop.ShowPanel();

        scene.Shop.rareEggCanAffordButton!.Click();
        // The egg takes all 300 gold and 40 percent of that price comes back, which leaves 120
        // before the box is even opened.
        Assert.Equal(120, scene.Gold);
        scene.OpenAndClaim();
        // Enabling the room once more after the claim must not pay the refund again.
        scene.Room.CustomOnEnable();

        Assert.Equal(120, scene.Gold);
    }

    /// <summary>
    /// The records fail in different ways: missing parts, an item id that is not a number, a number
    /// where the category name belongs, and an unknown category.
    /// </summary>
    [Theory]
    [InlineData("Common")]
    [InlineData("Common:x:0")]
    [InlineData("7:1:0")]
    [InlineData("Legendary:1:0")]
    public void AnUnreadableBoxRecordIsDroppedWithOneLineAndTheRoomOpensAsUsual(string record)
    {
        using var scene = new RoomScene();
        scene.Store.SetString(PrefKeys.PendingRoomBox, record);

        scene.Enter();

        Assert.Null(scene.Room.currentBox);
        Assert.False(scene.Store.HasKey(PrefKeys.PendingRoomBox));
        Assert.Single(scene.Warnings, line => line.Contains("unclaimed room box", StringComparison.Ordinal));
    }

    [Fact]
    public void ABoxWhoseItemTheRoomNoLongerHasGivesAnotherItemOfItsCategory()
    {
        using var scene = new RoomScene();
        // The category can be read but the room has no epic item 99, so the box is kept and
        // another epic id takes its place.
        scene.Store.SetString(PrefKeys.PendingRoomBox, "Epic:99:0");

        scene.Enter();

        Assert.NotNull(scene.Room.currentBox);
        Assert.Equal(ItemCategory.Epic, scene.Room.lastlyUnlockedItemCategory);
        Assert.Contains(scene.Room.lastlyUnlockedItemID1, RoomCatalog.Epic.Select(entry => entry.Id));
        scene.OpenAndClaim();
        // The stored token carries the id of the replacement, not 99.
        Assert.Equal("_" + scene.Room.lastlyUnlockedItemID1 + "_", scene.Owned(ItemCategory.Epic));
    }

    [Fact]
    public void AtAStartUpOverTheStreetTheBoxWaitsUntilTheRoomIsShown()
    {
        using var scene = new RoomScene();
        scene.Store.SetString(PrefKeys.PendingRoomBox, "Common:3:0");
        FirebaseController.IsLoadingFinished = true;
        // With the room hidden, Enter must leave the record in the store and make no box;
        // activating the room below is what builds it.
        scene.Room.Owner.SetActive(false);

        scene.Enter();
        Assert.Null(scene.Room.currentBox);
        Assert.True(scene.Store.HasKey(PrefKeys.PendingRoomBox));

        scene.World.Step(RoomScene.Frame);
        scene.Room.Owner.SetActive(true);

        Assert.NotNull(scene.Room.currentBox);
        Assert.Equal(3, scene.Room.lastlyUnlockedItemID1);
    }

    /// <summary>
    /// These settings are static, so each run sets them before Enter. The refund of 50 percent is
    /// what the 75 gold in the first run rests on.
    /// </summary>
    private static void Configure(int upgradeMode)
    {
        FirebaseController.upgradeMode = upgradeMode;
        FirebaseController.giveSomeOfTheMoneyBack = 50;
    }

    /// <summary>
    /// The type check fails the test if Open returns another kind of store, since the restart has
    /// to go through the SQLite file.
    /// </summary>
    private SqlitePreferenceStore OpenStore() => Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(_path));
}
