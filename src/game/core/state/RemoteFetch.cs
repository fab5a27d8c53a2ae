using Engine.Platform;

/// <summary>
/// Where one run's remote fetch stands, and how the host set it up. The fetch handler runs
/// on a worker thread; <see cref="Gate"/> keeps it from changing values once loading has
/// finished (or the fetch was given up).
/// </summary>
public sealed class RemoteFetch
{
    private bool _isRemoteFetched;
    private bool _isLoadingFinished;

    /// <summary>Held by the fetch handler while it writes values, and by whoever ends the wait.</summary>
    public object Gate { get; } = new();

    /// <summary>
    /// The fetch has completed, whatever its outcome (or was given up). Written last by the
    /// fetch handler with release semantics and read with acquire semantics, so a reader that
    /// sees true also sees every value the handler wrote.
    /// </summary>
    public bool IsRemoteFetched
    {
        get => Volatile.Read(ref _isRemoteFetched);
        set => Volatile.Write(ref _isRemoteFetched, value);
    }

    /// <summary>The loading screen has finished; from then on the values no longer change.</summary>
    public bool IsLoadingFinished
    {
        get => Volatile.Read(ref _isLoadingFinished);
        set
        {
            lock (Gate) Volatile.Write(ref _isLoadingFinished, value);
        }
    }

    /// <summary>The wait was given up: a result that arrives later is dropped.</summary>
    public bool Abandoned { get; set; }

    /// <summary>The client the values are read from once the holder has initialised.</summary>
    public IRemoteConfigClient? Client { get; set; }

    /// <summary>The handler of the fetch started last; completes once it has run.</summary>
    public Task? Handling { get; set; }

    /// <summary>The client the host brings; without one, only the built-in defaults are served.</summary>
    public IRemoteConfigClient? ServiceClient { get; set; }

    /// <summary>Switches the analytics client's data collection on; runs when the holder initialises.</summary>
    public Action? EnableAnalyticsCollection { get; set; }

    /// <summary>How long the holder waits for a fetch before starting with the values it read at start-up.</summary>
    public TimeSpan WaitLimit { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>The real-time clock of <see cref="WaitLimit"/>.</summary>
    public TimeProvider RealTime { get; set; } = TimeProvider.System;
}
