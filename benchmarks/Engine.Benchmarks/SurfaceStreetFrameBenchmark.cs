using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game on a street while the built-in player plays one of the
/// newer surface jobs: the lawn on Birch Road (10) and the graffiti on Lilac Avenue (1005).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: Iteration)]
public class SurfaceStreetFrameBenchmark : StreetJobFrames
{
    private const int Iteration = 64;

    [Params("10 LawnMowing", "1005 Graffiti")]
    public string Job { get; set; } = "10 LawnMowing";

    protected override int Street => int.Parse(Job.Split(' ')[0], CultureInfo.InvariantCulture);

    protected override GameModeType PlayedKind => Enum.Parse<GameModeType>(Job.Split(' ')[1]);

    protected override int FramesPerIteration => Iteration;

    // The lawn lasts about 480 frames from its start, of which the first second settles in; a
    // graffiti layer is sprayed in about as long.
    protected override int FramesPerBuild => 256;

    protected override int SettleFrames => 100;
}
