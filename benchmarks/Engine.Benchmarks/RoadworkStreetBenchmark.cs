using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game while a road-work job is played by the built-in
/// player, each on its catalogue street: cone sorting on Cherry Close (1001), cobbles on Lilac
/// Avenue (1005), the crosswalk on Poppy Road (1008) and the sidewalk on Orchard Lane (1006).
/// The jobs are short, so a job that has finished is built afresh even while it is still current.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Iteration)]
public class RoadworkStreetBenchmark : StreetJobFrames
{
    private const int Iteration = 32;

    [Params(GameModeType.Sorting, GameModeType.CobblePainting, GameModeType.CrosswalkPainting, GameModeType.SideWalkMaker)]
    public GameModeType Mode { get; set; }

    protected override int Street => Mode switch
    {
        GameModeType.Sorting => 1001,
        GameModeType.CobblePainting => 1005,
        GameModeType.CrosswalkPainting => 1008,
        _ => 1006,
    };

    protected override GameModeType PlayedKind => Mode;

    protected override int FramesPerIteration => Iteration;

    protected override int FramesPerBuild => 96;

    protected override int SettleFrames => 30;

    protected override bool RebuildOnceFinished => true;
}
