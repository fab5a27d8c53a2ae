using System.Numerics;
using Game.Tests.Core;

namespace Game.Tests.Modes.Graffiti;

[Collection(FrameAllocationCollection.Name)]
public sealed class GraffitiFrameAllocationTests
{
    [Fact]
    public void SprayingMeasuringAndTheSloshingCanAllocateNothingPerFrame()
    {
        using var scene = new GraffitiScene([GraffitiScene.Picture(46, GraffitiScene.Disc, GraffitiScene.Disc)], picture: 46);
        scene.StartAndWaitForPaint();
        // The test's haptics recorder keeps a list; room for every buzz so only the game is measured.
        scene.Flow.Haptics.Played.Capacity = 1024;
        var frame = 0;
        void Frame()
        {
            // Round and round inside the disc, the can following and its paint sloshing.
            var angle = frame++ * 0.08f;
            scene.Finger.MoveTo(scene.FingerFor(128 + (int)(MathF.Cos(angle) * 30f), 128 + (int)(MathF.Sin(angle) * 30f)));
            scene.Step();
        }
        scene.Finger.Press(scene.FingerFor(158, 128));
        for (var i = 0; i < 60; i++) Frame();
        var stamps = scene.Mode.decalPainter!.StampCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(stamps + 120, scene.Mode.decalPainter.StampCount);
        Assert.True(scene.Mode.sprayParticle!.ParticleCount > 0 && scene.Mode.LayerPaintFillPercentage > 0f);
        Assert.False(scene.Mode.IsChangeLayerAwaited);
        Assert.Equal(0, allocated);
    }
}
