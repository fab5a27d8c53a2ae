/*
 * Plays the game several times over one shared in-memory preference store and checks when a
 * measured frame rate becomes a stored verdict and when that verdict switches the sun's shadows.
 * Each Run builds a scene on the store, sets the frame-rate floor and supplies one light, and
 * PlayFirstMode then steps the world until the measurement is over. The store carries the verdict
 * from run to run, so a test with several runs disposes the earlier one before it opens the next.
 * The floor is static, so each new Run overwrites the value the last one set.
 */
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;

namespace Game.Tests.Core;

/// <summary>
/// The frame-rate verdict across runs of the game: each run is a fresh scene on the same stored
/// preferences, with its first mode played at a chosen frame rate.
/// </summary>
public sealed class PerformanceGovernorTests
{
    /// <summary>
    /// Must outlast the measurement, which StateManagerTests finds finished after 10.1 seconds of
    /// play, so that the verdict is stored before PlayFirstMode returns.
    /// </summary>
    private const float MeasuredSeconds = 10.5f;

    private readonly MemoryPreferenceStore _store = new();

    [Fact]
    public void ASlowFirstRunStoresTheBadVerdictAndSwitchesShadowsOffNowAndAtEveryLaterStart()
    {
        using (var first = new Run(_store, floor: 40))
        {
            first.PlayFirstMode(framesPerSecond: 35);

            Assert.Equal(PerformanceVerdict.Bad, _store.GetInt(PrefKeys.FPSCalculated));
            Assert.Equal(40, _store.GetInt(PrefKeys.LastFPSForPerformanceCheck));
            // Steps of 1/35 second may average out one frame lower, so 34 passes too; both values
            // lie below the floor of 40.
            Assert.InRange(first.Scene.Controller.averageFPS, 34, 35);
            Assert.False(first.Sun.ShadowsEnabled);
            Assert.Contains("ışığı kapat", first.Scene.LogLines);
        }

        using var second = new Run(_store, floor: 40);
        second.Scene.StartUp();
        // Start-up alone applies the stored verdict; no mode has been played in this run yet.
        Assert.False(second.Sun.ShadowsEnabled);

        // The same floor: the stored verdict stands whatever this run measures.
        second.PlayFirstMode(framesPerSecond: 60);
        Assert.Equal(PerformanceVerdict.Bad, _store.GetInt(PrefKeys.FPSCalculated));
        Assert.False(second.Sun.ShadowsEnabled);
        Assert.DoesNotContain("performans iyi", second.Scene.LogLines);
    }

    [Fact]
    public void AChangedFloorMeasuresAgainButAGoodResultLeavesShadowsOffUntilTheNextStart()
    {
        using (var first = new Run(_store, floor: 40)) first.PlayFirstMode(framesPerSecond: 35);

        using (var second = new Run(_store, floor: 30))
        {
            // The floor of 30 differs from the stored 40, so the rate is measured again, and 35
            // now counts as good.
            second.PlayFirstMode(framesPerSecond: 35);

            Assert.Equal(PerformanceVerdict.Good, _store.GetInt(PrefKeys.FPSCalculated));
            Assert.Equal(30, _store.GetInt(PrefKeys.LastFPSForPerformanceCheck));
            // The old bad verdict switched the shadows off when this run started, and a good
            // result does not switch them back on. The third run shows them on because it starts
            // from the good verdict.
            Assert.False(second.Sun.ShadowsEnabled);
        }

        using var third = new Run(_store, floor: 30);
        third.Scene.StartUp();
        Assert.True(third.Sun.ShadowsEnabled);
    }

    [Fact]
    public void AFloorEqualToTheStoredDefaultMeasuresNothing()
    {
        // With no stored floor, the lookup falls back to this default. A run whose floor equals it
        // therefore looks already checked, and even 20 frames a second leaves no verdict behind.
        using var run = new Run(_store, floor: PrefKeys.LastFPSForPerformanceCheckWhenAbsent);

        run.PlayFirstMode(framesPerSecond: 20);

        Assert.Equal(PerformanceVerdict.NotMeasured, _store.GetInt(PrefKeys.FPSCalculated, PerformanceVerdict.NotMeasured));
        Assert.False(_store.HasKey(PrefKeys.LastFPSForPerformanceCheck));
        Assert.True(run.Sun.ShadowsEnabled);
        Assert.False(run.Scene.Controller.isSetDynamicSettings);
    }

    [Theory]
    [InlineData(39, PerformanceVerdict.Bad, false)]
    [InlineData(40, PerformanceVerdict.Good, true)]
    [InlineData(41, PerformanceVerdict.Good, true)]
    public void AMeasuredRateBelowTheFloorIsBadAndOneAtTheFloorIsGood(int measured, int verdict, bool shadows)
    {
        using var run = new Run(_store, floor: 40);
        run.Scene.StartUp();

        // Hands the rate over directly, so the edge at 40 is tested exactly and not through an
        // average that may round down.
        run.Scene.Controller.SetDynamicSettings(measured);

        Assert.Equal(verdict, _store.GetInt(PrefKeys.FPSCalculated));
        Assert.Equal(40, _store.GetInt(PrefKeys.LastFPSForPerformanceCheck));
        Assert.Equal(shadows, run.Sun.ShadowsEnabled);
    }

    [Fact]
    public void AMeasurementOfNothingKeepsTheStoredVerdictAndAppliesIt()
    {
        // A stored floor of 30 against this run's 40 means a new measurement is due. The result of
        // 0 must leave the 30 in place, so the check stays due for a later run.
        _store.SetInt(PrefKeys.FPSCalculated, PerformanceVerdict.Bad);
        _store.SetInt(PrefKeys.LastFPSForPerformanceCheck, 30);
        using var run = new Run(_store, floor: 40);
        run.Scene.StartUp();
        // Start-up has already applied the bad verdict. Switching the shadows on by hand makes the
        // last assertion prove that RunFPSCalculator applies it again.
        run.Sun.ShadowsEnabled = true;

        // Never started: the calculator reports 0.
        run.Scene.Controller.RunFPSCalculator();

        Assert.Equal(0, run.Scene.Controller.averageFPS);
        Assert.Equal(PerformanceVerdict.Bad, _store.GetInt(PrefKeys.FPSCalculated));
        Assert.Equal(30, _store.GetInt(PrefKeys.LastFPSForPerformanceCheck));
        Assert.False(run.Sun.ShadowsEnabled);
    }

    /// <summary>One start of the game on the shared preferences, with a street sun the verdict can switch.</summary>
    private sealed class Run : IDisposable
    {
        public Run(IPreferenceStore store, int floor)
        {
            Scene = new FlowScene(store: store);
            FirebaseController.performanceMinFPS = floor;
            Scene.AddTemplates([5], GameModeType.Cleaning);
            Sun = new SceneObject("Sun").AddComponent<Light>();
            // The verdict reaches the sun through this array, so it has to be filled before
            // StartUp or any play.
            Scene.Controller.lights = [Sun];
        }

        public FlowScene Scene { get; }
        public Light Sun { get; }

        /// <summary>Enters the street's first mode and plays through the measurement at <paramref name="framesPerSecond"/>.</summary>
        public void PlayFirstMode(int framesPerSecond)
        {
            Scene.AcceptStreet(5);
            Scene.RunUntil(() => Scene.States.current is PlayState);
            var step = 1f / framesPerSecond;
            // Read only after the play state is entered, so the time spent getting there does not
            // shorten the measurement. At 35 frames a second the loop then takes about 368 steps.
            var end = Scene.World.Clock.Time + MeasuredSeconds;
            while (Scene.World.Clock.Time < end) Scene.World.Step(step);
        }

        public void Dispose() => Scene.Dispose();
    }
}
