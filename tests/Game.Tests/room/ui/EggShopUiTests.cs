/*
 * Presses the shop's buttons by screen position and checks which button answers, what it costs and
 * what it brings. OpenShop sets the gold and the draw, enters the room and taps the shop button,
 * and most tests start there. An egg the gold covers is sold for gold; otherwise the draw decides
 * between a video button and a grey one. Since these buttons share a spot, tests ask the scene
 * what lies there instead of picking a button themselves.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room.UI;

/// <summary>The egg shop as the player meets it: opened from the room, pressed with a finger.</summary>
public sealed class EggShopUiTests : IDisposable
{
    /// <summary>
    /// Stays null until a test needs a scene. Dispose reads this field and not the property, which
    /// would otherwise build a scene just to throw it away.
    /// </summary>
    private RoomUiScene? _made;

    /// <summary>
    /// Builds the default scene on first use. A test that wants another layout must assign _made
    /// before it touches this property, or a second scene would replace the first without disposing
    /// it.
    /// </summary>
    private RoomUiScene _scene => _made ??= new RoomUiScene();

    public void Dispose() => _made?.Dispose();

    private BuyEggPanel Shop => _scene.Shop;

    /// <summary>
    /// Gold and draw are set before the room is entered, and the shop is opened by a real tap so
    /// that the path from the room's button is covered too.
    /// </summary>
    private void OpenShop(int gold, int draw)
    {
        _scene.Gold = gold;
        _scene.Draw = draw;
        _scene.Enter();
        _scene.Tap(_scene.Room.OpenEggPanelBtn!.TargetGraphic!);
        Assert.True(Shop.Owner.ActiveInHierarchy, "the shop button opens the shop");
    }

    // Where each egg's button sits; the gold and the video button share the spot.
    private static System.Numerics.Vector2 SpotOf(Button buy) => RoomUiScene.CentreOf(buy.TargetGraphic!);

    /// <summary>
    /// With 320 gold, the rare egg at 300 and the common one at 150 are affordable and the epic one
    /// at 500 is not. So the draw matters for the epic egg alone: 30 offers the video, 70 leaves it
    /// grey. Both cases run with each way of building the shop.
    /// </summary>
    [Theory]
    [InlineData(30, true, false)]
    [InlineData(70, false, false)]
    [InlineData(30, true, true)]
    [InlineData(70, false, true)]
    public void WithThreeHundredTwentyGoldTheEpicEggFollowsTheDrawAndTheOthersAreForGold(int draw, bool epicForVideo, bool builtIntoPanel)
    {
        _made = new RoomUiScene(intoPanel: builtIntoPanel);
        _scene.Ads.IsRewardedAvailable = true;
        OpenShop(320, draw);

        var epic = _scene.ButtonAt(SpotOf(Shop.epicEggCanAffordButton!));
        if (epicForVideo)
        {
            Assert.Same(Shop.epicEggCantAffordButton, epic);
            Assert.True(epic!.IsInteractable);
        }
        else
        {
            Assert.Same(Shop.epicEggCanAffordButton, epic);
            // A video is available in this case as well, so it is the draw of 70 that keeps the
            // button grey.
            Assert.False(epic!.IsInteractable);
            Assert.Equal(BuyEggPanel.Grey, epic.TargetGraphic!.Color);
        }
        foreach (var buy in new[] { Shop.rareEggCanAffordButton!, Shop.commonEggCanAffordButton! })
        {
            var pressed = _scene.ButtonAt(SpotOf(buy));
            Assert.Same(buy, pressed);
            Assert.True(pressed!.IsInteractable);
            Assert.Equal(RoomPalette.Buy, pressed.TargetGraphic!.Color);
        }
        Assert.Equal(("500", "300", "150", "320"), (Shop.epicEggCostTxt!.Content, Shop.rareEggCostTxt!.Content, Shop.commonEggCostTxt!.Content, Shop.currenyTxt!.Content));
        Assert.False(_scene.Room.tapToStartButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void ATapOnAGreyEggDoesNothing()
    {
        OpenShop(320, 70);

        _scene.Tap(SpotOf(Shop.epicEggCanAffordButton!));

        Assert.Equal(320, _scene.Gold);
        Assert.Null(_scene.Room.currentBox);
        Assert.True(Shop.Owner.ActiveSelf);
        Assert.Empty(_scene.Ads.Placements);
    }

    /// <summary>
    /// From 320 gold, a common egg at 150 leaves 170 and a rare one at 300 leaves 20. A second
    /// charge would show up in the balance.
    /// </summary>
    [Theory]
    [InlineData(ItemCategory.Common, 170)]
    [InlineData(ItemCategory.Rare, 20)]
    public void ATapOnAGoldEggChargesOnceAndBringsTheBox(ItemCategory category, int goldLeft)
    {
        OpenShop(320, 70);
        var buy = category == ItemCategory.Common ? Shop.commonEggCanAffordButton! : Shop.rareEggCanAffordButton!;
        var spot = SpotOf(buy);

        _scene.Tap(spot);
        // A second tap lands where the shop was: the box overlay lets it through to the box, it buys nothing.
        _scene.Tap(spot);

        Assert.Equal(goldLeft, _scene.Gold);
        Assert.Equal(category, _scene.Room.lastlyUnlockedItemCategory);
        Assert.NotNull(_scene.Room.currentBox);
        Assert.False(Shop.Owner.ActiveSelf);
        Assert.True(_scene.Room.eggPanel!.ActiveSelf);
    }

    [Fact]
    public void TheVideoButtonWaitsFadedUntilAVideoIsLoaded()
    {
        // 100 gold does not cover the rare egg's 300, and a draw of 30 picks the video button
        // although no video is loaded.
        OpenShop(100, 30);
        var video = Shop.rareEggCantAffordButton!;
        var spot = SpotOf(Shop.rareEggCanAffordButton!);
        Assert.Same(video, _scene.ButtonAt(spot));
        Assert.Equal(RewardedButtonState.WaitingAlpha, video.Owner.GetComponent<CanvasGroup>()!.Alpha);

        // Still pressable, so the tap can say that no video is there; it buys nothing.
        var notice = NoticeStrip.Build(new SceneObject("Game Canvas").AddComponent<RectTransform>());
        _scene.Tap(spot);
        Assert.Empty(_scene.Ads.Placements);
        Assert.Null(_scene.Room.currentBox);
        Assert.True(notice.IsShowing);
        Assert.Equal(NoticeStrip.NoVideoForEgg, notice.Shown);

        _scene.Ads.IsRewardedAvailable = true;
        // The button picks up the newly loaded video during a scene step, so it is read after one.
        _scene.Step();
        Assert.True(video.IsInteractable);
        Assert.Equal(1f, video.Owner.GetComponent<CanvasGroup>()!.Alpha);
        _scene.Tap(spot);
        // Exactly one placement also proves that the earlier tap, made while no video was there,
        // asked for none.
        Assert.Equal(new[] { "GetRareEgg" }, _scene.Ads.Placements);
        Assert.Equal(100, _scene.Gold);
        Assert.NotNull(_scene.Room.currentBox);
    }

    [Fact]
    public void AfterARewardedEggEveryUnaffordableEggIsGrey()
    {
        _scene.Ads.IsRewardedAvailable = true;
        OpenShop(100, 10);
        _scene.Tap(SpotOf(Shop.epicEggCanAffordButton!));
        // The reward replaces the draw of 10, which had offered the video, with a value that
        // offers none. That is why the eggs are grey below even though a video is still available.
        Assert.Equal(RewardGate.AfterReward, _scene.Draw);
        // Set by hand so that the box can be opened at once, without waiting for it to grow.
        _scene.Room.currentBox!.canBeOpened = true;
        _scene.Room.currentBox.OnBoxOpened();
        _scene.Run(3f);
        _scene.Tap(_scene.Room.claimButton!.TargetGraphic!);

        _scene.Tap(_scene.Room.OpenEggPanelBtn!.TargetGraphic!);

        // 100 gold is below even the common egg's 150, so all three prices are out of reach.
        foreach (var buy in new[] { Shop.epicEggCanAffordButton!, Shop.rareEggCanAffordButton!, Shop.commonEggCanAffordButton! })
        {
            var pressed = _scene.ButtonAt(SpotOf(buy));
            Assert.Same(buy, pressed);
            Assert.False(pressed!.IsInteractable);
        }
    }

    [Fact]
    public void ACategoryWithNothingLeftShowsItsPadlockAndSellsNothing()
    {
        _scene.Room.CustomStart();
        FirebaseController.lockCategoryIfNoItemLeft = true;
        // Tokens are strung together with nothing between them; ids 12 and 14, for instance, are
        // stored as _12__14_.
        var everyEpic = string.Concat(_scene.Room.epicItems.Select(item => PurchasedItems.Token(item.id)));
        _scene.Store.SetString(PurchasedItems.Key(ItemCategory.Epic), everyEpic);
        // Covers the epic price of 500, so a missing button can be put down to the lock and not to
        // the balance.
        _scene.Gold = 600;
        _scene.Step();
        Assert.False(_scene.Ui.EpicLock.ActiveSelf);

        // Opened straight away: a room entry would mark the category as all found, which frees its items again.
        Shop.ShowPanel();
        _scene.Step();

        Assert.True(_scene.Ui.EpicLock.ActiveInHierarchy);
        Assert.False(_scene.Ui.RareLock.ActiveSelf);
        Assert.Null(_scene.ButtonAt(SpotOf(Shop.epicEggCanAffordButton!)));
        Assert.Same(Shop.rareEggCanAffordButton, _scene.ButtonAt(SpotOf(Shop.rareEggCanAffordButton!)));
    }

    [Fact]
    public void TheCloseButtonGivesTheRoomItsButtonsBack()
    {
        OpenShop(320, 70);
        // The room hides this button by scaling it to zero, so its active flag would not show the
        // difference.
        Assert.Equal(0f, _scene.Room.OpenEggPanelBtn!.Transform.LocalScale.X);

        _scene.Tap(Shop.closeBtn!);

        Assert.False(Shop.Owner.ActiveSelf);
        Assert.Equal(1f, _scene.Room.OpenEggPanelBtn.Transform.LocalScale.X);
        Assert.True(_scene.Room.tapToStartButton!.Owner.ActiveSelf);
        Assert.True(_scene.Room.freeLook);
    }
}
