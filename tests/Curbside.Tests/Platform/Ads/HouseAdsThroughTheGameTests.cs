/*
 * Runs AdManager's static calls through the ad service and the desktop network to the overlay, and
 * checks what the game hears back. The constructor joins the three layers and lets the manager's
 * first frames pass; StartAds then has the service load its units and must come before an ad is
 * asked for. The tests count the game's callbacks and compare them with the network's events and
 * the manager's own state.
 */
using Brisk.Ads;
using Brisk.Core;
using Brisk.Tests.Ads;
using Curbside.Tests.RemoteConfig;
using Engine.Scene;

namespace Curbside.Tests.Platform.Ads;

/// <summary>The game's ad hooks over the publisher's ad service over the house-ad network, as the program wires them.</summary>
public sealed class HouseAdsThroughTheGameTests : IDisposable
{
    private readonly IDisposable _state = GameState.Use(new GameState());
    private readonly AdNetworkScene _scene = new();
    private readonly RecordingAdAnalytics _reports = new();
    private readonly BriskAds _service;

    public HouseAdsThroughTheGameTests()
    {
        _service = new BriskAds { Client = _scene.Network, Analytics = _reports, UnscaledTime = () => _scene.World.Clock.UnscaledTime };
        var manager = new SceneObject("AdManager").AddComponent<AdManager>();
        manager.Service = _service;
        _scene.Wait(0.1f);
    }

    public void Dispose()
    {
        // The state is put back before the assert, so a failing check cannot leave this test's
        // state behind. The world counts faults in the scene instead of throwing them, so without
        // this check they would go unnoticed.
        _state.Dispose();
        Assert.True(_scene.World.FaultCount == 0, "The scene faulted: " + _scene.World.FirstFault);
    }

    [Fact]
    public void WithoutFillTheRewardedButtonDoesNothingVisibleAndAnInterstitialClosesAtOnce()
    {
        _scene.Fill = false;
        StartAds();
        var rewarded = 0;
        var closed = 0;

        AdManager.showRewarded(() => rewarded++, RewardedTypes.LevelEndEarnDouble);
        // The game waits for this callback to go on, so it has to run even when there is no ad.
        // The reward callback above must not run, as nothing was watched.
        AdManager.showInterstitial(() => closed++);
        _scene.Wait(1f);

        Assert.False(AdManager.isRewardedReady());
        Assert.Equal((0, 1), (rewarded, closed));
        Assert.False(_scene.Network.Overlay.FullscreenVisible);
        Assert.False(_scene.Network.BannerVisible);
        Assert.DoesNotContain(_scene.Events, e => e is "displayed" or "reward" or "hidden");
    }

    [Fact]
    public void AWatchedRewardedVideoPaysOnceOnTheMainThreadBeforeItCloses()
    {
        StartAds();
        Assert.True(AdManager.isRewardedReady());
        Assert.True(_scene.Network.BannerVisible);
        var rewardThreads = new List<int>();
        (int Rewards, bool Open)? atClose = null;
        // Notes how things stand when the ad is first reported hidden: the reward has been paid
        // once and the manager no longer counts the video as open.
        _scene.Network.Hidden += _ => atClose ??= (rewardThreads.Count, AdManager.rewardedOpened);

        AdManager.showRewarded(() => rewardThreads.Add(Environment.CurrentManagedThreadId), RewardedTypes.LevelEndEarnDouble);
        _scene.Wait(_scene.Network.RewardedLength + 0.1f);
        // Watching to the end does not yet pay the game: its callback runs only once the close
        // button is tapped.
        Assert.Empty(rewardThreads);
        _scene.Tap(_scene.Network.Overlay.CloseButton.TargetGraphic!);

        Assert.Equal([Environment.CurrentManagedThreadId], rewardThreads);
        Assert.Equal((1, false), atClose);
        Assert.False(AdManager.canShowInterstitialAd());
        Assert.Contains("impression:Rewarded:" + DesktopAdNetworkName + ":LevelEndEarnDouble:0:LevelEndEarnDouble", _reports.Reports);
    }

    [Fact]
    public void AnInterstitialAfterTheCooldownShowsTheHouseAdAndRestartsTheCooldownWhenClosed()
    {
        StartAds();
        _scene.Wait(AdManager.interstitialCooldown);
        Assert.True(AdManager.canShowInterstitialAd());
        var closed = 0;

        AdManager.showInterstitial(() => closed++);
        _scene.Wait(0.1f);
        Assert.True(_scene.Network.Overlay.FullscreenVisible);
        // Together with the 0.1 s above this passes the close delay; before that there is no close
        // button to tap.
        _scene.Wait(_scene.Network.InterstitialCloseDelay);
        _scene.Tap(_scene.Network.Overlay.CloseButton.TargetGraphic!);

        Assert.Equal(1, closed);
        Assert.False(AdManager.canShowInterstitialAd());
    }

    [Fact]
    public void AnInterstitialAskedForOverARewardedVideoClosesAtOnceAndStaysOnOffer()
    {
        StartAds();
        _scene.Wait(AdManager.interstitialCooldown);
        var closed = 0;

        AdManager.showRewarded(null, RewardedTypes.Upgrade);
        // The video holds the screen, so the interstitial cannot be shown, yet its callback still
        // runs once. As no interstitial was seen the cooldown does not restart, and one can still
        // be offered.
        AdManager.showInterstitial(() => closed++);
        _scene.Wait(0.1f);

        Assert.Equal(1, closed);
        Assert.Equal(AdUnitType.Rewarded, _scene.Network.ShowingKind);
        Assert.True(AdManager.rewardedOpened);
        Assert.True(AdManager.canShowInterstitialAd());
    }

    private const string DesktopAdNetworkName = Curbside.Platform.Ads.DesktopAdNetwork.NetworkName;

    private void StartAds()
    {
        _service.Init("banner", "interstitial", "rewarded");
        // Units load only after the client is ready, so the two delays add up; 0.3 s is margin for
        // the frame steps.
        _scene.Wait(_scene.Network.InitializeDelay + _scene.Network.LoadDelay + 0.3f);
    }
}
