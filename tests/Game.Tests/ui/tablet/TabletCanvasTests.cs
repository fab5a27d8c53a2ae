/*
 * Builds the game's whole canvas in a fresh world, steps one frame and checks that the tablet came
 * out wired, inactive and drawn above the level-complete screen, on the same canvas as the
 * transition image.
 */
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI.Tablet;

/// <summary>The tablet as the game's interface builds it.</summary>
public sealed class TabletCanvasTests : IDisposable
{
    private readonly GameStateScope _state = new();
    private readonly World _world = new World().MakeCurrent();

    public void Dispose()
    {
        // The state scope goes first, because a failing assertion below would end this method
        // before it was disposed.
        _state.Dispose();
        Assert.True(_world.FaultCount == 0, "The scene faulted: " + _world.FirstFault);
    }

    [Fact]
    public void TheInterfaceCarriesAWholeTabletHiddenUntilTheGameStarts()
    {
        var ui = GameCanvasBuilder.Build(_world);
        _world.Step(1f / 60f);

        var tablet = ui.tabletScript;
        Assert.False(tablet.Owner.ActiveSelf);
        Assert.NotNull(tablet.scroll);
        Assert.NotNull(tablet.goToRoomBtn);
        Assert.Equal(3, new[] { tablet.level1SS, tablet.level2SS, tablet.level3SS }.Count(slot => slot is not null));
        // Walking the whole enum makes a newly added mode without an icon fail here.
        Assert.All(Enum.GetValues<GameModeType>().Where(kind => kind != GameModeType.CrosswalkPainting), kind => Assert.NotNull(tablet.IconFor(kind)));
        Assert.Null(tablet.IconFor(GameModeType.CrosswalkPainting));
        // Above the level-complete screen, which hands over to it.
        Assert.True(tablet.Transform.SiblingIndex > ui.completeBackground.Transform.Parent!.SiblingIndex);
        Assert.Same(ui.transitionImage!.Canvas, RectTransform.Of(tablet.Owner).Canvas);
    }
}
