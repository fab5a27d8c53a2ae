using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game on a street while the built-in player plays one of the
/// deformer's jobs: the leaf vacuum on Birch Road (10), held road repair on Meadow Way (1003),
/// steered road repair on Willow Street (1007).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Iteration)]
public class JobStreetFrameBenchmark : StreetJobFrames
{
    private const int Iteration = 64;

    [Params("10 Vacuum", "1003 RoadRepair", "1007 RoadRepair")]
    public string Job { get; set; } = "10 Vacuum";

    protected override int Street => int.Parse(Job.Split(' ')[0], CultureInfo.InvariantCulture);

    protected override GameModeType PlayedKind => Enum.Parse<GameModeType>(Job.Split(' ')[1]);

    protected override int FramesPerIteration => Iteration;

    // The vacuum lasts about 420 frames from its start, of which the first second settles in.
    protected override int FramesPerBuild => 256;

    protected override int SettleFrames => 100;
}
