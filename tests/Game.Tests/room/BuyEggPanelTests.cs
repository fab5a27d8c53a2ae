/*
 * Checks how the shop offers each egg and what buying or closing does to the room. A test sets the
 * gold and the draw first, then calls ShowPanel and looks at the buttons, mostly through
 * AssertOffer. Each egg has two buttons, one for gold and one for the rewarded offer, and the gold
 * button can also stand greyed out. The purchase tests then follow the gold, the box and the
 * panel's visibility.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class BuyEggPanelTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Buy is a live gold button, Rewarded hides it and shows the other button, and Grey keeps the
    /// gold button visible but not interactable.
    /// </summary>
    public enum Offer
    {
        Buy,
        Rewarded,
        Grey,
    }

    /// <summary>
    /// With 320 gold only the epic egg at 500 is out of reach, since the others cost 300 and 150.
    /// The draw therefore touches the epic offer alone: 30 gives the rewarded button and 70 the
    /// grey one.
    /// </summary>
    [Theory]
    [InlineData(30, Offer.Rewarded)]
    [InlineData(70, Offer.Grey)]
    public void WithThreeHundredTwentyGoldTheEpicEggFollowsTheDrawAndTheOthersAreForSale(int draw, Offer epicOffer)
    {
        _scene.Gold = 320;
        _scene.RandomForDeactivation = draw;

        _scene.Shop.ShowPanel();

        AssertOffer(epicOffer, _scene.Shop.epicEggCanAffordButton!, _scene.Shop.epicEggCantAffordButton!);
        AssertOffer(Offer.Buy, _scene.Shop.rareEggCanAffordButton!, _scene.Shop.rareEggCantAffordButton!);
        AssertOffer(Offer.Buy, _scene.Shop.commonEggCanAffordButton!, _scene.Shop.commonEggCantAffordButton!);
        Assert.Equal("320", _scene.Shop.currenyTxt!.Content);
        Assert.Equal(("500", "300", "150"), (_scene.Shop.epicEggCostTxt!.Content, _scene.Shop.rareEggCostTxt!.Content, _scene.Shop.commonEggCostTxt!.Content));
        Assert.True(_scene.Shop.Owner.ActiveSelf);
        Assert.False(_scene.Room.tapToStartButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void AfterARewardedEggEveryUnaffordableEggIsGreyUntilTheNextDraw()
    {
        // Less than the cheapest price of 150, so none of the three eggs can be bought for gold.
        _scene.Gold = 100;
        _scene.RandomForDeactivation = 10;
        _scene.Ads.IsRewardedAvailable = true;
        _scene.Enter();
        _scene.Shop.ShowPanel();
        AssertOffer(Offer.Rewarded, _scene.Shop.epicEggCanAffordButton!, _scene.Shop.epicEggCantAffordButton!);

        Assert.True(_scene.Shop.epicEggCantAffordButton!.Click());
        Assert.Equal(new[] { "GetEpicEgg" }, _scene.Ads.Placements);
        // The rewarded egg makes a box without touching the gold.
        Assert.Equal(100, _scene.Gold);
        Assert.NotNull(_scene.Room.currentBox);
        _scene.OpenAndClaim();
        // Owned items are stored as _id_ tokens, so splitting at the underscores and dropping the
        // empty parts leaves the ids.
        Assert.Single(_scene.Owned(ItemCategory.Epic).Split('_', StringSplitOptions.RemoveEmptyEntries));

        // The test sets no new draw after the 10 that gave the rewarded offer, yet every egg must
        // now be grey.
        _scene.Shop.ShowPanel();
        AssertOffer(Offer.Grey, _scene.Shop.epicEggCanAffordButton!, _scene.Shop.epicEggCantAffordButton);
        AssertOffer(Offer.Grey, _scene.Shop.rareEggCanAffordButton!, _scene.Shop.rareEggCantAffordButton!);
        AssertOffer(Offer.Grey, _scene.Shop.commonEggCanAffordButton!, _scene.Shop.commonEggCantAffordButton!);
    }

    [Fact]
    public void ARewardedEggWithoutALoadedVideoDoesNothing()
    {
        _scene.RandomForDeactivation = 10;
        _scene.Shop.ShowPanel();

        // The button is shown and accepts the click, hence true, but no placement is played and
        // the shop stays open.
        Assert.True(_scene.Shop.rareEggCantAffordButton!.Click());

        Assert.Empty(_scene.Ads.Placements);
        Assert.Null(_scene.Room.currentBox);
        Assert.True(_scene.Shop.Owner.ActiveSelf);
    }

    [Fact]
    public void BuyingForGoldChargesThePriceHidesTheShopAndMakesTheBox()
    {
        _scene.Gold = 320;
        _scene.Enter();
        _scene.Shop.ShowPanel();

        Assert.True(_scene.Shop.rareEggCanAffordButton!.Click());

        // 320 less the rare price of 300 leaves 20, and the label has to follow at once.
        Assert.Equal(20, _scene.Gold);
        Assert.Equal("20", _scene.Shop.currenyTxt!.Content);
        Assert.False(_scene.Shop.Owner.ActiveSelf);
        Assert.True(_scene.Room.eggPanel!.ActiveSelf);
        Assert.False(_scene.Room.freeLook);
        Assert.Equal(ItemCategory.Rare, _scene.Room.lastlyUnlockedItemCategory);
        Assert.NotNull(_scene.Room.currentBox);
    }

    [Fact]
    public void AnEggThatCannotBePaidForGivesNothing()
    {
        _scene.Gold = 100;
        _scene.Shop.ShowPanel();

        // Calling the handler directly goes round the button state, so the handler itself must
        // refuse 100 gold for a 500 egg.
        _scene.Shop.OnEpicEggBuyBtnClick();

        Assert.Equal(100, _scene.Gold);
        Assert.Null(_scene.Room.currentBox);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ClosingTheShopGivesTheRoomBackWhicheverWayStreetsAreChosen(int tabletMode)
    {
        FirebaseController.tabletMode = tabletMode;
        var presenter = new RecordingPresenter();
        _scene.Room.Presenter = presenter;
        _scene.Enter();
        _scene.Shop.ShowPanel();
        Assert.Equal(Vector3.Zero, _scene.Room.OpenEggPanelBtn!.Transform.LocalScale);
        Assert.False(_scene.Room.tapToStartButton!.Owner.ActiveSelf);

        _scene.Shop.closeBtn!.Click();
        // The button that opens the shop needs this time to be back at full scale.
        _scene.Run(1f);

        Assert.False(_scene.Shop.Owner.ActiveSelf);
        Assert.True(_scene.Room.freeLook);
        Assert.True(_scene.Room.tapToStartButton.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, _scene.Room.OpenEggPanelBtn.Transform.LocalScale);
        // Only the room's PLAY button leaves for the street.
        Assert.Equal(0, presenter.Walks);
    }

    private static void AssertOffer(Offer offer, Button buy, Button rewarded)
    {
        // The colour sits on the Image of the button's second child, so this check depends on the
        // order of the children.
        var face = buy.Transform.GetChild(1).Owner.GetComponent<Image>()!;
        switch (offer)
        {
            case Offer.Buy:
                Assert.True(buy.Owner.ActiveSelf && buy.Interactable, buy.Name + " is for sale");
                Assert.NotEqual(BuyEggPanel.Grey, face.Color);
                Assert.False(rewarded.Owner.ActiveSelf);
                break;
            case Offer.Grey:
                Assert.True(buy.Owner.ActiveSelf, buy.Name + " shows greyed");
                Assert.False(buy.Interactable);
                Assert.Equal(BuyEggPanel.Grey, face.Color);
                Assert.False(rewarded.Owner.ActiveSelf);
                break;
            // Rewarded: the gold button is gone altogether, not merely greyed.
            default:
                Assert.False(buy.Owner.ActiveSelf);
                Assert.True(rewarded.Owner.ActiveSelf, rewarded.Name + " is offered");
                break;
        }
    }
}
