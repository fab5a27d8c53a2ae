using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game on a street while the built-in player plays one of the
/// deformer's jobs: the leaf vacuum on Birch Road (10), held road repair on Meadow Way (1003),
/// steered road repair on Willow Street (1007). As in <see cref="StreetFrameBenchmark"/>, the
/// game is built afresh (untimed) whenever the job has too few frames left for an iteration.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: FramesPerIteration)]
public class JobStreetFrameBenchmark
{
    private const int FramesPerIteration = 64;

    // The vacuum lasts about 420 frames from its start, of which the first second settles in.
    private const int FramesPerBuild = 256;

    private const int SettleFrames = 100;

    private StreetRun? _run;
    private int _framesPlayed;

    [Params("10 Vacuum", "1003 RoadRepair", "1007 RoadRepair")]
    public string Job { get; set; } = "10 Vacuum";

    private int StreetId => int.Parse(Job.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    private GameModeType Mode => Enum.Parse<GameModeType>(Job.Split(' ')[1]);

    [IterationSetup]
    public void EnsureJobIsPlaying()
    {
        if (_run is not null && _framesPlayed + FramesPerIteration <= FramesPerBuild && StreetRun.CurrentMode?.gameModeType == Mode) return;
        _run?.World.Quit();
        _run = StreetRun.Start(StreetId);
        if (!_run.StepUntilPlaying(Mode, SettleFrames))
            throw new InvalidOperationException($"Street {StreetId} never got to {Mode}.");
        _framesPlayed = 0;
    }

    [IterationCleanup]
    public void CheckJobStillPlaying()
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
