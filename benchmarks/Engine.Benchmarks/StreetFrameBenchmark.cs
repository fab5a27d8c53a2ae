using BenchmarkDotNet.Attributes;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame of the whole game on Meadow Way (street 1003: both curbs, the dirty
/// sidewalk and the centre line), played by the built-in player, measured while the chosen
/// mode is being played.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: Iteration)]
public class StreetFrameBenchmark : StreetJobFrames
{
    public const int StreetId = 1003;

    private const int Iteration = 128;

    [Params(GameModeType.CurbPainting, GameModeType.LinePainting, GameModeType.Cleaning)]
    public GameModeType Mode { get; set; }

    protected override int Street => StreetId;

    protected override GameModeType PlayedKind => Mode;

    protected override int FramesPerIteration => Iteration;

    // Frames measured from one build: the shortest of the three (one curb side) lasts about 670
    // frames, of which the first second goes to settling in.
    protected override int FramesPerBuild => 480;

    protected override int SettleFrames => 60;
}
