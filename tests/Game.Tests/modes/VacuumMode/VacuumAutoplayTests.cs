/*
 * Plays the vacuum job on real catalogue streets in two ways: the built-in player must clear the
 * pile for three stars, and a finger held still must run out of energy first. Each case opens its
 * street in a fresh CleaningStreet, which is disposed afterwards.
 */
using Game.Tests.Core;
using Game.Tests.Modes.Cleaning;
using Xunit.Abstractions;

namespace Game.Tests.Modes.Vacuum;

public sealed class VacuumAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();
    private readonly ITestOutputHelper _output;

    public VacuumAutoplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _street.Dispose();

    /// <summary>Every catalogue street with a leaf pile, so a new one is played here too.</summary>
    public static TheoryData<int> VacuumStreets() => CleaningStreet.StreetsWith(GameModeType.Vacuum);

    [Theory]
    [MemberData(nameof(VacuumStreets))]
    public void TheBuiltInPlayerVacuumsEveryPileForThreeStars(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<VacuumMode>());
        // Watching begins before play, so an end that comes during play is not missed by the wait
        // further down.
        var ended = _street.WatchModeEnd();
        _street.PlayWithBuiltInPlayer(mode, () => mode.finished, 40f);
        var fill = _street.Bar.FillAmountLeft();
        _output.WriteLine($"street {streetId}: vacuumed with {fill:P0} of the energy left");

        Assert.Equal(1f, mode.successRatio);
        Assert.False(mode.energyDepleted);
        Assert.False(mode.leavesPile!.Owner.ActiveSelf);
        // The mode reports finished before its end is seen, so the stars are read only after this
        // wait.
        _street.RunUntil(ended, 10f);
        Assert.Equal(3, mode.earnedStars);
    }

    [Fact]
    public void HoldingStillOverOnePlaceDoesNotFinishThePile()
    {
        var streetId = StreetCatalogue.LoadEmbedded().Streets.First(street => street.Modes.Any(m => m.Type == GameModeType.Vacuum)).ID;
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<VacuumMode>());
        _street.PressButton(mode);
        _street.RunUntil(() => mode.carReady, 3f);
        // The point is taken once the sweeper is ready, because the head travels with it during
        // the drive-in.
        _street.Hand.Hold(CleaningStreet.ScreenOf(mode.vacuum!.Transform.Position));

        _street.RunUntil(() => mode.finished, 45f);

        // Running out of energy also sets finished, so this flag is what tells the two endings
        // apart.
        Assert.True(mode.energyDepleted);
        Assert.InRange(mode.successRatio, 0.01f, 0.5f);
        Assert.True(mode.leavesPile!.Owner.ActiveSelf);
    }
}
