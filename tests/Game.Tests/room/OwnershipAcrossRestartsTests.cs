/*
 * Claims from a box in one run, closes the database, opens the same file in a new RoomScene and
 * checks that the claimed items are shown and no others. Mode 0 buys a common egg with one item,
 * and mode 1 uses the upgrade button, which gives two mixed items and raises the stored level. The
 * store is closed between the runs, so the second one depends on what reached the file.
 */
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Room;

/// <summary>What the player unlocked is on the shelves again after the game is closed and started anew.</summary>
public sealed class OwnershipAcrossRestartsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each row gets its own file.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "curbside-room-" + Guid.NewGuid().ToString("N") + ".db");

    public void Dispose()
    {
        // SQLite may keep -wal and -shm files beside the database; File.Delete does not complain
        // about one that is missing.
        foreach (var path in new[] { _file, _file + "-wal", _file + "-shm" })
        {
            try
            {
                File.Delete(path);
            }
            catch (IOException)
            {
                // The temporary folder is cleaned by the system anyway.
            }
        }
    }

    /// <summary>
    /// Saves before disposing. The cast is needed because the interface does not itself promise
    /// IDisposable.
    /// </summary>
    private static void Close(IPreferenceStore store)
    {
        store.Save();
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AClaimedItemIsShownAgainInTheNextRunAndNothingElseIs(int upgradeMode)
    {
        int first, second;
        var store = SqlitePreferenceStore.Open(_file);
        using (var scene = new RoomScene(store))
        {
            FirebaseController.upgradeMode = upgradeMode;
            scene.Gold = 1000;
            scene.Enter();
            if (upgradeMode == 1) Assert.True(scene.Room.upgradeButton!.Click());
            else
            {
                scene.Shop.ShowPanel();
                Assert.True(scene.Shop.commonEggCanAffordButton!.Click());
            }
            scene.OpenAndClaim();
            first = scene.Room.lastlyUnlockedItemID1;
            second = scene.Room.lastlyUnlockedItemID2;
        }
        Close(store);

        var reopened = SqlitePreferenceStore.Open(_file);
        using (var scene = new RoomScene(reopened))
        {
            FirebaseController.upgradeMode = upgradeMode;
            scene.Enter();
            var category = upgradeMode == 1 ? ItemCategory.Mixed : ItemCategory.Common;
            var items = upgradeMode == 1 ? scene.Room.allMixedItems : scene.Room.commonItems;
            Assert.True(scene.Room.GetRoomItem(category, first)!.go!.ActiveSelf);
            if (upgradeMode == 1) Assert.True(scene.Room.GetRoomItem(category, second)!.go!.ActiveSelf);
            // Counting the active objects catches any item shown beyond the claimed ones.
            Assert.Equal(upgradeMode == 1 ? 2 : 1, items.Count(item => item.go!.ActiveSelf));
            Assert.Equal(upgradeMode == 1 ? 1 : 0, reopened.GetInt("upgradeLevel", 0));
        }
        Close(reopened);
    }
}
