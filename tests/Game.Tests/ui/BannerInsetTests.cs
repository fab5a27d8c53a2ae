using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Room.UI;
using Game.Tests.Services;

namespace Game.Tests.UI;

/// <summary>The advertisement banner along the bottom of the screen never covers a button.</summary>
public sealed class BannerInsetTests : IDisposable
{
    private const int ScreenWidth = 540;
    private const int ScreenHeight = 960;
    private const float BannerPixels = 150f;

    private readonly AdScene _ads = new();

    public BannerInsetTests()
    {
        _ads.Client.BannerHeight = BannerPixels;
        _ads.World.Input.SetScreenSize(ScreenWidth, ScreenHeight);
    }

    public void Dispose()
    {
        _ads.Dispose();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _ads.Wait(1f / 60f);
    }

    // Pixels between the screen's bottom edge and the element's lowest edge.
    private static float HeightAboveBottom(RectTransform rect) => RectTransform.Of(rect.Owner).GetCanvasRect() is var box
        ? box.Y * (rect.Canvas?.ScaleFactor ?? 1f)
        : 0f;

    [Fact]
    public void TheResultCardsButtonsAndTheTabletMoveUpOutOfTheBannersWay()
    {
        var ui = GameCanvasBuilder.Build(_ads.World);
        _ads.Manager.SetBannerBackground(ui.bannerBackground);
        var noThanks = RectTransform.Of(ui.completeBackground.noThxButton.Owner);
        var tablet = RectTransform.Of(ui.tabletScript.Owner);
        Frames(3);
        // The card as it rests once it has slid in.
        RectTransform.Of(ui.completeBackground.Owner).AnchoredPosition = CompleteBackgroundScript.ShownPosition;

        Assert.Equal(BannerPixels, _ads.Manager.BannerHeight);
        Assert.True(HeightAboveBottom(noThanks) >= BannerPixels, $"No thanks starts {HeightAboveBottom(noThanks)} px above the bottom");
        Assert.Equal(BannerPixels, HeightAboveBottom(tablet), 0.01f);
        // The strip behind the banner is as tall as the banner.
        Assert.True(ui.bannerBackground!.Owner.ActiveSelf);
        Assert.Equal(BannerPixels, ui.bannerBackground.Rect.GetScreenRect().Height, 0.01f);
    }

    [Fact]
    public void TheRoomsStartAndClaimButtonsStayAboveTheBanner()
    {
        using var room = new RoomUiScene(world: _ads.World, ads: null);
        Frames(3);

        Assert.True(HeightAboveBottom(RectTransform.Of(room.Room.tapToStartButton!.Owner)) >= BannerPixels);
        Assert.True(HeightAboveBottom(RectTransform.Of(room.Room.claimButton!.Owner)) >= BannerPixels);
    }
}
