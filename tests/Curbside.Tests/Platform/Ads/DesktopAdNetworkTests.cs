/*
 * Checks the desktop ad network through the events it raises and the overlay it draws: loading,
 * showing, closing, rewards, the banner, expiry and calls from other threads. A test usually has
 * AdNetworkScene load an ad, which also empties the event lists, then calls the network and lets
 * time pass with Wait. Nothing moves between waits, since delays and countdowns advance only as
 * the world is stepped. Expected events are compared as whole lists, so an extra, missing or
 * misplaced event fails the test.
 */
using Brisk.Ads;
using Curbside.Platform.Ads;
using Engine.Scene;
using Engine.UI;

namespace Curbside.Tests.Platform.Ads;

public sealed class DesktopAdNetworkTests
{
    private readonly AdNetworkScene _scene = new();

    private HouseAdOverlay Overlay => _scene.Network.Overlay;

    [Fact]
    public void TheClientIsReadyAndUnitsLoadOnlyAfterTheirDelays()
    {
        var network = _scene.Network;
        network.Initialize(new MediationOptions([AdNetworkScene.Unit], new Dictionary<string, string>(), false));
        // Stops 0.05 s short of the delay; the next 0.1 s ends 0.05 s past it, so the two checks
        // stand on either side of the moment.
        _scene.Wait(network.InitializeDelay - 0.05f);
        Assert.False(network.IsInitialized);
        _scene.Wait(0.1f);
        Assert.True(network.IsInitialized);

        network.Load(AdUnitType.Rewarded, AdNetworkScene.Unit);
        // Asking again while the first load is still on its way must not bring a second answer:
        // the list below holds a single \"loaded\".
        network.Load(AdUnitType.Rewarded, AdNetworkScene.Unit);
        _scene.Wait(network.LoadDelay - 0.1f);
        Assert.False(network.IsReady(AdUnitType.Rewarded, AdNetworkScene.Unit));
        _scene.Wait(0.2f);

        Assert.True(network.IsReady(AdUnitType.Rewarded, AdNetworkScene.Unit));
        Assert.Equal(["initialized", "loaded"], _scene.Events);
    }

    [Fact]
    public void WithFillOffNothingEverLoadsAndNothingAppears()
    {
        _scene.Fill = false;
        var network = _scene.Network;
        network.Initialize(new MediationOptions([AdNetworkScene.Unit], new Dictionary<string, string>(), false));
        network.Load(AdUnitType.Interstitial, AdNetworkScene.Unit);
        network.Load(AdUnitType.Banner, AdNetworkScene.Unit);
        network.ShowBanner(AdNetworkScene.Unit);
        _scene.Wait(5f);

        // Both loads have failed by now, so this show has no ad to put up. It is answered with
        // \"display failed\", the fourth event, instead of silence, so a caller waiting for an
        // outcome gets one.
        network.Show(AdUnitType.Interstitial, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);

        Assert.Equal(["initialized", "load failed", "load failed", "display failed"], _scene.Events);
        Assert.Equal(DesktopAdNetwork.NoFillMessage, _scene.UnitEvents[0].Message);
        Assert.False(Overlay.FullscreenVisible);
        Assert.False(Overlay.BannerVisible);
    }

    [Fact]
    public void AnInterstitialOffersItsCloseButtonOnlyAfterTheDelay()
    {
        _scene.Loaded(AdUnitType.Interstitial);
        var network = _scene.Network;

        network.Show(AdUnitType.Interstitial, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);
        Assert.True(Overlay.FullscreenVisible);
        Assert.False(Overlay.CloseButtonVisible);
        Assert.Equal("Close in 3", Overlay.TimerText);
        // Too early to count: the network ignores a close before the delay is over, and the ad is
        // still up after the next wait.
        network.Close();
        // With the 0.1 s above this ends 0.2 s short of the delay; the 0.3 s further down then
        // ends 0.1 s past it.
        _scene.Wait(network.InterstitialCloseDelay - 0.3f);
        Assert.True(Overlay.FullscreenVisible);
        Assert.False(Overlay.CloseButtonVisible);

        _scene.Wait(0.3f);
        Assert.True(Overlay.CloseButtonVisible);
        _scene.Tap(Overlay.CloseButton.TargetGraphic!);

        Assert.False(Overlay.FullscreenVisible);
        // Showing an ad uses it up, so the unit has to be loaded again before it is ready.
        Assert.False(network.IsReady(AdUnitType.Interstitial, AdNetworkScene.Unit));
        Assert.Equal(["displayed", "impression:Fullscreen", "hidden"], _scene.Events);
        Assert.Equal([Environment.CurrentManagedThreadId], _scene.ListenerThreads);
    }

    /// <summary>
    /// The first row ends just past the video's length, the second just short of it, the third
    /// right after the start. Unlike an interstitial, the video offers its close button from early
    /// on, and closing before the end costs the reward. When there is a reward it is raised before
    /// \"hidden\".
    /// </summary>
    [Theory]
    [InlineData(5.1f, true)]
    [InlineData(4.8f, false)]
    [InlineData(0.1f, false)]
    public void ARewardedVideoRewardsOnlyWhenWatchedToTheEnd(float watched, bool rewarded)
    {
        _scene.Loaded(AdUnitType.Rewarded);
        var network = _scene.Network;

        network.Show(AdUnitType.Rewarded, AdNetworkScene.Unit, "Upgrade");
        _scene.Wait(watched);
        Assert.True(Overlay.CloseButtonVisible);
        Overlay.CloseButton.Click();
        _scene.Wait(0.1f);

        string[] expected = rewarded
            ? ["displayed", "impression:Rewarded video", "reward", "hidden"]
            : ["displayed", "impression:Rewarded video", "hidden"];
        Assert.Equal(expected, _scene.Events);
        Assert.False(Overlay.FullscreenVisible);
    }

    [Fact]
    public void TheRewardedCountdownIsShownSecondBySecond()
    {
        _scene.Loaded(AdUnitType.Rewarded);

        _scene.Network.Show(AdUnitType.Rewarded, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);
        var first = Overlay.TimerText;
        _scene.Wait(2f);
        var later = Overlay.TimerText;
        _scene.Wait(3f);

        // With a video of about 5 s, 4.9 s are left at the first reading and 2.9 s at the second,
        // shown as 5 and 3. The last reading is at 5.1 s, past the end.
        Assert.Equal(["Reward in 5", "Reward in 3", "Reward earned! Close to collect."], [first, later, Overlay.TimerText]);
    }

    [Fact]
    public void CallsFromAnotherThreadAreAnsweredOnTheMainThreadInOrder()
    {
        _scene.Loaded(AdUnitType.Rewarded);
        var network = _scene.Network;

        OnAnotherThread(() => network.Show(AdUnitType.Rewarded, AdNetworkScene.Unit, ""));
        // The other thread has finished its call, yet no event is out: the request is held until
        // the world is next stepped, and so is answered on the thread that steps it.
        Assert.Empty(_scene.Events);
        _scene.Wait(network.RewardedLength + 0.1f);
        OnAnotherThread(network.Close);
        _scene.Wait(0.1f);

        Assert.Equal(["displayed", "impression:Rewarded video", "reward", "hidden"], _scene.Events);
        Assert.Equal([Environment.CurrentManagedThreadId], _scene.ListenerThreads);
    }

    private static void OnAnotherThread(Action call)
    {
        var thread = new Thread(() => call());
        thread.Start();
        // Waiting for the thread to end makes the order of calls certain and lets the caller check
        // at once what the call did.
        thread.Join();
    }

    [Fact]
    public void ASecondFullScreenAdWhileOneIsUpFailsToDisplay()
    {
        var network = _scene.Network;
        _scene.Loaded(AdUnitType.Interstitial);
        // Loaded would initialize the network a second time, so the second kind is loaded directly
        // and its \"loaded\" event cleared by hand.
        network.Load(AdUnitType.Rewarded, AdNetworkScene.Unit);
        _scene.Wait(network.LoadDelay + 0.2f);
        _scene.Events.Clear();

        network.Show(AdUnitType.Interstitial, AdNetworkScene.Unit, "");
        network.Show(AdUnitType.Rewarded, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);

        Assert.Equal(["displayed", "impression:Fullscreen", "display failed"], _scene.Events);
        Assert.Equal(AdUnitType.Interstitial, network.ShowingKind);
        // The refused ad is not used up and can still be shown later.
        Assert.True(network.IsReady(AdUnitType.Rewarded, AdNetworkScene.Unit));
    }

    [Theory]
    [InlineData(AdUnitType.Interstitial)]
    [InlineData(AdUnitType.Rewarded)]
    public void GameTimeStandsStillWhileAFullScreenAdIsUp(AdUnitType kind)
    {
        var clock = _scene.World.Clock;
        _scene.Loaded(kind);

        _scene.Network.Show(kind, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);
        var before = clock.Time;
        // Long enough for either kind to become closable. The ad's countdown therefore cannot run
        // on game time, which stands still here, or the interstitial would refuse the Close below.
        _scene.Wait(_scene.Network.RewardedLength + 1f);
        Assert.Equal(before, clock.Time);

        _scene.Network.Close();
        _scene.Wait(0.5f);
        Assert.False(Overlay.FullscreenVisible);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(clock.Time > before);
    }

    [Fact]
    public void TheFullScreenAdSwallowsTouchesMeantForTheGame()
    {
        var game = new SceneObject("Game UI").AddComponent<Canvas>();
        var button = Graphic.Create<Image>("Start", game.Rect);
        // The button covers the whole canvas, so a tap on its middle would press it if the ad let
        // the touch through.
        button.Rect.FillParent();
        var pressed = 0;
        button.Owner.AddComponent<Button>().Clicked.AddListener(() => pressed++);
        _scene.Loaded(AdUnitType.Interstitial);

        _scene.Network.Show(AdUnitType.Interstitial, AdNetworkScene.Unit, "");
        _scene.Wait(0.1f);
        _scene.Tap(button);

        Assert.Equal(0, pressed);
        Assert.True(Overlay.FullscreenVisible);
    }

    [Theory]
    [InlineData(1080, 1920, 160f)]
    [InlineData(540, 960, 80f)]
    public void TheBannerWaitsForItsAdThenReportsItsHeightInPixels(int width, int height, float pixels)
    {
        // This scene has its own screen size, and its world takes over as the current one from the
        // field's. Half the screen gives half the banner height: 160 pixels at 1920 high, 80 at
        // 960.
        var scene = new AdNetworkScene(width, height);
        var network = scene.Network;
        network.Initialize(new MediationOptions([AdNetworkScene.Unit], new Dictionary<string, string>(), false));
        // Shown before it is loaded: the network remembers the wish and puts the banner up when
        // its ad arrives.
        network.ShowBanner(AdNetworkScene.Unit);
        network.Load(AdUnitType.Banner, AdNetworkScene.Unit);
        scene.Wait(0.5f);
        Assert.False(network.BannerVisible);

        scene.Wait(network.LoadDelay);
        Assert.True(network.BannerVisible);
        Assert.Equal(["initialized", "loaded", "displayed", "impression:Banner"], scene.Events);
        // \"initialized\" carries no unit event, so index 0 is \"loaded\" and index 1 is
        // \"displayed\", the one that reports the height.
        Assert.Equal(pixels, scene.UnitEvents[1].BannerHeight, 3);

        network.HideBanner(AdNetworkScene.Unit);
        scene.Wait(0.1f);
        Assert.False(network.BannerVisible);
        Assert.False(network.Overlay.BannerVisible);
    }

    [Fact]
    public void AnAdLeftUnshownTooLongExpires()
    {
        _scene.Network.AdLifetime = 10f;
        _scene.Loaded(AdUnitType.Interstitial);

        // The ad is already about 0.2 s old when Loaded returns, so these 10 s take it past its
        // lifetime.
        _scene.Wait(10f);

        Assert.Equal(["expired"], _scene.Events);
        Assert.False(_scene.Network.IsReady(AdUnitType.Interstitial, AdNetworkScene.Unit));
    }
}
