using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

[Collection(FrameAllocationCollection.Name)]
public sealed class WasherFrameAllocationTests : IDisposable
{
    private readonly CleaningScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SteeringSprayingAndWashingAllocateNothingPerFrame()
    {
        // The washer on its own, without the mode's measurements (each of which starts a routine).
        var washer = _scene.Washer;
        washer.Context = _scene.Flow.Controller.JobContext;
        washer.Initialize(CleaningMode.WasherArea(_scene.Mode.dirtSidewalk!.Bounds));
        washer.Activate(true);
        // The test's haptics recorder keeps a list; room for every buzz so only the game is measured.
        _scene.Flow.Haptics.Played.Capacity = 1024;
        var spot = new Vector2(270f, 300f);
        _scene.Finger.Press(spot);
        // Round and round over the dirt, so the jet keeps washing fresh dirt.
        var frame = 0;
        void Frame()
        {
            var angle = frame++ * 0.05f;
            _scene.Finger.MoveTo(spot + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f);
            _scene.Step();
        }
        for (var i = 0; i < 60; i++) Frame();
        var painted = washer.PaintSphere!.StampCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(washer.PaintSphere.StampCount > painted + 100);
        Assert.True(washer.initialWaterPS!.ParticleCount > 0);
        Assert.Equal(0, allocated);
    }
}
