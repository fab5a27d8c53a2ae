/*
 * Checks reading texture pixels back with a delay, and the direct copy between two textures. A
 * test asks the device for the mask's pixels, steps the world until the answer is due and then
 * looks at the request. The device is never handed the world here: stepping the current world is
 * what moves requests on.
 */
using Engine.Painting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Painting;

public sealed class ReadbackTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly ReadbackDevice _device = new();
    private readonly Texture _mask = new(4, 4);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void DataArrivesOnALaterFrameAsItWasWhenRequested(int latency)
    {
        _device.LatencyFrames = latency;
        _mask.Fill(Color.Red);
        var request = _device.Request(_mask);
        // Painting over the mask after the request must not show in the data, which is a picture
        // of the moment of the request.
        _mask.Fill(Color.Blue);

        for (var frame = 0; frame < latency; frame++)
        {
            // With a latency of 3 the request is still open before each of the three steps and
            // done after the last. Reading the data early throws.
            Assert.False(request.IsDone);
            Assert.Throws<InvalidOperationException>(() => request.GetData().Length);
            _world.Step(1f / 60f);
        }

        Assert.True(request.IsDone);
        Assert.False(request.HasError);
        var data = request.GetData();
        Assert.Equal(16, data.Length);
        Assert.Equal(new Rgba32(255, 0, 0, 255), data[15]);
    }

    [Fact]
    public void AFailedRequestReportsAnErrorAndTheNextOneWorks()
    {
        // Just the first request uses up this failure; the second, made in the same frame, must
        // succeed.
        _device.FailNextRequests = 1;

        var failed = _device.Request(_mask);
        var next = _device.Request(_mask);
        _world.Step(1f / 60f);

        Assert.True(failed.HasError);
        // A failed request never counts as done, so code that waits for IsDone alone would wait
        // forever and must check HasError too.
        Assert.False(failed.IsDone);
        Assert.True(next.IsDone);
    }

    [Fact]
    public void WithoutAnAsynchronousPathEveryRequestFails()
    {
        _device.SupportsAsync = false;

        var request = _device.Request(_mask);
        _world.Step(1f / 60f);

        Assert.True(request.HasError);
    }

    [Fact]
    public void AReleasedRequestReadsAsFailedWhileItsBufferServesTheNextOne()
    {
        _mask.Fill(Color.Red);
        var first = _device.Request(_mask);
        _world.Step(1f / 60f);
        // After the release the old handle must read as failed, even once the second request has
        // finished, so it can't pass off the newer data as its own. A default handle, which no
        // device gave out, reads the same way.
        first.Release();
        _mask.Fill(Color.Green);

        var second = _device.Request(_mask);
        _world.Step(1f / 60f);

        Assert.True(first.HasError);
        Assert.False(first.IsDone);
        Assert.Equal(new Rgba32(0, 255, 0, 255), second.GetData()[0]);
        Assert.True(default(ReadbackRequest).HasError);
    }

    /// <summary>
    /// In the second case only source pixel (3, 3) exists. In the third, source columns 0 and 1
    /// land at -2 and -1 and are dropped, which leaves 2 columns of 4 pixels, 8 in all.
    /// </summary>
    [Theory]
    // Inside both: a plain copy.
    [InlineData(0, 0, 2, 2, 0, 0, 4)]
    // Hanging over the source's far corner: only the part that exists is copied.
    [InlineData(3, 3, 4, 4, 0, 0, 1)]
    // Starting left of the destination: the part that falls outside is dropped.
    [InlineData(0, 0, 4, 4, -2, 0, 8)]
    public void TheSynchronousCopyIsClippedToBothTextures(int x, int y, int width, int height, int toX, int toY, int copied)
    {
        _mask.Fill(Color.Red);
        var target = new Texture(4, 4);
        var version = target.Version;

        TextureCopy.CopyRect(_mask, x, y, width, height, target, toX, toY);

        var red = Enumerable.Range(0, 16).Count(i => target.GetPixel(i % 4, i / 4) == Color.Red);
        Assert.Equal(copied, red);
        Assert.NotEqual(version, target.Version);
    }
}
