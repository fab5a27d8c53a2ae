/*
 * Covers the buttons that lie in the room itself, from an offer through the box and its claim to
 * the start button. Tests find a button by asking what lies at its screen position, so a covered
 * or hidden button counts as missing. Those that need an opened box call OpenTheBox, which waits,
 * taps and checks that the claim button has appeared. Where the walk or the end of a reveal
 * matters, a recording presenter stands in and the test decides when the reveal reports back.
 */
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room.UI;

/// <summary>The room's own buttons: the upgrade offers, the box and its claim, and the start button.</summary>
public sealed class RoomButtonsUiTests : IDisposable
{
    private readonly RoomUiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private RoomManager Room => _scene.Room;

    /// <summary>
    /// Names what is expected at the upgrade spot, so that the theory's rows read as outcomes.
    /// </summary>
    public enum UpgradeOffer
    {
        Gold,
        Video,
        Greyed,
    }

    /// <summary>
    /// The upgrade costs 150. A balance of 320 covers it whatever the draw; at 100 the draw
    /// decides, 30 giving the video and 70 the grey button. A video is available in all three rows,
    /// so its absence is never the reason.
    /// </summary>
    [Theory]
    [InlineData(320, 70, UpgradeOffer.Gold)]
    [InlineData(100, 30, UpgradeOffer.Video)]
    [InlineData(100, 70, UpgradeOffer.Greyed)]
    public void TheUpgradeSpotOffersWhatTheBalanceAndTheDrawAllow(int gold, int draw, UpgradeOffer offer)
    {
        FirebaseController.upgradeMode = 1;
        _scene.Ads.IsRewardedAvailable = true;
        _scene.Gold = gold;
        _scene.Draw = draw;
        _scene.Enter();

        var pressed = _scene.ButtonAt(RoomUiScene.CentreOf(Room.upgradeButton!.TargetGraphic!));

        switch (offer)
        {
            case UpgradeOffer.Gold:
                Assert.Same(Room.upgradeButton, pressed);
                break;
            case UpgradeOffer.Video:
                Assert.Same(Room.upgradeButtonRewarded, pressed);
                break;
            default:
                // The grey version takes no press, so nothing is found at the spot and its scale
                // has to show that it is visible.
                Assert.Null(pressed);
                Assert.Equal(1f, Room.upgradeButtonDisabled!.Transform.LocalScale.X);
                break;
        }
        Assert.Equal(("150", "150"), (Room.upgradeCostTxt!.Content, Room.upgradeCostDisabledTxt!.Content));
        Assert.False(Room.OpenEggPanelBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void EggModeShowsTheShopButtonAndNoUpgrade()
    {
        // Far more than an upgrade costs, so the missing upgrade button is due to the mode and not
        // to the balance.
        _scene.Gold = 1000;
        _scene.Enter();

        Assert.Same(Room.OpenEggPanelBtn, _scene.ButtonAt(RoomUiScene.CentreOf(Room.OpenEggPanelBtn!.TargetGraphic!)));
        Assert.Null(_scene.ButtonAt(RoomUiScene.CentreOf(Room.upgradeButton!.TargetGraphic!)));
    }

    [Fact]
    public void AGoldUpgradeChargesItsPriceAndTheClaimStoresThePairAndPricesTheNext()
    {
        FirebaseController.upgradeMode = 1;
        _scene.Gold = 500;
        _scene.Enter();

        _scene.Tap(Room.upgradeButton!.TargetGraphic!);
        // 500 less the first upgrade's 150.
        Assert.Equal(350, _scene.Gold);
        Assert.NotNull(Room.currentBox);
        // While the box is up, the start button must not be reachable, or the player could leave
        // with the item unclaimed.
        Assert.Null(_scene.ButtonAt(RoomUiScene.CentreOf(Room.tapToStartButton!.TargetGraphic!)));

        OpenTheBox();
        _scene.Tap(Room.claimButton!.TargetGraphic!);

        Assert.Contains("_12__14_", _scene.Store.GetString(PurchasedItems.Key(ItemCategory.Mixed), ""), StringComparison.Ordinal);
        Assert.Equal("200", Room.upgradeCostTxt!.Content);
        // The 350 gold left still covers the next price of 200, so the gold button is offered
        // again and not the video or grey one.
        Assert.Same(Room.upgradeButton, _scene.ButtonAt(RoomUiScene.CentreOf(Room.upgradeButton.TargetGraphic!)));
    }

    [Fact]
    public void TheBoxAsksForATapUntilItOpensThenOffersTheClaim()
    {
        _scene.Gold = 320;
        _scene.Enter();
        Room.OnCommonEggBuyBtnClick();
        _scene.Step();
        // The hint is taken as the panel's first child, so putting another object before it would
        // make this test watch the wrong one.
        var hint = Room.eggPanel!.Transform.GetChild(0).Owner;
        Assert.True(hint.ActiveSelf, "the box waits for its tap");
        Assert.False(Room.claimButton!.Owner.ActiveSelf);

        OpenTheBox();

        Assert.False(hint.ActiveSelf);
        Assert.Same(Room.claimButton, _scene.ButtonAt(RoomUiScene.CentreOf(Room.claimButton.TargetGraphic!)));
        var chosen = Room.lastlyUnlockedItemID1;
        _scene.Tap(Room.claimButton.TargetGraphic!);

        // Comparing the whole stored text, and not a part of it, shows that the claim stored this
        // item once and nothing besides.
        Assert.Equal(PurchasedItems.Token(chosen), _scene.Store.GetString(PurchasedItems.Key(ItemCategory.Common), ""));
        Assert.False(Room.eggPanel.ActiveSelf);
        Assert.Null(Room.currentBox);
        Assert.Same(Room.OpenEggPanelBtn, _scene.ButtonAt(RoomUiScene.CentreOf(Room.OpenEggPanelBtn!.TargetGraphic!)));
    }

    [Theory]
    [InlineData(0, "Rubber Duck", "COMMON")]
    [InlineData(1, "Rubber Duck & Globe", "ROOM UPGRADE")]
    public void TheRisenItemShowsItsNameAndRarityWithTheClaimAndNotBefore(int upgradeMode, string name, string rarity)
    {
        FirebaseController.upgradeMode = upgradeMode;
        _scene.Gold = 500;
        _scene.Enter();
        if (upgradeMode == 1) Room.OnMixedEggBuyBtnClick();
        else Room.OnCommonEggBuyBtnClick();
        var category = Room.lastlyUnlockedItemCategory;
        // The name is replaced after buying, because the chosen id is known only then. It has to
        // happen before the box opens and the card shows it.
        Room.GetRoomItem(category, Room.lastlyUnlockedItemID1)!.name = "Rubber Duck";
        if (upgradeMode == 1) Room.GetRoomItem(category, Room.lastlyUnlockedItemID2)!.name = "Globe";
        var card = Room.eggPanel!.GetComponent<RevealedItemCard>()!;
        _scene.Step();
        Assert.False(card.card!.ActiveSelf, "the box keeps its surprise until it opens");

        OpenTheBox();
        Assert.True(card.card.ActiveInHierarchy);
        Assert.Equal(name, card.nameText!.Content);
        Assert.Equal(rarity, card.rarityText!.Content);
        // Clear of the claim button it sits over.
        var claim = Room.claimButton!.TargetGraphic!.Rect.GetScreenRect();
        // A height of zero means that the two screen rectangles do not overlap.
        Assert.Equal(0f, RectTransform.Of(card.card).GetScreenRect().Intersect(claim).Height);

        _scene.Tap(Room.claimButton.TargetGraphic!);
        Assert.False(card.card.ActiveInHierarchy);
    }

    [Fact]
    public void AnEggBoxBroughtBackOnEntryOffersNoWayOutUntilItIsClaimed()
    {
        var presenter = new RecordingPresenter();
        Room.Presenter = presenter;
        Room.CustomStart();
        // Stored before the room is enabled, as enabling is the step that reads it and brings the
        // box back.
        new PendingBox(ItemCategory.Rare, Room.rareItems[0].id, 0).Store();
        Room.CustomOnEnable();
        _scene.Step();
        Assert.NotNull(Room.currentBox);

        Assert.Null(_scene.ButtonAt(RoomUiScene.CentreOf(Room.tapToStartButton!.TargetGraphic!)));
        _scene.Tap(Room.tapToStartButton.TargetGraphic!);
        Assert.Equal(0, presenter.Walks);

        OpenTheBox();
        _scene.Tap(Room.claimButton!.TargetGraphic!);
        // The recording presenter holds on to the reveal's callback instead of flying the camera,
        // so the test reports the end itself. The start button is expected back after that.
        presenter.PendingReveal!();
        _scene.Step();
        Assert.Same(Room.tapToStartButton, _scene.ButtonAt(RoomUiScene.CentreOf(Room.tapToStartButton.TargetGraphic!)));
    }

    [Fact]
    public void TheRoomsButtonsShowOnlyWhileTheRoomIsOn()
    {
        _scene.Enter();
        // Taken once while the room is on, so that the same point is tested through both switches.
        var start = RoomUiScene.CentreOf(Room.tapToStartButton!.TargetGraphic!);
        Assert.Same(Room.tapToStartButton, _scene.ButtonAt(start));

        _scene.RoomRoot.SetActive(false);
        // The buttons follow the room's state during a step, not at the moment the root is
        // switched.
        _scene.Step();
        Assert.Null(_scene.ButtonAt(start));

        _scene.RoomRoot.SetActive(true);
        _scene.Step();
        Assert.Same(Room.tapToStartButton, _scene.ButtonAt(start));
    }

    [Fact]
    public void TheStartButtonLeavesForTheStreetAndHidesTheRoomsButtons()
    {
        var presenter = new RecordingPresenter();
        Room.Presenter = presenter;
        _scene.Enter();

        _scene.Tap(Room.tapToStartButton!.TargetGraphic!);

        Assert.Equal(1, presenter.Walks);
        Assert.False(Room.tapToStartButton.Owner.ActiveSelf);
        Assert.False(Room.OpenEggPanelBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheShopAndUpgradeButtonsCarryTheSweepTheRoomPlays()
    {
        // None of these buttons need be showing before the room is entered, so inactive children
        // are included.
        Assert.NotNull(Room.OpenEggPanelBtn!.Owner.GetComponentInChildren<ShineSweep>(includeInactive: true));
        Assert.NotNull(Room.upgradeButton!.Owner.GetComponentInChildren<ShineSweep>(includeInactive: true));
        Assert.NotNull(Room.upgradeButtonRewarded!.Owner.GetComponentInChildren<ShineSweep>(includeInactive: true));

        FirebaseController.upgradeMode = 1;
        _scene.Gold = 320;
        _scene.Enter();
        _scene.Run(1.5f);

        // Two plays within 1.5 s show that the sweep repeats and does not run just once on entry.
        Assert.True(Room.upgradeButton.Owner.GetComponentInChildren<ShineSweep>()!.PlayCount >= 2);
    }

    // The finger that opens the box, once it has grown, and the opening itself.
    private void OpenTheBox()
    {
        // Lets the box grow to full size first; the 3 s after the tap cover the opening and the
        // item's rise.
        _scene.Run(1.1f);
        _scene.Tap(new System.Numerics.Vector2(540f, 1100f));
        _scene.Run(3f);
        // Checked here so that a box that failed to open is reported at once, and not as a
        // puzzling failure later in the calling test.
        Assert.True(Room.claimButton!.Owner.ActiveSelf, "the claim button shows once the box has opened");
    }
}
