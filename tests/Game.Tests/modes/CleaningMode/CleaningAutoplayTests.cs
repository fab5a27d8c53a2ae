using System.Numerics;
using Engine.Rendering;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Modes.Cleaning;

public sealed class CleaningAutoplayTests : IDisposable
{
    private readonly CleaningStreet _street = new();
    private readonly ITestOutputHelper _output;

    public CleaningAutoplayTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _street.Dispose();

    /// <summary>Every catalogue street with a washing job, so a new one is played here too.</summary>
    public static TheoryData<int> CleaningStreets()
    {
        var streets = new TheoryData<int>();
        foreach (var street in StreetCatalogue.LoadEmbedded().Streets)
        {
            if (street.Modes.Any(mode => mode.Type == GameModeType.Cleaning)) streets.Add(street.ID);
        }
        return streets;
    }

    // With the default remote values a tidy round keeps the bar above the first star's mark.
    [Theory]
    [MemberData(nameof(CleaningStreets))]
    public void TheBuiltInPlayerWashesEveryCleaningStreetForThreeStars(int streetId)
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
        _output.WriteLine($"street {streetId}: washed in {(1f - fill) * CleaningMode.EnergyDuration:F1} s of energy, {fill:P0} left");

        Assert.True(mode.successRatio == 1f, $"Washed {mode.PaintPercentage:P1} before the energy ran out.");
        Assert.False(mode.dirtSidewalk!.Owner.ActiveSelf);
        Assert.Equal(3, mode.earnedStars);
        _street.RunUntil(() => ended, 10f);
        Assert.Equal(3, mode.earnedStars);
    }

    // One jet does not reach across the sidewalk: a player who only drives up the middle and
    // back has the edges still to wash, and keeping to lanes is what earns the stars.
    [Theory]
    [MemberData(nameof(CleaningStreets))]
    public void UpTheMiddleAndBackLeavesTheEdgesDirty(int streetId)
    {
        var level = _street.Open(streetId);
        var mode = Assert.Single(level.Modes.OfType<CleaningMode>());
        var washer = mode.cleaner!;
        _street.PressButton(mode);
        _street.RunUntil(() => _street.Hand.IsIdle, 1f);
        var origin = new Vector2(Screen.DefaultWidth / 2f, Screen.DefaultHeight * 0.3f);
        var reach = Screen.DefaultWidth / 5f * 0.97f;
        _street.Hand.Hold(origin);
        _street.Step(2);

        // The stick is mirrored onto the ground: pulled down, the washer heads up the street.
        _street.Hand.MoveTo(origin - Vector2.UnitY * reach);
        _street.RunUntil(() => washer.Transform.Position.Z >= washer.areaBounds.Max.Z - 1e-3f, 15f);
        _street.Hand.MoveTo(origin + Vector2.UnitY * reach);
        _street.RunUntil(() => mode.finished || washer.Transform.Position.Z <= washer.areaBounds.Min.Z + 1e-3f, 15f);
        _street.Hand.MoveTo(origin);
        // Time for the last measurements to land.
        _street.Step(40);

        Assert.False(mode.finished, $"Washed {mode.PaintPercentage:P1} in one round trip.");
        Assert.True(mode.PaintPercentage < FirebaseController.cleaningFinishRatio);
        Assert.True(mode.PaintPercentage > mode.StartPercentage, "The round trip washed nothing.");
        _street.Hand.Lift();
    }
}
