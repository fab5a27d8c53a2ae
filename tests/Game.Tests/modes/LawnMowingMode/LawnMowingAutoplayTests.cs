/*
 * Plays each street with a mowing job from start to finish with the built-in player and expects
 * the full score. CleaningStreet opens the street, steps the world while the player mows and owns
 * the energy bar. The energy used is written out before the assertions, so a failing street still
 * reports it.
 */
using Game.Tests.Core;
using Game.Tests.Modes.Cleaning;
using Xunit.Abstractions;

namespace Game.Tests.Modes.LawnMowing;

public sealed class LawnMowingAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();
    private readonly ITestOutputHelper _output;

    public LawnMowingAutoplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _street.Dispose();

    /// <summary>Every catalogue street with a mowing job, so a new one is played here too.</summary>
    public static TheoryData<int> MowingStreets() => CleaningStreet.StreetsWith(GameModeType.LawnMowing);

    [Theory]
    [MemberData(nameof(MowingStreets))]
    public void TheBuiltInPlayerMowsEveryMowingStreetForThreeStars(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<LawnMowingMode>());
        // Taken before play begins, so an end that comes during the mowing is not missed by the
        // wait below.
        var ended = _street.WatchModeEnd();
        _street.PlayWithBuiltInPlayer(mode, () => mode.isModeEnd, 40f);
        var fill = _street.Bar.FillAmountLeft();
        // The bar holds the share left: 0.4 left means 0.6 × 27 = 16.2 s used.
        _output.WriteLine($"street {streetId}: mowed in {(1f - fill) * LawnMowingMode.EnergyDuration:F1} s of energy, {fill:P0} left");

        Assert.True(mode.successRatio == 1f, $"Mowed {mode.MowPercentage:P1} before the energy ran out.");
        Assert.Equal(0f, mode.longGrass!.SharedMaterial!.GetFloat(LawnMowingMode.GrassFactorProperty));
        _street.RunUntil(ended, 10f);
        Assert.Equal(3, mode.earnedStars);
    }
}
