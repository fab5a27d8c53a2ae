/*
 * Covers entering the room and the moments after it: the greeting, the shop opening by itself, a
 * box left unclaimed, the reveal of a claimed item and the shine on the shop button. Flags and
 * stored values are set before RoomScene.Enter runs the start-up, and delayed effects appear only
 * as Run steps the world. RecordingPresenter counts the calls it gets and holds on to the reveal's
 * callback, so the test decides when a reveal ends.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room;

public sealed class RoomEntryTests : IDisposable
{
    private readonly RoomScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    public void AfterALevelTheCharacterSpeaksAndTheShopMayOpenASecondLater(bool afterLevel, bool shopOnReturn, bool speaks, bool shopOpens)
    {
        var presenter = new RecordingPresenter();
        _scene.Room.Presenter = presenter;
        _scene.Room.showEggPanelOnReturn = afterLevel;
        FirebaseController.showBuyEggPanelOnReturnToMenu = shopOnReturn;

        _scene.Enter();
        _scene.Run(0.9f);
        Assert.Equal(0, presenter.SpeechShown);
        Assert.False(_scene.Shop.Owner.ActiveSelf);

        // The runs add up to 0.9 s and then 1.1 s, one check on either side of the one-second
        // delay.
        _scene.Run(0.2f);
        Assert.Equal(speaks ? 1 : 0, presenter.SpeechShown);
        Assert.Equal(shopOpens, _scene.Shop.Owner.ActiveSelf);
        Assert.Contains("showEggPanelOnReturn= " + (afterLevel ? "True" : "False"), _scene.LogLines);
    }

    [Fact]
    public void AnUnclaimedBoxOnEntryKeepsTheShopShut()
    {
        FirebaseController.tabletMode = 1;
        // The text holds the category, the first id and the second id, with 0 for none, so
        // entering has to bring back a box with item 4.
        _scene.Store.SetString(PrefKeys.PendingRoomBox, "Rare:4:0");

        _scene.Enter();
        // 1.5 s is past the moment at which the shop may open, so finding it shut is not just a
        // matter of looking too early.
        _scene.Run(1.5f);

        Assert.NotNull(_scene.Room.currentBox);
        Assert.False(_scene.Shop.Owner.ActiveSelf);
        Assert.Equal(4, _scene.Room.lastlyUnlockedItemID1);
    }

    [Fact]
    public void TheClaimedItemIsHandedToTheRevealAtScaleZeroAndTheRoomWaitsForItToEnd()
    {
        var presenter = new RecordingPresenter();
        _scene.Room.Presenter = presenter;
        _scene.Enter();
        _scene.Room.OnEpicEggBuyBtnClick();
        var item = _scene.Room.GetRoomItem(ItemCategory.Epic, _scene.Room.lastlyUnlockedItemID1)!;
        // A scale that is neither zero nor one shows that the claim itself sets the item to zero.
        item.go!.Transform.LocalScale = new Vector3(1.5f);

        _scene.OpenAndClaim();

        Assert.Equal(1, presenter.Reveals);
        Assert.Equal(Vector3.Zero, item.go.Transform.LocalScale);
        Assert.True(item.go.ActiveSelf);
        Assert.False(_scene.Room.freeLook);
        Assert.False(_scene.Room.vibrationButton!.ActiveSelf);

        // The presenter stored this callback without running it. Calling it ends the reveal, and
        // only then do free look, the vibration button and the shop button come back.
        presenter.PendingReveal!();
        Assert.True(_scene.Room.freeLook);
        Assert.True(_scene.Room.vibrationButton.ActiveSelf);
        Assert.Equal(Vector3.One, _scene.Room.OpenEggPanelBtn!.Transform.LocalScale);
    }

    [Fact]
    public void RepeatedEntriesNeverStackTheShopButtonsShine()
    {
        var shine = new SceneObject("Shine").AddComponent<ShineSweep>();
        shine.Transform.SetParent(_scene.Room.OpenEggPanelBtn!.Transform, false);
        _scene.Enter();
        _scene.World.Step(RoomScene.Frame);
        // Entering a second time one frame later must replace the running shine schedule; two
        // schedules side by side would play more than twice in the 3.1 s below.
        _scene.Room.CustomOnEnable();

        _scene.Run(3.1f);

        Assert.Equal(2, shine.PlayCount);
    }
}
