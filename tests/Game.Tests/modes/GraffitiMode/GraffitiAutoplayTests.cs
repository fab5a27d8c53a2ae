/*
 * Plays each graffiti street of the catalogue from start to finish with the built-in player and
 * expects the full three stars. The street is opened, the mode's end is watched from before play
 * begins, and the player then works until the mode reports its end or the time limit passes.
 */
using Game.Tests.Modes.Cleaning;
using Xunit.Abstractions;

namespace Game.Tests.Modes.Graffiti;

public sealed class GraffitiAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();
    private readonly ITestOutputHelper _output;

    public GraffitiAutoplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _street.Dispose();

    /// <summary>Every catalogue street with a graffiti, so a new one is played here too.</summary>
    public static TheoryData<int> GraffitiStreets() => CleaningStreet.StreetsWith(GameModeType.Graffiti);

    [Theory]
    [MemberData(nameof(GraffitiStreets))]
    public void TheBuiltInPlayerSpraysEveryGraffitiStreetForThreeStars(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<GraffitiMode>());
        var ended = _street.WatchModeEnd();
        _street.PlayWithBuiltInPlayer(mode, () => mode.isModeEnd, 60f);
        // The bar's remaining share is read before the closing wait; one minus it, times the
        // energy duration, gives the seconds spent.
        var fill = _street.Bar.FillAmountLeft();
        _output.WriteLine($"street {streetId}: {mode.CurrentLevelData} sprayed with {(1f - fill) * GraffitiMode.EnergyDuration:F1} s of energy, {fill:P0} left");

        Assert.False(mode.energyDepleted);
        Assert.Equal(mode.TotalLayerCount - 1, mode.CurrentLayerIndex);
        _street.RunUntil(ended, 10f);
        Assert.Equal(3, mode.earnedStars);
    }
}
