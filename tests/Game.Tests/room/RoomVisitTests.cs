using System.Numerics;
using Engine.UI;
using Game.Tests.Sound;

namespace Game.Tests.Room;

/// <summary>A visit to the room from the tablet, in the game as the program builds it.</summary>
public sealed class RoomVisitTests
{
    [Fact]
    public void TheRoomButtonShowsTheRoomItsShopClosesBackIntoItAndTheStreetKeepsItsSwitches()
    {
        using var game = new BuiltGame();
        var scene = game.Scene;
        var tablet = scene.Ui.tabletScript;
        var room = scene.Room;
        var shop = room.buyEggPanel!;
        var switches = scene.Ui.settingsSwitches!;
        StepUntil(game, () => tablet.IsOnScreen);

        Assert.True(tablet.goToRoomBtn!.Click());
        StepUntil(game, () => scene.States.current is RoomState && !scene.Ui.transitionImage!.Owner.ActiveSelf);

        // The room itself, with its shop one tap away.
        Assert.False(shop.Owner.ActiveInHierarchy);
        Assert.True(room.OpenEggPanelBtn!.IsInteractable);
        Assert.Equal(Vector3.One, room.OpenEggPanelBtn.Transform.LocalScale);
        Assert.True(room.tapToStartButton!.IsInteractable);
        Assert.True(switches.ActiveInHierarchy);

        Assert.True(room.OpenEggPanelBtn.Click());
        game.Step();
        Assert.True(shop.Owner.ActiveInHierarchy);
        // The shop's card would reach under the switch column: the switches line up along the top.
        var placement = switches.GetComponent<SettingsSwitchesPlacement>()!;
        Assert.True(placement.IsRow);
        var card = RectTransform.Of(shop.Owner.Transform.GetChild(0).Owner).GetScreenRect();
        foreach (var settingSwitch in switches.GetComponentsInChildren<SettingsSwitch>())
            Assert.Equal(0f, RectTransform.Of(settingSwitch.Owner).GetScreenRect().Intersect(card).Height);

        Assert.True(shop.closeBtn!.Click());
        game.Step(120);
        Assert.False(placement.IsRow);
        Assert.IsType<RoomState>(scene.States.current);
        Assert.False(shop.Owner.ActiveInHierarchy);
        Assert.True(room.OpenEggPanelBtn.IsInteractable);
        Assert.True(room.tapToStartButton.IsInteractable);

        // PLAY walks out to the tablet over the street, where the settings switches are back.
        Assert.True(room.tapToStartButton.Click());
        StepUntil(game, () => scene.States.current is MenuState && tablet.IsOnScreen);
        Assert.True(switches.ActiveInHierarchy);
    }

    private static void StepUntil(BuiltGame game, Func<bool> condition, int limitFrames = 1200)
    {
        for (var i = 0; i < limitFrames && !condition(); i++) game.Step();
        Assert.True(condition(), "the game did not get there in time");
    }
}
