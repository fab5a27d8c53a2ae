using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game on Meadow Way (street 1003: both curbs, the dirty
/// sidewalk and the centre line), played by the built-in player, measured while the chosen
/// mode is being played. A street runs out, so each case builds the game afresh whenever the
/// mode has too few frames left for another iteration; building and warming up are not timed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: FramesPerIteration)]
public class StreetFrameBenchmark
{
    public const int StreetId = 1003;

    private const int FramesPerIteration = 128;

    // Frames measured from one build: the shortest of the three (one curb side) lasts about 670
    // frames, of which the first second goes to settling in.
    private const int FramesPerBuild = 480;

    private const int SettleFrames = 60;

    private StreetRun? _run;
    private int _framesPlayed;

    [Params(GameModeType.CurbPainting, GameModeType.LinePainting, GameModeType.Cleaning)]
    public GameModeType Mode { get; set; }

    [IterationSetup]
    public void EnsureModeIsPlaying()
    {
        if (_run is not null && _framesPlayed + FramesPerIteration <= FramesPerBuild && StreetRun.CurrentMode?.gameModeType == Mode) return;
        _run?.World.Quit();
        _run = StreetRun.Start(StreetId);
        if (!_run.StepUntilPlaying(Mode, SettleFrames))
            throw new InvalidOperationException($"Street {StreetId} never got to {Mode}.");
        _framesPlayed = 0;
    }

    [IterationCleanup]
    public void CheckModeStillPlaying()
    {
        // A frame measured outside the mode would be a different benchmark.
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
