/*
 * Drives a tablet through start-up, paging, accepting a street and leaving for the room, and reads
 * back its position, its alpha, the game state and the loaded level. The constructor sets up a
 * single group of three streets, and the paging order follows from their mode counts: 1001 is the
 * best and sits on page 0 for a video, while 1000 and 1002 are free on pages 1 and 2. Slides,
 * fades and glides advance only as the world is stepped, so tests call Run before checking where
 * something has come to rest.
 */
using System.Numerics;
using Brisk.Ads;
using Brisk.Core;
using Engine.Scene;
using Engine.Storage;
using Game.Tests.Core;
using Game.Tests.Services;
using static GameModeType;

namespace Game.Tests.UI.Tablet;

/// <summary>The tablet in the game's flow: coming in, the room button, taking a street and leaving for the room.</summary>
public sealed class TabletFlowTests : IDisposable
{
    private readonly TabletScene _scene = new();

    public TabletFlowTests()
    {
        // The mode counts are 1, 2 and 1, so 1001 wins page 0 and the other two keep their group
        // order behind it. The IDs expected throughout these tests depend on these counts.
        _scene.AddStreet(1000, Cleaning);
        _scene.AddStreet(1001, Cleaning, Vacuum);
        _scene.AddStreet(1002, LawnMowing);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
    }

    public void Dispose() => _scene.Dispose();

    private TabletScript Tablet => _scene.Tablet;

    /// <summary>
    /// The parking place of the room button follows the width the tablet uses for its own parking,
    /// at half of backgroundX.
    /// </summary>
    private Vector2 OutOfSight => new(Tablet.backgroundX * 0.5f, 350f);

    /// <summary>
    /// A missing key reads as 0, so a fresh store counts as a button that has not been shown yet.
    /// </summary>
    private int StoredFlag => Preferences.Store.GetInt(PrefKeys.IsRoomButtonShownBefore, 0);

    [Fact]
    public void AfterLoadingTheTabletComesUpOverTheStreetAndTheTakenStreetIsPlayed()
    {
        FirebaseController.tabletMode = 1;
        // Switched off beforehand, so that finding it active below proves StartUp turned it on.
        _scene.Tablet.Owner.SetActive(false);

        _scene.Flow.StartUp();

        Assert.True(Tablet.Owner.ActiveSelf);
        Assert.Equal(Vector2.Zero, _scene.BodyPosition);
        Assert.Equal(1f, Tablet.canvasGroup!.Alpha);
        // Page 0 already offers 1001, yet an offer loads nothing: CurrentLevel stays null until a
        // street is accepted.
        Assert.Equal(1001, Tablet.acceptedLevelID);
        Assert.Null(_scene.Controller.CurrentLevel);

        // Moves from the video page to page 1, where the free button takes 1000.
        _scene.Pager.NextScreen();
        Tablet.acceptLevelBtn!.Click();
        _scene.Run(0.1f);

        Assert.Equal(1000, _scene.Controller.CurrentLevel!.ID);
        Assert.NotNull(_scene.Controller.CurrentGameMode);
    }

    [Fact]
    public void ASecondTapOnAcceptWhileTheScreenFadesLoadsTheStreetOnce()
    {
        FirebaseController.tabletMode = 1;
        _scene.Flow.StartUp();
        _scene.Pager.NextScreen();

        Tablet.OnLevelAccepted();
        // The street is loaded by now but the hand-over is still running, which is when a second
        // tap could load it again. The three seconds after that tap give any second load time to
        // show up as a different level object.
        _scene.Run(0.4f);
        var street = _scene.Controller.CurrentLevel;
        Tablet.OnLevelAccepted();
        _scene.Run(3f);

        Assert.NotNull(street);
        Assert.Same(street, _scene.Controller.CurrentLevel);
        Assert.NotNull(_scene.Controller.CurrentGameMode);
    }

    [Fact]
    public void OnTheFirstStreetOfAFreshGameTheRoomButtonStaysOutOfSight()
    {
        _scene.StartTablet();
        _scene.Run(2f);

        // The level index is still 0 here, and that alone keeps the button parked; the next test
        // sets it to 1 and the button comes in.
        Assert.Equal(OutOfSight, _scene.RoomButtonPosition);
        Assert.False(Tablet.keepShiningRoomBtn);
        Assert.Equal(0, StoredFlag);
        Assert.Equal(Vector2.Zero, _scene.BodyPosition);
        Assert.Equal(1f, Tablet.canvasGroup!.Alpha);
    }

    [Fact]
    public void TheFirstTimeTheRoomButtonSlidesInOverASecondAndIsRememberedThenItIsPlacedAtOnce()
    {
        _scene.Controller.currentLevelIndex = 1;

        _scene.StartTablet();
        // Half a second lands in the middle of the slide, so the button is at neither end and the
        // flag is still 0. The further 0.6 seconds bring the total to 1.1, just past the
        // one-second slide, and only then is the flag stored.
        _scene.Run(0.5f);
        var halfway = _scene.RoomButtonPosition;
        Assert.NotEqual(OutOfSight, halfway);
        Assert.NotEqual(TabletScript.RoomButtonShownPosition, halfway);
        Assert.Equal(0, StoredFlag);

        _scene.Run(0.6f);
        Assert.Equal(TabletScript.RoomButtonShownPosition, _scene.RoomButtonPosition);
        Assert.Equal(1, StoredFlag);
        Assert.True(Tablet.keepShiningRoomBtn);

        // Parked again, then brought back: no second slide.
        Tablet.OnGoToRoomBtnClicked();
        // The button is parked by hand so that its return can be seen. No frame is stepped after
        // BringTabletToScreen, so the position must be set within the call itself, because the
        // stored flag is now 1.
        RectTransformOfRoomButton().AnchoredPosition = OutOfSight;
        Tablet.BringTabletToScreen(0f);
        Assert.Equal(TabletScript.RoomButtonShownPosition, _scene.RoomButtonPosition);
    }

    [Fact]
    public void TheRoomButtonShinesAgainAndAgainWhileItIsWanted()
    {
        _scene.Controller.currentLevelIndex = 1;
        // With the flag already stored the button is in place from the start, and the frames
        // counted below are spent on the shine alone.
        Preferences.Store.SetInt(PrefKeys.IsRoomButtonShownBefore, 1);
        var band = Tablet.goToRoomShine!.Owner.GetComponent<Engine.UI.Image>()!;
        _scene.StartTablet();

        var lit = 0;
        // At sixty frames a second this is five seconds. A frame counts as lit when the band's
        // alpha is above 0.3, and more than 60 such frames are required.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            _scene.World.Step(FlowScene.Frame);
            if (band.Color.A > 0.3f) lit++;
        }
        Assert.True(lit > 60, "The shine should sweep over the button more than once in five seconds.");

        // Clearing the flag stops the repetition; the three seconds let a sweep already under way
        // fade out.
        Tablet.keepShiningRoomBtn = false;
        _scene.Run(3f);
        Assert.True(band.Color.A < 0.01f);
    }

    [Fact]
    public void TakingAStreetLoadsItAndHandsOverToTheMenu()
    {
        _scene.StartTablet();
        _scene.Pager.LerpToPage(1);

        Assert.True(Tablet.acceptLevelBtn!.Click());

        // Nothing is stepped between the click and these checks, so loading, the state change and
        // the parking all have to happen inside the click.
        Assert.Equal(1000, _scene.Controller.CurrentLevel!.ID);
        Assert.IsType<MenuState>(_scene.Flow.States.current);
        Assert.True(_scene.Controller.activateAutoNextMode);
        // Accepting a street parks the tablet at twice backgroundX, whereas the room button parks
        // it at backgroundX.
        Assert.Equal(new Vector2(Tablet.backgroundX * 2f, 0f), _scene.BodyPosition);
        Assert.Equal(0f, Tablet.canvasGroup!.Alpha);
        Assert.False(Tablet.raycastBlockerForWholeScreen!.Owner.ActiveSelf);
        Assert.Contains(_scene.Flow.LogLines, line => line.StartsWith("GameManager.Instance.currentState= ", StringComparison.Ordinal));
        // The pager glides home for next time but keeps the page it shows.
        _scene.Run(1f);
        Assert.False(_scene.Pager.IsMoving);
        Assert.Equal(_scene.Pager.PagePosition(0), ContentPosition());
        Assert.Equal(1, _scene.Pager.CurrentPage);
    }

    [Fact]
    public void TheBestStreetIsTakenOnlyOnceAVideoHasPaidForIt()
    {
        _scene.StartTablet();
        // The strip has to exist before the refused attempt, since the notice is read from it
        // afterwards. No AdManager has been added yet, which makes this the case without a video.
        var notice = NoticeStrip.Build(new SceneObject("Notices").AddComponent<Engine.UI.RectTransform>());
        Tablet.OnLevelAcceptedRewarded();
        Assert.Null(_scene.Controller.CurrentLevel);
        // With no video the button says so and points at the free streets.
        Assert.True(notice.IsShowing);
        Assert.Equal(NoticeStrip.NoVideoForStreet, notice.Shown);

        var client = new ScriptedMediationClient { InitializeAtOnce = true, LoadAtOnce = true };
        // The service takes its time from the world's clock, so stepping the scene is what moves
        // its timers.
        var service = new BriskAds { Client = client, Analytics = NoAdAnalytics.Shared, UnscaledTime = () => _scene.World.Clock.UnscaledTime };
        new SceneObject("AdManager").AddComponent<AdManager>().Service = service;
        _scene.World.Step(FlowScene.Frame);
        service.Init(AdScene.BannerUnit, AdScene.InterstitialUnit, AdScene.RewardedUnit);
        _scene.Flow.RunUntil(AdManager.isRewardedReady, 5f);

        Assert.True(Tablet.acceptLevelRewardedBtn!.Click());
        // A video closed early must not pay, so no street may load even after a full second.
        client.Close(watchedToEnd: false);
        _scene.Run(1f);
        Assert.Null(_scene.Controller.CurrentLevel);

        // Waits for a rewarded video to be ready again before the second attempt, which is watched
        // to the end.
        _scene.Flow.RunUntil(AdManager.isRewardedReady, 5f);
        Tablet.acceptLevelRewardedBtn.Click();
        client.Close(watchedToEnd: true);
        _scene.Run(0.5f);
        Assert.Equal(1001, _scene.Controller.CurrentLevel?.ID);
    }

    /// <summary>
    /// Modes 1 and 2 enter the room, clear the egg panel flag and park the tablet with alpha 0.
    /// Mode 0 changes none of these, so the tablet stays at the origin with alpha 1.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void TheRoomButtonLeadsFromTheStreetToTheRoom(int tabletMode, bool leaves)
    {
        FirebaseController.tabletMode = tabletMode;
        _scene.StartTablet();
        _scene.Flow.States.SwitchState(new MenuState());
        _scene.Controller.roomManager.showEggPanelOnReturn = true;

        Tablet.OnGoToRoomBtnClicked();

        Assert.Equal(leaves, _scene.Flow.States.current is RoomState);
        Assert.Equal(!leaves, _scene.Controller.roomManager.showEggPanelOnReturn);
        Assert.Equal(leaves ? new Vector2(Tablet.backgroundX, 0f) : Vector2.Zero, _scene.BodyPosition);
        Assert.Equal(leaves ? 0f : 1f, Tablet.canvasGroup!.Alpha);
    }

    [Fact]
    public void InTheRoomTheRoomButtonOnlyPutsTheTabletAway()
    {
        FirebaseController.tabletMode = 2;
        _scene.StartTablet();
        // Already being in the room is the difference from the test above: the state must stay as
        // it is while the tablet is still put away.
        _scene.Flow.States.SwitchState(new RoomState());
        _scene.Controller.roomManager.showEggPanelOnReturn = true;

        Tablet.OnGoToRoomBtnClicked();

        Assert.IsType<RoomState>(_scene.Flow.States.current);
        Assert.False(_scene.Controller.roomManager.showEggPanelOnReturn);
        Assert.Equal(new Vector2(Tablet.backgroundX, 0f), _scene.BodyPosition);
        Assert.False(Tablet.keepShiningRoomBtn);
    }

    [Fact]
    public void AfterACompletedStreetTheTabletComesBackOnTheFirstPageWithNewAddresses()
    {
        _scene.StartTablet();
        // Leaves the pager on page 2 with 1002 taken, so the return to page 0 and to 1001 below is
        // a real change.
        _scene.Pager.LerpToPage(2);
        Tablet.LevelAccepted();
        // With a single name the random draw has one possible result, which makes the address
        // predictable. It is set after the street was taken, so only a fresh draw during the reset
        // can show it.
        Tablet.streetNames = ["Tune"];
        _scene.Controller.roomManager.showEggPanelOnReturn = true;

        Tablet.Culling(true);
        Tablet.ResetTabletPaginationToFirstPage();
        Tablet.BringTabletToScreen(0.5f);

        Assert.Equal(0, _scene.Pager.CurrentPage);
        Assert.Equal(1001, Tablet.acceptedLevelID);
        Assert.Equal("Tune Street", Tablet.addressTxt!.Content);
        // The slide was given 0.5 seconds, so 0.6 is enough for it to finish.
        _scene.Run(0.6f);
        Assert.Equal(Vector2.Zero, _scene.BodyPosition);
        Assert.Equal(_scene.Pager.PagePosition(0), ContentPosition());
    }

    [Fact]
    public void ABareTabletGetsThroughTheWholeFlow()
    {
        // This tablet has no buttons, pager or pictures assigned, so each call below has to cope
        // with null fields. The order is that of a real round, and page 0 must still lead to the
        // best street, 1001.
        var bare = new SceneObject("Bare tablet").AddComponent<TabletScript>();

        bare.CustomStart();
        bare.SetTabletUI(0);
        bare.AfterStart();
        bare.ResetTabletPaginationToFirstPage();
        bare.BringTabletToScreen(0f);
        bare.OnGoToRoomBtnClicked();
        bare.LevelAccepted();
        _scene.Run(0.5f);

        Assert.Equal(1001, _scene.Controller.CurrentLevel!.ID);
    }

    private Engine.UI.RectTransform RectTransformOfRoomButton() => Engine.UI.RectTransform.Of(Tablet.goToRoomBtn!.Owner);

    /// <summary>
    /// The content's own offset shows where the pager has really scrolled to, which can differ from
    /// the page it reports.
    /// </summary>
    private Vector2 ContentPosition() => _scene.Pager.Owner.GetComponent<Engine.UI.ScrollView>()!.Content!.AnchoredPosition;
}
