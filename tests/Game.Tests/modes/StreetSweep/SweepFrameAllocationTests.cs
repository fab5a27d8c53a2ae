/*
 * Measures the managed memory that a street's strips allocate per frame, first while they wait and
 * then while the line passes over them. Both figures must be exactly zero, so each measurement
 * follows a run of unmeasured frames that absorbs first-time costs.
 */
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.StreetSweep;

[Collection(FrameAllocationCollection.Name)]
public sealed class SweepFrameAllocationTests : IDisposable
{
    private const string Street = """
        { "streets": [ { "ID": 44, "camera": {}, "look": { "length": 60 },
          "sweep": { "grass": [{ "side": "left", "from": 0, "to": 56 }, { "side": "right" }], "footway": [{ "side": "right" }] } } ] }
        """;

    private readonly StateScope _state = new();
    private readonly World _world = new World().MakeCurrent();

    public void Dispose() => _state.Dispose();

    [Fact]
    public void StripsWaitingAndBeingSweptAllocateNothingPerFrame()
    {
        var template = SceneObject.CreateTemplate("Street");
        new SweepBuilder().Build(template, StreetCatalogue.Parse(Street, "alloc.json").Streets.Single(), new StreetYards(), []);
        var sweep = _world.Instantiate(template).GetComponentInChildren<global::StreetSweep>()!;
        // Long enough for the sweep to last through the 30 + 120 frames after Play; the IsSweeping
        // check below confirms it.
        sweep.seconds = 6f;
        _world.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.RunFrames(60);
        var waiting = GC.GetAllocatedBytesForCurrentThread() - before;

        sweep.Play();
        _world.RunFrames(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        _world.RunFrames(120);
        var sweeping = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after both readings, so the assertions' own allocations stay out of the figures.
        Assert.True(sweep.IsSweeping);
        Assert.Equal(0, waiting);
        Assert.Equal(0, sweeping);
    }
}
