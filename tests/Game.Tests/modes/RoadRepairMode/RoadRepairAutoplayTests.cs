/*
 * Lets the built-in player repair each catalogue street that has a pothole and expects full
 * success with three stars. The street ids come from the catalogue through RepairStreets, so the
 * theory grows with it, and a separate fact makes sure that both ways of rolling are represented
 * there.
 */
using Game.Tests.Modes.Cleaning;
using Xunit.Abstractions;

namespace Game.Tests.Modes.RoadRepair;

public sealed class RoadRepairAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();
    private readonly ITestOutputHelper _output;

    public RoadRepairAutoplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _street.Dispose();

    /// <summary>Every catalogue street with a pothole, so a new one is played here too.</summary>
    public static TheoryData<int> RepairStreets() => CleaningStreet.StreetsWith(GameModeType.RoadRepair);

    [Fact]
    public void TheCatalogueRollsBothWays()
    {
        var entries = StreetCatalogue.LoadEmbedded().Streets.SelectMany(street => street.Modes).Where(mode => mode.Type == GameModeType.RoadRepair).ToList();
        Assert.Contains(entries, entry => entry.Parameters.GetBool("manualRolling", false));
        // An entry without the setting counts as hold-to-roll, the same default as in the check
        // above.
        Assert.Contains(entries, entry => !entry.Parameters.GetBool("manualRolling", false));
    }

    [Theory]
    [MemberData(nameof(RepairStreets))]
    public void TheBuiltInPlayerRepairsEveryPotholeForThreeStars(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<RoadRepairMode>());
        // Subscribed before play begins, so an end that comes early is still noticed by the wait
        // further down.
        var ended = _street.WatchModeEnd();
        _street.PlayWithBuiltInPlayer(mode, () => mode.finished, 60f);
        _output.WriteLine($"street {streetId} ({(mode.manuelRolling ? "steered" : "held")} rolling): repaired with {_street.Bar.FillAmountLeft():P0} of the energy left");

        Assert.Equal(1f, mode.successRatio);
        Assert.False(mode.energyDepleted);
        Assert.True(mode.data.rolledAsphalt!.ActiveSelf);
        // Finishing the work and ending the mode are separate moments, and the stars are read
        // after the second.
        _street.RunUntil(ended, 10f);
        Assert.Equal(3, mode.earnedStars);
    }
}
