/*
 * Checks the meter that works out how much of a mask is clean, one measurement at a time. The
 * constructor puts an 8 x 8 mask and a MeterHost on one object, and ReadbackDevice supplies the
 * delays and failures. A test washes the mask or sets up the device, calls CheckIfFullyPainted,
 * then steps the world until the result should have landed. While a measurement is pending,
 * IsMeasuring is true and further requests are dropped.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Tools;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class PaintCoverageMeterTests
{
    private const float Frame = 1f / 60f;

    private readonly ToolScene _scene = new();
    private readonly ReadbackDevice _device = new();
    private readonly PaintableTexture _mask;
    private readonly MeterHost _host;

    public PaintCoverageMeterTests()
    {
        _mask = _scene.Surface(Vector3.Zero, PhysicsLayers.Default, textureSize: 8);
        _host = _mask.Owner.AddComponent<MeterHost>();
        _scene.World.Step(Frame);
    }

    /// <summary>
    /// Each call builds a new meter with a ratio of 0, but the host, mask and device are shared
    /// within a test.
    /// </summary>
    private PaintCoverageMeter Meter() => new(_host, _mask, PaintCoverage.CleanedShare, _device);

    private void WashHalf()
    {
        // Four of eight rows turn white. Coverage samples every fourth pixel, here x and y at 0
        // and 4, so two of four samples are clean and the ratio is exactly 0.5.
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 8; x++) _mask.Current!.SetPixel(x, y, Color.White);
        }
    }

    [Fact]
    public void AnAsynchronousMeasurementLandsOnALaterFrameAndDropsRequestsMeanwhile()
    {
        var meter = Meter();
        WashHalf();

        meter.CheckIfFullyPainted();
        // The second call arrives while the first is pending, so the device must count one request
        // only.
        meter.CheckIfFullyPainted();
        Assert.True(meter.IsMeasuring);
        Assert.Equal(0f, meter.Ratio);

        _scene.World.Step(Frame);

        Assert.True(meter.UsesAsyncReadback);
        Assert.Equal(1, _device.RequestCount);
        Assert.False(meter.IsMeasuring);
        Assert.Equal(0.5f, meter.Ratio);
    }

    [Fact]
    public void CallsOnEveryFrameOfASlowReadbackAreDroppedNotQueued()
    {
        var meter = Meter();
        _device.LatencyFrames = 4;
        meter.CheckIfFullyPainted();
        // Washed after the request: a queued second measurement would find it.
        WashHalf();

        for (var frame = 0; frame < 3; frame++)
        {
            _scene.World.Step(Frame);
            meter.CheckIfFullyPainted();
            Assert.True(meter.IsMeasuring);
        }
        // Eight frames are enough for a second request of four frames to land, so a queued one
        // would show up as a ratio of 0.5.
        for (var frame = 0; frame < 8; frame++) _scene.World.Step(Frame);

        Assert.Equal(1, _device.RequestCount);
        Assert.False(meter.IsMeasuring);
        Assert.Equal(0f, meter.Ratio);
    }

    [Fact]
    public void AReadbackErrorIsLoggedKeepsTheRatioAndReopensTheGate()
    {
        using var log = new LogCapture();
        var meter = Meter();
        // This value differs from both 0 and the 0.5 of a washed half, so a kept ratio cannot be
        // mistaken for a reset or a new result.
        meter.Ratio = 0.25f;
        WashHalf();
        _device.FailNextRequests = 1;

        meter.CheckIfFullyPainted();
        _scene.World.Step(Frame);

        Assert.Contains("GPU Readback error!", log.Lines);
        Assert.Equal(0.25f, meter.Ratio);
        Assert.False(meter.IsMeasuring);

        meter.CheckIfFullyPainted();
        _scene.World.Step(Frame);
        _scene.World.Step(Frame);
        Assert.Equal(0.5f, meter.Ratio);
    }

    [Fact]
    public void AReadbackSlowerThanHalfASecondIsAbandonedAndItsDataNeverUsed()
    {
        var meter = Meter();
        WashHalf();
        _device.LatencyFrames = 40;

        meter.CheckIfFullyPainted();
        // 29 frames of 1/60 second are about 0.483 seconds, just inside the limit. The next frame
        // brings it to 0.5 and the meter gives up.
        for (var i = 0; i < 29; i++) _scene.World.Step(Frame);
        Assert.True(meter.IsMeasuring);
        _scene.World.Step(Frame);
        Assert.False(meter.IsMeasuring);

        // Together with the 30 frames before, this passes the 40-frame delay, so late data would
        // have arrived and changed the ratio.
        for (var i = 0; i < 20; i++) _scene.World.Step(Frame);
        Assert.Equal(0f, meter.Ratio);
    }

    [Fact]
    public void WithoutAsynchronousReadbackTheMaskIsCopiedAtTheEndOfTheFrame()
    {
        _device.SupportsAsync = false;
        var meter = Meter();
        WashHalf();

        meter.CheckIfFullyPainted();
        // The gate closes on the copying path too, although no request goes to the device.
        Assert.True(meter.IsMeasuring);
        _scene.World.Step(Frame);

        Assert.False(meter.UsesAsyncReadback);
        Assert.Equal(0, _device.RequestCount);
        Assert.False(meter.IsMeasuring);
        Assert.Equal(0.5f, meter.Ratio);
    }

    [Fact]
    public void AMeasurementCutShortByItsModeGoingAwayDoesNotShutTheGateForGood()
    {
        var meter = Meter();
        _device.LatencyFrames = 5;
        meter.CheckIfFullyPainted();
        // Switching the host off and on cuts the pending measurement short, and the meter must
        // still accept the next request.
        _host.Owner.SetActive(false);
        _host.Owner.SetActive(true);
        WashHalf();
        // One frame of delay lets the new request land in the single step below, which is too
        // early for the old one with its five.
        _device.LatencyFrames = 1;

        meter.CheckIfFullyPainted();
        _scene.World.Step(Frame);

        Assert.Equal(0.5f, meter.Ratio);
    }

    [Fact]
    public void AMaskSmallerThanItsDeclaredWidthIsReportedAndLeavesTheRatio()
    {
        using var log = new LogCapture();
        // The meter expects Width x Width pixels, here 64, but this mask holds 32. Its base colour
        // is white, so measuring it anyway would move the ratio away from 0.3.
        var small = new PaintableTexture { Width = 8, Height = 4, BaseColor = Color.White };
        _mask.Owner.AddComponent(small);
        var meter = new PaintCoverageMeter(_host, small, PaintCoverage.CleanedShare, _device) { Ratio = 0.3f };

        meter.CheckIfFullyPainted();
        _scene.World.Step(Frame);

        Assert.Equal(0.3f, meter.Ratio);
        Assert.Single(log.Warnings, line => line.Contains("fewer than its 8 x 8"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MeasuringEveryTenFramesAllocatesNothingOnceWarm(bool asyncReadback)
    {
        _device.SupportsAsync = asyncReadback;
        var meter = Meter();
        WashHalf();
        // Warm-up covers three measurements, at frames 0, 10 and 20, so one-time allocations are
        // over before counting starts.
        for (var frame = 0; frame < 30; frame++)
        {
            if (frame % 10 == 0) meter.CheckIfFullyPainted();
            _scene.World.Step(Frame);
        }

        // The counter covers this thread only. The loop below makes six measurements in 60 frames,
        // and a single allocated byte fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame % 10 == 0) meter.CheckIfFullyPainted();
            _scene.World.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.5f, meter.Ratio);
    }

    /// <summary>
    /// Has no behaviour of its own. It gives the meter a component to run on, which a test can
    /// switch off.
    /// </summary>
    private sealed class MeterHost : Behaviour;
}
