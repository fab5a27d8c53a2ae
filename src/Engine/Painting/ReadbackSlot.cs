/*
 * Holds one copied picture for ReadbackRequest handles. The device fills it on request, the data
 * counts as ready once the clock reaches the ready frame, and release raises the generation before
 * pooling, so older handles go dead.
 */
using Engine.Rendering;
using Engine.Time;

namespace Engine.Painting;

/// <summary>One pooled read-back buffer; its generation tells live requests from released ones.</summary>
internal sealed class ReadbackSlot(ReadbackDevice device)
{
    private byte[] _data = Array.Empty<byte>();
    private GameClock? _clock;

    public int Generation { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Failed { get; private set; }
    public long ReadyFrame { get; private set; }
    public bool Ready => !Failed && _clock is not null && _clock.FrameCount >= ReadyFrame;
    public ReadOnlySpan<byte> Data => _data.AsSpan(0, Width * Height * 4);

    public void Fill(Texture source, GameClock clock, long readyFrame, bool failed)
    {
        Width = source.Width;
        Height = source.Height;
        _clock = clock;
        ReadyFrame = readyFrame;
        Failed = failed;
        if (failed) return;
        var length = source.Pixels.Length;
        // The buffer only grows, so after a larger picture it can be longer than needed; Data cuts
        // it to Width * Height * 4 bytes.
        if (_data.Length < length) _data = new byte[length];
        source.Pixels.AsSpan().CopyTo(_data);
    }

    public void Release()
    {
        Generation++;
        _clock = null;
        device.Return(this);
    }
}
