/*
 * Plays a pavement job in a full scene and measures the bytes allocated by each frame while the
 * strip is being laid. The job is started and run for a few frames first, then every frame of the
 * moving state is measured by itself, and the test fails with a list of the frames that allocated.
 */
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.SideWalkMaker;

[Collection(FrameAllocationCollection.Name)]
public sealed class SideWalkFrameAllocationTests : IDisposable
{
    // 12 long in 1-unit segments: a new piece of pavement every quarter of a second.
    private const string Street = """
        { "streets": [
          { "ID": 97, "name": "Kerb Row", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "SideWalkMaker", "button": [1.8, 2.4, 3], "parameters": { "side": "left", "from": 6, "length": 12, "speed": 4, "segment": 1 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Street);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void LayingTheStripPieceByPieceAllocatesNothingFrameByFrame()
    {
        var mode = _scene.Accept<SideWalkMakerMode>(97);
        _scene.PressButton(mode);
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        // The test's haptics recorder keeps a list; room for every buzz so only the game is measured.
        _scene.Flow.Haptics.Played.Capacity = 4096;
        _scene.FirstTouch(mode);
        // These frames go by unmeasured, so what the first touch sets up is not counted against
        // the laying.
        _scene.Step(10);
        var pieces = mode.roadMesh.GetChannel(0).RepeatCount;

        var frames = 0;
        var allocating = new List<string>(64);
        while (mode.currentState == SideWalkMakerMode.MachineState.moving && frames < 2000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _scene.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The text is made after the reading and the next frame takes a new starting value, so
            // the report does not count itself. It stops at 64 entries, the list's capacity.
            if (allocated > 0 && allocating.Count < allocating.Capacity) allocating.Add($"frame {frames}: {allocated} B");
            frames++;
        }

        Assert.Equal(SideWalkMakerMode.MachineState.finishing, mode.currentState);
        // Proves that new pieces were laid while measuring; a strip that stood still would
        // allocate nothing and pass.
        Assert.True(mode.roadMesh.GetChannel(0).RepeatCount >= pieces + 6, $"{mode.roadMesh.GetChannel(0).RepeatCount} pieces after {pieces}.");
        Assert.Empty(allocating);
    }
}
