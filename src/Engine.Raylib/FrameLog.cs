using System.Diagnostics;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Writes one CSV line per window frame: where its time went (milliseconds), what it
/// allocated on the main thread and the processor time the whole process used meanwhile
/// (every thread, the software rasteriser's too: a figure the machine's load hardly moves). Formats into a reused buffer, so logging adds no garbage of its own.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,total_ms,logic_ms,shadow_ms,scene_ms,ui_ms,end_ms,allocated_bytes,draw_calls,shadow_draw_calls,cpu_ms";

    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;
    private readonly Stream _stream;
    private readonly byte[] _line = new byte[256];

    public FrameLog(Stream stream)
    {
        _stream = stream ?? throw new ArgumentNullException(nameof(stream));
        var header = Encoding.ASCII.GetBytes(Header + "\n");
        _stream.Write(header);
    }

    /// <summary>Opens (and replaces) <paramref name="path"/>; its folder is made when missing.</summary>
    public static FrameLog Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FrameLog(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
    }

    public void Write(in FrameTiming frame)
    {
        var span = _line.AsSpan();
        var at = 0;
        Append(span, ref at, frame.Frame);
        AppendMilliseconds(span, ref at, frame.TotalTicks);
        AppendMilliseconds(span, ref at, frame.LogicTicks);
        AppendMilliseconds(span, ref at, frame.Render.ShadowTicks);
        AppendMilliseconds(span, ref at, frame.Render.SceneTicks);
        AppendMilliseconds(span, ref at, frame.Render.OverlayTicks);
        AppendMilliseconds(span, ref at, frame.EndTicks);
        span[at++] = (byte)',';
        Append(span, ref at, frame.AllocatedBytes);
        span[at++] = (byte)',';
        Append(span, ref at, frame.DrawCalls);
        span[at++] = (byte)',';
        Append(span, ref at, frame.ShadowDrawCalls);
        span[at++] = (byte)',';
        frame.Cpu.TotalMilliseconds.TryFormat(span[at..], out var cpuWritten, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        at += cpuWritten;
        span[at++] = (byte)'\n';
        _stream.Write(span[..at]);
    }

    public void Dispose() => _stream.Dispose();

    private static void AppendMilliseconds(Span<byte> span, ref int at, long ticks)
    {
        span[at++] = (byte)',';
        (ticks * MillisecondsPerTick).TryFormat(span[at..], out var written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
        at += written;
    }

    private static void Append(Span<byte> span, ref int at, long value)
    {
        value.TryFormat(span[at..], out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        at += written;
    }
}
