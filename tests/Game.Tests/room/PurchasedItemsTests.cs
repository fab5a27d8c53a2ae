/*
 * Checks how the saved text of owned items, a run of tokens such as _12__14_, is read and
 * repaired. The theory calls PurchasedItems.Parse directly, while the facts put a damaged text in
 * the scene's store, let the room read it, and then look at the shown items, the store and the
 * log. xUnit builds the class anew for each test, so every case has its own RoomScene.
 */
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class PurchasedItemsTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("", "", "")]
    [InlineData("_3_", "3", "_3_")]
    [InlineData("_12__14__20__21_", "12 14 20 21", "_12__14__20__21_")]
    [InlineData("garbage", "", "")]
    [InlineData("_5_x_7_", "5 7", "_5__7_")]
    [InlineData("_1_2_3_", "1 3", "_1__3_")]
    [InlineData("_012_", "", "")]
    [InlineData("_-3__+4_", "", "")]
    [InlineData("_99999999999__8_", "8", "_8_")]
    [InlineData("_٣_", "", "")]
    [InlineData("\0_4_\u00ff", "4", "_4_")]
    [InlineData("__", "", "")]
    public void OnlyWellFormedTokensCount(string text, string ids, string clean)
    {
        var owned = PurchasedItems.Parse(text, out var rebuilt);

        // No ids split into no entries, so the expected set is then empty; "12 14" gives 12 and
        // 14.
        var expected = ids.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(expected, owned);
        Assert.Equal(clean, rebuilt);
    }

    [Fact]
    public void ADamagedTextNeverGrantsItemsAndIsRepairedWithOneLogLine()
    {
        // "_1_2_3_" would read as owning 2 if any "_2_" counted; the ids written as tokens are 1 and 3.
        _scene.Store.SetString("PurchasedStoreItems_Common", "_1_2_3_\u0001_999_junk_-5_");

        _scene.Enter();

        var shown = _scene.Room.commonItems.Where(item => item.go!.ActiveSelf).Select(item => item.id);
        Assert.Equal(new[] { 1, 3 }, shown);
        // 999 is a well-formed token, so the repaired text keeps it although no shown item has
        // that id; junk and -5 are dropped.
        Assert.Equal("_1__3__999_", _scene.Owned(ItemCategory.Common));
        Assert.Single(_scene.Warnings, line => line.Contains("PurchasedStoreItems_Common", StringComparison.Ordinal));
        Assert.False(_scene.Room.IsItemInUse(ItemCategory.Common, 2));

        // Entering has already stored the clean text, so a second read finds nothing to repair and
        // must not warn again.
        _scene.Room.UpdateUnlockedItemList();
        Assert.Single(_scene.Warnings, line => line.Contains("PurchasedStoreItems_Common", StringComparison.Ordinal));
    }

    [Fact]
    public void AForeignTokenInTheOwnedTextDoesNotCountTowardsTheAllUnlockedFlag()
    {
        // Leaving out one epic id and adding 77 gives as many tokens as there are epic items, so a
        // check that compared only the counts would set the flag wrongly.
        var allButOne = RoomCatalog.Epic.Skip(1).Select(entry => "_" + entry.Id + "_");
        _scene.Store.SetString("PurchasedStoreItems_Epic", string.Concat(allButOne) + "_77_");

        _scene.Room.UpdateUnlockedItemList();

        Assert.Equal(0, _scene.Store.GetInt("allEpicItemsAreUnlocked"));
        Assert.True(_scene.Room.isAnyEpicItemLeft());
    }
}
