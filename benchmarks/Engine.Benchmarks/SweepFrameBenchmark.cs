using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Benchmarks;

/// <summary>
/// One world frame of Birch Road's end-of-street sweep on its own: every grass and footway
/// strip recalculated as the line moves (slowed down to outlast the measurement), and the same
/// strips standing by before it starts.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 256)]
public class SweepFrameBenchmark
{
    private World _world = null!;
    private StreetSweep _sweep = null!;

    [Params(false, true)]
    public bool Sweeping { get; set; }

    [GlobalSetup]
    public void Build()
    {
        Preferences.Store = new MemoryPreferenceStore();
        GameLog.MinimumLevel = LogLevel.Warning;
        _world = new World().MakeCurrent();
        var entry = StreetCatalogue.LoadEmbedded().Streets.Single(street => street.ID == 10);
        var template = SceneObject.CreateTemplate("Street 10");
        new SweepBuilder().Build(template, entry, new StreetYards(), []);
        _sweep = _world.Instantiate(template).GetComponentInChildren<StreetSweep>()!;
        // Slow enough to outlast the measurement, fast enough that the line moves every frame.
        _sweep.seconds = 300f;
        _world.Step(StreetRun.FrameTime);
        if (Sweeping) _sweep.Play();
        for (var i = 0; i < 60; i++) _world.Step(StreetRun.FrameTime);
    }

    [Benchmark]
    public void Frame() => _world.Step(StreetRun.FrameTime);
}
