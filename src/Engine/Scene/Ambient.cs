namespace Engine.Scene;

/// <summary>
/// A value the whole game reaches without having it passed in (the running world, the stored
/// preferences, the tuning values, the service layer's settings), kept per logical flow rather
/// than per process. A value set in a flow is seen by that flow and by all work it starts
/// (tasks, continuations, threads), so a test, a headless run and the window each see their
/// own, side by side. Where nothing was set in the flow, the initial value answers (made once
/// for the whole process).
/// <para>
/// Reads allocate nothing. Setting a value allocates a little, so frame code only sets one
/// when it actually changes.
/// </para>
/// </summary>
public sealed class Ambient<T> where T : class
{
    private readonly AsyncLocal<T?> _flow = new();
    private readonly Lazy<T>? _initial;

    /// <summary>A value that is empty until one is set or installed.</summary>
    public Ambient()
    {
    }

    /// <summary>A value that starts as what <paramref name="initial"/> makes, once, on first use.</summary>
    public Ambient(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = new Lazy<T>(initial, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The flow's value, else the initial one (null only for an ambient without one).</summary>
    public T? Value => _flow.Value ?? _initial?.Value;

    /// <summary>Sets the value of this flow and of the work it starts from now on; null falls back to the initial value.</summary>
    public void SetForFlow(T? value)
    {
        if (!ReferenceEquals(_flow.Value, value)) _flow.Value = value;
    }

    /// <summary>Uses <paramref name="value"/> in this flow until the returned handle is disposed, then the earlier value again.</summary>
    public IDisposable Use(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var previous = _flow.Value;
        _flow.Value = value;
        return new Restore(this, previous);
    }

    private sealed class Restore(Ambient<T> owner, T? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner._flow.Value = previous;
        }
    }
}
