using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

[Collection(RemoteValuesCollection.Name)]
public sealed class CleaningAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();

    public void Dispose() => _street.Dispose();

    [Theory]
    [InlineData(5)]
    [InlineData(1005)]
    public void TheBuiltInPlayerWashesACatalogueStreetCleanBeforeTheEnergyRunsOut(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<CleaningMode>());
        var player = Assert.Single(AutoplayRegistry.CreateDefault(), candidate => candidate.Handles(mode));
        var ended = false;
        // Other jobs of the street may still be waiting, so the mode's own end is the mark.
        _street.Controller.GameModeEnd += () => ended = true;
        var fill = 1f;

        _street.PressButton(mode);
        _street.RunUntil(() =>
        {
            if (_street.Controller.CurrentGameMode == mode) player.Play(mode, _street.Hand);
            // The bar only ever drains during play.
            Assert.True(_street.Bar.FillAmountLeft() <= fill + 1e-5f);
            fill = _street.Bar.FillAmountLeft();
            return mode.isModeEnd;
        }, 40f);
        player.Reset();

        Assert.True(mode.successRatio == 1f, $"Washed {mode.PaintPercentage:P1} before the energy ran out.");
        Assert.False(mode.dirtSidewalk!.Owner.ActiveSelf);
        Assert.InRange(mode.earnedStars, 1, 3);
        _street.RunUntil(() => ended, 10f);
        Assert.InRange(mode.earnedStars, 1, 3);
    }
}
