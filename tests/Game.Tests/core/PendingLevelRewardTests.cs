/*
 * Checks that a level's gold survives the game being killed between earning it and paying it out.
 * Record writes the amount down, Pay moves gold to the player, and PayLeftOver settles at the next
 * run what was never paid. Restart on the store stands for that next run and carries over only
 * what was saved.
 */
namespace Game.Tests.Core;

public sealed class PendingLevelRewardTests
{
    private readonly SavedOnlyStore _store = new();

    [Fact]
    public void ARecordedRewardIsOnDiskBeforeItIsPaid()
    {
        // The test never saves by itself, so finding the amount after a restart shows that Record
        // does.
        new PendingLevelReward(_store).Record(550);

        var nextRun = _store.Restart();
        Assert.True(new PendingLevelReward(nextRun).IsWaiting);
        Assert.Equal(550, nextRun.GetInt(PrefKeys.PendingLevelReward));
    }

    [Fact]
    public void PayingAddsTheGoldAndDropsTheRecordInOneSave()
    {
        _store.SetInt(PrefKeys.GoldCount, 120);
        var pending = new PendingLevelReward(_store);
        pending.Record(300);
        var saves = _store.SaveCount;

        // The sum paid is the argument, not the recorded 300, so a doubled reward gives 120 + 600
        // = 720.
        pending.Pay(600);

        // With two saves, a kill between them could lose the gold or leave the record to be paid
        // again.
        Assert.Equal(saves + 1, _store.SaveCount);
        var nextRun = _store.Restart();
        Assert.Equal(720, nextRun.GetInt(PrefKeys.GoldCount));
        Assert.False(new PendingLevelReward(nextRun).IsWaiting);
    }

    [Fact]
    public void ARewardLeftWaitingIsPaidOnceUndoubledByTheNextRun()
    {
        _store.SetInt(PrefKeys.GoldCount, 120);
        new PendingLevelReward(_store).Record(300);

        var secondRun = _store.Restart();
        // Pays the recorded 300 once, making 420; the third run finds no record and adds nothing.
        Assert.Equal(300, new PendingLevelReward(secondRun).PayLeftOver());
        var thirdRun = secondRun.Restart();

        Assert.Equal(420, thirdRun.GetInt(PrefKeys.GoldCount));
        Assert.Equal(0, new PendingLevelReward(thirdRun).PayLeftOver());
        Assert.Equal(420, thirdRun.GetInt(PrefKeys.GoldCount));
    }

    /// <summary>
    /// A zero or negative record must still be removed, and a negative one must not reduce the
    /// player's gold.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void AWaitingRecordOfNoGoldIsDroppedWithoutPaying(int gold)
    {
        _store.SetInt(PrefKeys.GoldCount, 120);
        new PendingLevelReward(_store).Record(gold);

        Assert.Equal(0, new PendingLevelReward(_store).PayLeftOver());

        var nextRun = _store.Restart();
        Assert.Equal(120, nextRun.GetInt(PrefKeys.GoldCount));
        Assert.False(nextRun.HasKey(PrefKeys.PendingLevelReward));
    }
}
