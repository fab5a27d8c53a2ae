/*
 * Checks the text FrameLog writes for a frame, and that writing allocates nothing after the first
 * line.
 */
using System.Diagnostics;
using System.Text;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public sealed class FrameLogTests
{
    [Fact]
    public void EachFrameIsOneLineUnderTheHeaderInMilliseconds()
    {
        using var stream = new MemoryStream();
        var log = new FrameLog(stream);
        // Whole Stopwatch ticks in a millisecond, so the times below can be given in milliseconds
        // whatever the clock's rate; ms / 2 becomes the 0.500 column.
        var ms = Stopwatch.Frequency / 1000;
        log.Write(new FrameTiming(7, 16 * ms, 2 * ms, new RenderPhases(3 * ms, 5 * ms, ms / 2), 5 * ms + ms / 2, 0, 26, 4, TimeSpan.FromMilliseconds(41.25)));

        var lines = Encoding.ASCII.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal([FrameLog.Header, "7,16.000,2.000,3.000,5.000,0.500,5.500,0,26,4,41.250"], lines);
    }

    [Fact]
    public void WritingALineAllocatesNothingOnceWarm()
    {
        // A megabyte of room up front keeps the stream from growing during the measured writes,
        // which would count as allocation.
        using var stream = new MemoryStream(1 << 20);
        var log = new FrameLog(stream);
        var frame = new FrameTiming(123456, 987654321, 1, new RenderPhases(2, 3, 4), 5, 6789, 10, 11, TimeSpan.FromTicks(123456));
        log.Write(frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) log.Write(frame);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
