/*
 * Sends a built game back to the room after a given number of finished streets and checks whether
 * the rating panel appears. The count is written straight into the store, so no street has to be
 * played.
 */
using Engine.UI;
using Game.Tests.Sound;

namespace Game.Tests.UI;

/// <summary>The rating request reaches its panel in the game as the program builds it.</summary>
public sealed class RatingOnBuiltSceneTests
{
    /// <summary>
    /// The panel counts as shown only when fully opaque and taking touches; without a CanvasGroup
    /// the pattern is false.
    /// </summary>
    private static bool Shown(RateUsPanel panel) => panel.Owner.GetComponent<CanvasGroup>() is { Alpha: 1f, BlocksRaycasts: true };

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ComingBackToTheRoomAfterTheFirstStreetAsksForARating(int streetsDone, bool asked)
    {
        using var game = new BuiltGame();
        var panel = game.Scene.Ui.rateUsPanel!;
        Assert.False(Shown(panel));

        game.Store.SetInt(PrefKeys.TotalLevelIndex, streetsDone);
        game.Scene.Controller.OnReturnToRoom();

        Assert.Equal(asked, Shown(panel));
    }

    [Fact]
    public void LaterPutsThePanelAway()
    {
        using var game = new BuiltGame();
        var panel = game.Scene.Ui.rateUsPanel!;
        game.Store.SetInt(PrefKeys.TotalLevelIndex, 1);
        game.Scene.Controller.OnReturnToRoom();

        Assert.True(panel.laterButton.Click());
        Assert.False(Shown(panel));
    }
}
