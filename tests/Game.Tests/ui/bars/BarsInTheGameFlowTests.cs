/*
 * Checks the energy bar and the task bar as the running game drives them, through a FlowScene. The
 * energy bar reads its star markers from the controller on reset, and the task bar follows the
 * modes of an accepted street as they finish.
 */
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

public sealed class BarsInTheGameFlowTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheBarTakesItsStarMarkersFromTheController()
    {
        _scene.Controller.starPositions = [0.7f, 0.45f, 0.2f];

        _scene.Bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        Assert.Equal((0.7f, 0.45f, 0.2f), (_scene.Bar.greenStarThreshold, _scene.Bar.yellowStarThreshold, _scene.Bar.redStarThreshold));
    }

    [Fact]
    public void TooFewMarkersOnTheControllerKeepTheBarsOwn()
    {
        // Three markers are needed. With one, the bar keeps its own 0.5, 0.4 and 0.1 as a set
        // instead of mixing the two, and logs the matter.
        _scene.Controller.starPositions = [0.7f];

        _scene.Bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        Assert.Equal((0.5f, 0.4f, 0.1f), (_scene.Bar.greenStarThreshold, _scene.Bar.yellowStarThreshold, _scene.Bar.redStarThreshold));
        Assert.Contains(_scene.LogLines, line => line.Contains("star positions", StringComparison.Ordinal));
    }

    [Fact]
    public void AModeWithoutAnEntryFinishingTicksNoOtherModesEntryButStillCounts()
    {
        var bar = _scene.Ui.taskBarManager;
        bar.minigameTaskUI = TaskBarBuilder.BuildEntryTemplate();
        _scene.AddTemplates([5], GameModeType.CrosswalkPainting, GameModeType.Cleaning);
        var level = _scene.AcceptStreet(5);
        var crosswalk = (TestMode)level.Modes[0];
        var cleaning = (TestMode)level.Modes[1];
        _scene.RunUntil(() => _scene.Controller.CurrentGameMode == crosswalk);
        // The crosswalk gets no entry, so two modes share one entry and mode index and entry index
        // differ.
        var entry = Assert.Single(bar.bars);

        crosswalk.CompleteTask(1f);
        _scene.RunUntil(() => _scene.Controller.CurrentGameMode == cleaning);
        // The finished crosswalk raises the count to 1 but must not tick the cleaning entry.
        Assert.False(entry.okIcon!.Owner.ActiveSelf);
        Assert.Equal(1, bar.progressCount);

        cleaning.CompleteTask(1f);
        _scene.RunUntil(() => cleaning.isModeEnd);

        Assert.True(entry.okIcon.Owner.ActiveSelf);
        Assert.Equal(2, bar.progressCount);
    }
}
