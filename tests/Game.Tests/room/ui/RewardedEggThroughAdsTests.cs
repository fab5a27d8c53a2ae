/*
 * Runs rewarded offers from a tap in the shop or room, through the ad adapter, to an ad client
 * that the test closes by hand. The tap has to ask for one video under the right placement name,
 * and the egg or upgrade arrives after that video is closed as watched to the end. Closing early,
 * having no video loaded or passing an unknown placement gives nothing. With 100 gold, no egg or
 * upgrade can be paid for, so the low draw brings up the video buttons.
 */
using Brisk.Ads;
using Game.Tests.Core;
using Game.Tests.Services;

namespace Game.Tests.Room.UI;

/// <summary>Rewarded eggs from the shop's buttons through the adapter, the game's ad hooks and a scripted ad client.</summary>
public sealed class RewardedEggThroughAdsTests
{
    [Theory]
    [InlineData(ItemCategory.Common, "GetCommonEgg")]
    [InlineData(ItemCategory.Rare, "GetRareEgg")]
    [InlineData(ItemCategory.Epic, "GetEpicEgg")]
    public void AVideoWatchedToTheEndGivesTheEggWithoutGold(ItemCategory category, string placement)
    {
        // Declared before the room scene, which runs in this scene's world. Using declarations are
        // disposed in reverse order, so the room goes first.
        using var ads = new AdScene();
        using var scene = new RoomUiScene(ads.World, AdManagerRewardedAds.Instance);
        scene.Gold = 100;
        scene.Draw = 10;
        scene.Enter();
        scene.Tap(scene.Room.OpenEggPanelBtn!.TargetGraphic!);

        // The spot comes from the gold button, but the video button lies at the same place and
        // takes the tap.
        scene.Tap(RoomUiScene.CentreOf(BuyButton(scene.Shop, category).TargetGraphic!));
        Assert.Equal((AdUnitType.Rewarded, AdScene.RewardedUnit, placement), Assert.Single(ads.Client.Shows));
        // The video is still running here, so asking for it must not bring the box yet.
        Assert.Null(scene.Room.currentBox);

        ads.Client.Close(watchedToEnd: true);

        Assert.NotNull(scene.Room.currentBox);
        Assert.Equal(category, scene.Room.lastlyUnlockedItemCategory);
        Assert.Equal(100, scene.Gold);
        // The used-up draw is what turns later unaffordable eggs grey.
        Assert.Equal(RewardGate.AfterReward, scene.Draw);
    }

    [Fact]
    public void AnUpgradeVideoWatchedToTheEndGivesTheUpgradeWithoutGold()
    {
        using var ads = new AdScene();
        using var scene = new RoomUiScene(ads.World, AdManagerRewardedAds.Instance);
        // Set before entering, so that the room comes up with its upgrade buttons.
        FirebaseController.upgradeMode = 1;
        scene.Gold = 100;
        scene.Draw = 10;
        scene.Enter();

        scene.Tap(scene.Room.upgradeButtonRewarded!.TargetGraphic!);
        Assert.Equal("Upgrade", Assert.Single(ads.Client.Shows).Placement);
        ads.Client.Close(watchedToEnd: true);

        Assert.Equal(ItemCategory.Mixed, scene.Room.lastlyUnlockedItemCategory);
        Assert.NotNull(scene.Room.currentBox);
        Assert.Equal(100, scene.Gold);
    }

    [Fact]
    public void AVideoClosedEarlyGivesNothing()
    {
        using var ads = new AdScene();
        using var scene = new RoomUiScene(ads.World, AdManagerRewardedAds.Instance);
        scene.Gold = 100;
        scene.Draw = 10;
        scene.Enter();
        scene.Shop.ShowPanel();
        scene.Step();

        scene.Tap(RoomUiScene.CentreOf(scene.Shop.epicEggCanAffordButton!.TargetGraphic!));
        ads.Client.Close(watchedToEnd: false);

        Assert.Null(scene.Room.currentBox);
        // An unfinished video leaves the draw at 10, where a finished one would have moved it to
        // AfterReward.
        Assert.Equal(10, scene.Draw);
        Assert.True(scene.Shop.Owner.ActiveSelf);
    }

    [Fact]
    public void WithoutALoadedVideoTheVideoButtonSaysSoAndShowsNothing()
    {
        using var ads = new AdScene(loadAtOnce: false);
        using var scene = new RoomUiScene(ads.World, AdManagerRewardedAds.Instance);
        scene.Gold = 100;
        scene.Draw = 10;
        scene.Enter();
        scene.Shop.ShowPanel();
        scene.Step();

        var spot = RoomUiScene.CentreOf(scene.Shop.epicEggCanAffordButton!.TargetGraphic!);
        Assert.Same(scene.Shop.epicEggCantAffordButton, scene.ButtonAt(spot));
        // Built before the tap, so that there is a strip for the message to appear on.
        var notice = NoticeStrip.Build(new Engine.Scene.SceneObject("Notices").AddComponent<Engine.UI.RectTransform>());
        scene.Tap(spot);

        Assert.Equal(NoticeStrip.NoVideoForEgg, notice.Shown);
        Assert.Empty(ads.Client.Shows);
        Assert.Null(scene.Room.currentBox);
    }

    /// <summary>
    /// Names must match in full, including case, so getepicegg is refused although GetEpicEgg is
    /// valid. The text 0 matters because Enum.TryParse on its own accepts numbers as values.
    /// </summary>
    [Theory]
    [InlineData("GetGoldenEgg")]
    [InlineData("getepicegg")]
    [InlineData("0")]
    [InlineData("")]
    public void APlacementThatIsNoRewardedPlacementNameShowsNothing(string placement)
    {
        using var ads = new AdScene();
        var rewarded = 0;

        AdManagerRewardedAds.Instance.ShowRewarded(() => rewarded++, placement);

        Assert.Empty(ads.Client.Shows);
        Assert.Equal(0, rewarded);
        Assert.Contains(ads.LogLines, line => line.Contains("unknown placement", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns the gold button, whose centre also marks the video button's spot. Any category other
    /// than common and rare falls through to the epic button, so a mixed item must not be passed
    /// here.
    /// </summary>
    private static Engine.UI.Button BuyButton(BuyEggPanel shop, ItemCategory category) => category switch
    {
        ItemCategory.Common => shop.commonEggCanAffordButton!,
        ItemCategory.Rare => shop.rareEggCanAffordButton!,
        _ => shop.epicEggCanAffordButton!,
    };
}
