using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Engine.Painting;

/// <summary>
/// Reads paint masks back for measuring. A request takes its copy of the picture at once
/// and hands it over <see cref="LatencyFrames"/> frames later, the way a GPU read-back
/// arrives a frame or more behind; hosts without such a path say so through
/// <see cref="SupportsAsync"/> and callers fall back to <see cref="TextureCopy"/>.
/// Buffers are pooled: a caller releases each request when done with it.
/// </summary>
public sealed class ReadbackDevice
{
    private static readonly Ambient<ReadbackDevice> Current = new(static () => new ReadbackDevice());

    private readonly Stack<ReadbackSlot> _free = new();

    /// <summary>
    /// The device the game's measurements use in this flow (see <see cref="Ambient{T}"/>); hosts
    /// replace it or change its settings at start-up, tests bring their own.
    /// </summary>
    public static ReadbackDevice Shared
    {
        get => Current.Value!;
        set => Current.SetForFlow(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Uses <paramref name="device"/> in this flow until the handle is disposed.</summary>
    public static IDisposable Use(ReadbackDevice device) => Current.Use(device);

    public bool SupportsAsync { get; set; } = true;

    /// <summary>Frames between a request and its data (at least 1).</summary>
    public int LatencyFrames { get; set; } = 1;

    /// <summary>The next this many requests report an error (a lost device, or a test's choice).</summary>
    public int FailNextRequests { get; set; }

    /// <summary>Requests made so far, for hosts and tests that watch the traffic.</summary>
    public int RequestCount { get; private set; }

    /// <summary>
    /// Asks for mip 0 of <paramref name="source"/> (paint textures have no other). The
    /// request fails at once when this device has no asynchronous path.
    /// </summary>
    public ReadbackRequest Request(Texture source, int mipLevel = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (mipLevel != 0) throw new ArgumentOutOfRangeException(nameof(mipLevel), "Paint textures only have mip 0.");
        var clock = (World.Current ?? throw new InvalidOperationException("A read-back needs a running world to count frames.")).Clock;
        RequestCount++;
        var slot = _free.Count > 0 ? _free.Pop() : new ReadbackSlot(this);
        var failed = !SupportsAsync || FailNextRequests > 0;
        if (FailNextRequests > 0) FailNextRequests--;
        slot.Fill(source, clock, clock.FrameCount + Math.Max(1, LatencyFrames), failed);
        return new ReadbackRequest(slot, slot.Generation);
    }

    internal void Return(ReadbackSlot slot) => _free.Push(slot);
}
