namespace Brisk.Internal;

/// <summary>
/// A process-wide value that one logical flow can swap for its own (tests run side by side,
/// each with its own settings, platform and singletons). The swap follows the flow's
/// execution context, so work started from inside it sees the same value.
/// </summary>
internal sealed class Ambient<T> where T : class
{
    private readonly AsyncLocal<T?> _scoped = new();
    private readonly Lazy<T> _initial;
    private T? _global;

    public Ambient(Func<T> initial)
    {
        _initial = new Lazy<T>(initial, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public T Value => _scoped.Value ?? Volatile.Read(ref _global) ?? _initial.Value;

    public void SetGlobal(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Volatile.Write(ref _global, value);
    }

    /// <summary>Uses <paramref name="value"/> in this flow until the returned handle is disposed.</summary>
    public IDisposable Push(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var previous = _scoped.Value;
        _scoped.Value = value;
        return new Restore(this, previous);
    }

    private sealed class Restore(Ambient<T> owner, T? previous) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner._scoped.Value = previous;
        }
    }
}
