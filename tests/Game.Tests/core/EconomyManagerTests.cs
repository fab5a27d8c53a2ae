/*
 * Tests spending and earning gold against an in-memory store. EconomyManager works through the
 * static Preferences.Store, so the constructor swaps in a fresh store and Dispose puts the
 * previous one back.
 */
using Engine.Storage;

namespace Game.Tests.Core;

public sealed class EconomyManagerTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the store.
    /// </summary>
    private readonly IPreferenceStore _previousStore = Preferences.Store;
    private readonly MemoryPreferenceStore _store = new();

    public EconomyManagerTests() => Preferences.Store = _store;

    public void Dispose() => Preferences.Store = _previousStore;

    /// <summary>
    /// An exact balance is enough, and a negative count adds gold: 5 - (-3) = 8. A balance of -5
    /// doesn't cover even 0. At the top of the range the result stays at int.MaxValue instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 30, true, 70)]
    [InlineData(0, 0, true, 0)]
    [InlineData(5, -3, true, 8)]
    [InlineData(-5, 0, false, -5)]
    [InlineData(int.MaxValue, -1, true, int.MaxValue)]
    public void SpendGoldTakesTheGoldWhenTheBalanceCoversIt(int balance, int count, bool spent, int after)
    {
        _store.SetInt("GoldCount", balance);

        Assert.Equal(spent, EconomyManager.SpendGold(count));
        Assert.Equal(after, _store.GetInt("GoldCount"));
    }

    [Fact]
    public void RefusedSpendingWritesNothing()
    {
        _store.SetInt("GoldCount", 99);
        // Noted after the set-up write, so any difference later comes from SpendGold alone.
        var saves = _store.SaveCount;

        Assert.False(EconomyManager.SpendGold(100));

        Assert.Equal(99, EconomyManager.GoldCount);
        Assert.Equal(saves, _store.SaveCount);
    }

    [Fact]
    public void WithNoStoredBalanceTheGoldIsZeroAndSpendingIsRefusedWithoutCreatingTheKey()
    {
        Assert.Equal(0, EconomyManager.GoldCount);
        Assert.False(EconomyManager.SpendGold(1));
        Assert.False(_store.HasKey("GoldCount"));
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue: 10 - 20 gives 0, and so does -40 + 10.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 50)]
    [InlineData(10, -20, 0)]
    [InlineData(10, int.MinValue, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(-40, 10, 0)]
    public void EarnGoldAddsToTheStoredBalanceAndSavesAtOnce(int balance, int count, int after)
    {
        _store.SetInt("GoldCount", balance);

        EconomyManager.EarnGold(count);

        Assert.Equal(after, _store.GetInt("GoldCount"));
        // SetInt doesn't count as a save, so the single one belongs to EarnGold.
        Assert.Equal(1, _store.SaveCount);
    }

    [Fact]
    public void TheBalanceIsReadFromTheStoreEveryTime()
    {
        EconomyManager.GoldCount = 40;
        // Written past the manager, so a balance cached inside it would still say 40.
        _store.SetInt("GoldCount", 75);

        Assert.Equal(75, EconomyManager.GoldCount);
        Assert.Same(EconomyManager.Instance, EconomyManager.Instance);
    }
}
