using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game while a road-work job is played by the built-in
/// player, each on its catalogue street: cone sorting on Cherry Close (1001), cobbles on Lilac
/// Avenue (1005), the crosswalk on Poppy Road (1008) and the sidewalk on Orchard Lane (1006).
/// The jobs are short, so each case builds the game afresh when fewer than an iteration's
/// frames are left of those budgeted for one build; building and warming up are not timed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: FramesPerIteration)]
public class RoadworkStreetBenchmark
{
    private const int FramesPerIteration = 32;
    private const int FramesPerBuild = 96;
    private const int SettleFrames = 30;

    private StreetRun? _run;
    private int _framesPlayed;

    [Params(GameModeType.Sorting, GameModeType.CobblePainting, GameModeType.CrosswalkPainting, GameModeType.SideWalkMaker)]
    public GameModeType Mode { get; set; }

    private int StreetId => Mode switch
    {
        GameModeType.Sorting => 1001,
        GameModeType.CobblePainting => 1005,
        GameModeType.CrosswalkPainting => 1008,
        _ => 1006,
    };

    [IterationSetup]
    public void EnsureModeIsPlaying()
    {
        if (_run is not null && _framesPlayed + FramesPerIteration <= FramesPerBuild && StreetRun.CurrentMode is { finished: false } current && current.gameModeType == Mode) return;
        _run?.World.Quit();
        _run = StreetRun.Start(StreetId);
        if (!_run.StepUntilPlaying(Mode, SettleFrames))
            throw new InvalidOperationException($"Street {StreetId} never got to {Mode}.");
        _framesPlayed = 0;
    }

    [IterationCleanup]
    public void CheckModeStillPlaying()
    {
        if (StreetRun.CurrentMode?.gameModeType != Mode)
            throw new InvalidOperationException($"{Mode} ended inside a measured iteration; lower {nameof(FramesPerBuild)}.");
    }

    [Benchmark]
    public void Step()
    {
        _run!.World.Step(StreetRun.FrameTime);
        _framesPlayed++;
    }

    [GlobalCleanup]
    public void Quit() => _run?.World.Quit();
}
