using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// The shared shape of the street-frame benchmarks: one headless frame of the whole game while
/// the built-in player plays one job on its street. A job runs out, so the game is built afresh
/// (untimed) whenever the job has too few of a build's budgeted frames left for an iteration.
/// Each benchmark says its street, its job, and how many frames one build and one iteration take
/// (the iteration's length is also its <c>SimpleJob</c> invocation count).
/// </summary>
public abstract class StreetJobFrames
{
    private StreetRun? _run;
    private int _framesPlayed;

    protected abstract int Street { get; }

    protected abstract GameModeType PlayedKind { get; }

    protected abstract int FramesPerIteration { get; }

    protected abstract int FramesPerBuild { get; }

    protected abstract int SettleFrames { get; }

    /// <summary>Whether a job that has finished but is still the current one needs a new build.</summary>
    protected virtual bool RebuildOnceFinished => false;

    [IterationSetup]
    public void EnsureJobIsPlaying()
    {
        if (_run is not null && _framesPlayed + FramesPerIteration <= FramesPerBuild && StillPlaying()) return;
        _run?.World.Quit();
        _run = StreetRun.Start(Street);
        if (!_run.StepUntilPlaying(PlayedKind, SettleFrames))
            throw new InvalidOperationException($"Street {Street} never got to {PlayedKind}.");
        _framesPlayed = 0;
    }

    [IterationCleanup]
    public void CheckJobStillPlaying()
    {
        // A frame measured outside the job would be a different benchmark.
        if (StreetRun.CurrentMode?.gameModeType != PlayedKind)
            throw new InvalidOperationException($"{PlayedKind} ended inside a measured iteration; lower the frames per build.");
    }

    [Benchmark]
    public void Step()
    {
        _run!.World.Step(StreetRun.FrameTime);
        _framesPlayed++;
    }

    [GlobalCleanup]
    public void Quit() => _run?.World.Quit();

    private bool StillPlaying() =>
        StreetRun.CurrentMode is { } current && current.gameModeType == PlayedKind && !(RebuildOnceFinished && current.finished);
}
