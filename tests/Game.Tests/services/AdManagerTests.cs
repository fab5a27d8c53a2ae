/*
 * Checks the game's static ad hooks against a scripted mediation client, through the publisher's
 * ad service. A test asks for an ad, plays the player's part by closing it on the client, and then
 * looks at callbacks, flags and log lines. Interstitials wait for a cooldown that starts at 30 s
 * of unscaled time, so tests first let 31 s pass when they want one shown. The hooks keep their
 * state in static members, so each test opens its own AdScene, which brings a fresh game state.
 */
using Brisk.Ads;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Services;

public sealed class AdManagerTests
{
    [Fact]
    public void ASecondInterstitialRequestWhileOneIsPendingIsIgnored()
    {
        using var scene = new AdScene();
        scene.Wait(31f);
        var firstClosed = 0;
        var secondClosed = 0;

        AdManager.showInterstitial(() => firstClosed++);
        AdManager.showInterstitial(() => secondClosed++);
        // One close answers one show: the first request's callback runs, and the ignored second
        // request's callback is dropped rather than queued.
        scene.Client.Close();

        Assert.Single(scene.Client.Shows);
        Assert.Equal(1, firstClosed);
        Assert.Equal(0, secondClosed);
        Assert.Null(scene.Manager.interstitialCloseCallback);
    }

    /// <summary>
    /// Each row trips one condition only: 10 s is inside the 30 s cooldown with an ad loaded, and
    /// 31 s is past it with none loaded.
    /// </summary>
    [Theory]
    [InlineData(10f, true, "... but cooldown is not reached")]
    [InlineData(31f, false, "*******************INTERSTITIAL NOT READY*******************")]
    public void ARefusedInterstitialClosesAtOnceAndLeavesNothingPending(float waited, bool loaded, string line)
    {
        using var scene = new AdScene(loadAtOnce: loaded);
        scene.Wait(waited);
        var closed = 0;

        AdManager.showInterstitial(() => closed++);
        // A request without a callback must be refused just as quietly, and must not run the
        // earlier callback again: the count stays at 1.
        AdManager.showInterstitial(null);

        Assert.Equal(1, closed);
        Assert.Empty(scene.Client.Shows);
        Assert.Null(scene.Manager.interstitialCloseCallback);
        Assert.Contains(line, scene.LogLines);
    }

    [Fact]
    public void AnInterstitialTheServiceNoLongerHoldsIsRefusedInsteadOfStayingPending()
    {
        using var scene = new AdScene();
        scene.Wait(31f);
        // Loading is switched off before the ad expires, so the client does not fetch a new one at
        // once. Setting the flag afterwards makes the hooks believe in an ad the service no longer
        // has.
        scene.Client.LoadAtOnce = false;
        scene.Client.Expire(AdUnitType.Interstitial, AdScene.InterstitialUnit);
        AdManager._interstitialAvailable = true;
        var closed = 0;

        AdManager.showInterstitial(() => closed++);

        Assert.Equal(1, closed);
        Assert.Null(scene.Manager.interstitialCloseCallback);
        Assert.False(AdManager._interstitialAvailable);
        // A refused request does not count as a shown one, so the cooldown stays at its starting
        // value.
        Assert.Equal(30f, AdManager.interstitialCooldown);
    }

    [Fact]
    public void ARewardedVideoThatIsNotLoadedShowsNothingAndNeverRewards()
    {
        using var scene = new AdScene(loadAtOnce: false);
        var rewarded = 0;

        AdManager.showRewarded(() => rewarded++, RewardedTypes.LevelEndEarnDouble);

        Assert.False(AdManager.isRewardedReady());
        Assert.False(AdManager.rewardedOpened);
        Assert.Empty(scene.Client.Shows);
        // Unlike a refused interstitial, which runs its close callback at once, a refused rewarded
        // video must not call back, since that callback grants the reward.
        Assert.Equal(0, rewarded);
        Assert.Contains("************ REWARDED NOT LOADED*************", scene.LogLines);
    }

    [Fact]
    public void AGrantedRewardHoldsInterstitialsBackForOneFullCooldown()
    {
        using var scene = new AdScene();
        scene.Wait(31f);
        // Shows that the first cooldown is over, so the refusal after the video can only come from
        // the reward.
        Assert.True(AdManager.canShowInterstitialAd());
        var rewarded = 0;

        AdManager.showRewarded(() => rewarded++, RewardedTypes.Upgrade);
        scene.Client.Close(watchedToEnd: true);

        Assert.Equal(1, rewarded);
        // The placement sent with the show is the name of the reward type.
        Assert.Equal((AdUnitType.Rewarded, AdScene.RewardedUnit, "Upgrade"), scene.Client.Shows.Single());
        Assert.False(AdManager.canShowInterstitialAd());
        // The wait restarts in full at the reward: 29.9 s is still too early, and 0.2 s more makes
        // 30.1 s.
        scene.Wait(29.9f);
        Assert.False(AdManager.canShowInterstitialAd());
        scene.Wait(0.2f);
        Assert.True(AdManager.canShowInterstitialAd());
    }

    [Fact]
    public void EachShownInterstitialAddsTheIntervalChangeToTheCooldown()
    {
        using var scene = new AdScene();
        AdManager.adIntervalChange = 5f;

        for (var i = 0; i < 3; i++)
        {
            // The cooldown is read anew on each turn because it grows: the waits are 30.1, 35.1
            // and 40.1 s, and the third show leaves it at 30 + 3 × 5 = 45.
            scene.Wait(AdManager.interstitialCooldown + 0.1f);
            Assert.True(AdManager.canShowInterstitialAd());
            scene.WatchInterstitial();
        }

        Assert.Equal(45f, AdManager.interstitialCooldown);
        Assert.Equal(3, scene.Client.Shows.Count);
        Assert.Contains("************INTERSTITIAL CLOSED************", scene.LogLines);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyGrantsNothingThenOrLater()
    {
        using var scene = new AdScene();
        var first = 0;
        var second = 0;

        AdManager.showRewarded(() => first++, RewardedTypes.GetEpicEgg);
        scene.Client.Close(watchedToEnd: false);

        Assert.Equal(0, first);
        Assert.False(scene.Manager.isRewardedGet);
        Assert.False(AdManager.rewardedOpened);

        // A second video watched to its end must pay out its own reward only. A callback left over
        // from the abandoned one would raise the first count here.
        AdManager.showRewarded(() => second++, RewardedTypes.GetRareEgg);
        scene.Client.Close(watchedToEnd: true);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void ASecondRewardedRequestWhileOneIsOpenKeepsTheFirstReward()
    {
        using var scene = new AdScene();
        var first = 0;
        var second = 0;

        AdManager.showRewarded(() => first++, RewardedTypes.BestLevel);
        AdManager.showRewarded(() => second++, RewardedTypes.GetCommonEgg);
        Assert.True(AdManager.rewardedOpened);
        // The reward goes to the request that opened the video. The second must neither replace
        // its callback nor open another show.
        scene.Client.Close(watchedToEnd: true);

        Assert.Single(scene.Client.Shows);
        Assert.Equal((1, 0), (first, second));
        Assert.False(AdManager.rewardedOpened);
    }

    [Fact]
    public void ScreensHearWhenARewardedVideoIsReadyAgain()
    {
        using var scene = new AdScene();
        var ready = 0;
        // Set after the scene has loaded its first ads, so the single call counted is the reload
        // that follows the close.
        AdManager.OnRewardedReady = () => ready++;

        AdManager.showRewarded(null, RewardedTypes.LevelEndEarnDouble);
        scene.Client.Close();

        Assert.Equal(1, ready);
        Assert.True(AdManager.isRewardedReady());
    }

    [Fact]
    public void TheBannerIsAskedForOnceTheClientIsReadyAndASecondManagerRemovesItself()
    {
        using var scene = new AdScene();
        // Shares the first manager's service, so if it stayed alive, two managers would drive the
        // same ads. The static instance must remain the first one.
        var second = new SceneObject("Another AdManager").AddComponent<AdManager>();
        second.Service = scene.Service;

        scene.Wait(1f / 60f);
        scene.Wait(1f / 60f);

        Assert.Equal(AdScene.BannerUnit, scene.Client.VisibleBanner);
        Assert.True(scene.Service.IsBannerShown);
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.Manager, AdManager.instance);
    }
}
