/*
 * Puts a built game on a street that waits for a job and checks when the button back to the room
 * is offered. Both tests start from StreetWaitingForAJob, which returns a running game that the
 * caller must dispose.
 */
using Game.Tests.Sound;

namespace Game.Tests.UI;

/// <summary>The street screen's room button, in the game as the program builds it.</summary>
public sealed class StreetRoomButtonTests
{
    private static BuiltGame StreetWaitingForAJob()
    {
        var game = new BuiltGame();
        // Gives the game up to 600 frames, ten seconds, to enter its first state.
        for (var i = 0; i < 600 && game.Scene.States.current is null; i++) game.Step();
        var controller = game.Scene.Controller;
        // Otherwise the next job could start by itself, and the button would be away.
        controller.autoNextMode = false;
        controller.LoadLevelID(5);
        game.Scene.States.SwitchState(new MenuState());
        game.Step();
        return game;
    }

    [Fact]
    public void BeforeTheFirstJobTheButtonLeavesTheStreetForTheRoom()
    {
        using var game = StreetWaitingForAJob();
        var room = game.Scene.Ui.streetRoomButton!;
        Assert.True(room.IsShown);

        Assert.True(room.button!.Click());
        Assert.False(room.IsShown);
        Assert.True(game.Scene.Ui.goldPanel.Owner.ActiveSelf);
        // The change of state may take some frames, so up to four seconds are given; the
        // assertions below fail if it never comes.
        for (var i = 0; i < 240 && game.Scene.States.current is not RoomState; i++) game.Step();

        Assert.IsType<RoomState>(game.Scene.States.current);
        Assert.Null(game.Scene.Controller.CurrentLevel);
    }

    [Fact]
    public void WhileAJobIsPlayedOrTheNextStartsByItselfTheButtonIsAway()
    {
        using var game = StreetWaitingForAJob();
        var controller = game.Scene.Controller;
        var room = game.Scene.Ui.streetRoomButton!;

        controller.StartGameMode(controller.CurrentLevel!.Modes.First(mode => mode is not CurbPaintingMode));
        game.Step();
        Assert.False(room.IsShown);
        Assert.False(room.button!.Click());

        controller.autoNextMode = true;
        controller.activateAutoNextMode = true;
        game.Scene.States.SwitchState(new MenuState());
        game.Step();
        Assert.False(room.IsShown);
    }
}
