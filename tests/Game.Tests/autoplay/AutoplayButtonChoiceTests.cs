/*
 * Checks which buttons the automatic player is willing to press, and when. Tests feed
 * AutoplayButtonChoice with what it sees and does through Observe, OnPressed and OnJobStarted,
 * then ask Rank about a button at a given time. Ads and gold are static state, so a GameStateScope
 * is held for the length of each test.
 */
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Autoplay;

/// <summary>The built-in player's habits between jobs.</summary>
public sealed class AutoplayButtonChoiceTests : IDisposable
{
    private readonly GameStateScope _state = new();
    private readonly AutoplayButtonChoice _choice = new();

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// A negative rank means the button is not to be pressed; the time defaults to 100 for tests
    /// where it plays no part.
    /// </summary>
    private bool Wants(string name, float now = 100f) => _choice.Rank(name, now) >= 0;

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(4, true, true)]
    public void TheDoubledRewardIsTakenOnEverySecondStreetWhileAVideoIsReady(int streets, bool videoReady, bool doubles)
    {
        AdManager._rewardedAvailable = videoReady;
        _choice.StreetsFinished = streets;

        Assert.Equal(doubles, Wants(AutoplayButtonChoice.DoubleButton));
        // Exactly one of the two buttons is wanted in each case, so the player cannot get stuck on
        // the reward screen.
        Assert.Equal(!doubles, Wants(AutoplayButtonChoice.NoThanksButton));
    }

    [Fact]
    public void AVideoIsWatchedToTheEndBeforeItsCloseButtonIsPressed()
    {
        _choice.Observe(10f, rewardedOpen: true, inRoom: false);
        // The wait counts from the Observe call at 10: 5 seconds are too few, 6.5 are enough.
        Assert.False(Wants(AutoplayButtonChoice.CloseButton, 15f));
        Assert.True(Wants(AutoplayButtonChoice.CloseButton, 16.5f));
    }

    [Fact]
    public void InTheRoomThePlayerListensFirstThenBuysOnceAStay()
    {
        EconomyManager.EarnGold(400);
        _choice.Observe(10f, rewardedOpen: false, inRoom: true);
        // Two seconds into the stay nothing is pressed yet, not even start; by 3.5 seconds the
        // listening is over.
        Assert.False(Wants(AutoplayButtonChoice.UpgradeButton, 12f));
        Assert.False(Wants(AutoplayButtonChoice.StartButton, 12f));

        Assert.True(Wants(AutoplayButtonChoice.ShopButton, 13.5f));
        _choice.OnPressed(AutoplayButtonChoice.ShopButton);
        Assert.False(Wants(AutoplayButtonChoice.ShopButton, 14f));
        // One purchase uses up the whole stay, so pressing the shop rules out the upgrade too and
        // leaves only starting the job.
        Assert.False(Wants(AutoplayButtonChoice.UpgradeButton, 14f));
        Assert.True(Wants(AutoplayButtonChoice.StartButton, 14f));

        // The next stay, after a job, may buy again.
        _choice.OnJobStarted();
        Assert.True(Wants(AutoplayButtonChoice.UpgradeButton, 14f));
    }

    [Fact]
    public void TheShopIsLeftAloneWithoutGoldForAnEgg()
    {
        // One gold short of the price is the nearest case that must still refuse.
        EconomyManager.EarnGold(FirebaseController.commonEggCost - 1);
        Assert.False(Wants(AutoplayButtonChoice.ShopButton));
        Assert.True(Wants(AutoplayButtonChoice.StartButton));
    }

    [Fact]
    public void AnAdsCloseComesBeforeEverythingAndUnknownButtonsAreNeverPressed()
    {
        // The lower rank is the one pressed first.
        Assert.True(_choice.Rank(AutoplayButtonChoice.CloseButton, 0f) < _choice.Rank(AutoplayButtonChoice.StartButton, 0f));
        Assert.Equal(-1, _choice.Rank("Settings Button", 0f));
    }
}
