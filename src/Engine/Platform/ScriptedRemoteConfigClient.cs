namespace Engine.Platform;

/// <summary>
/// A remote-configuration client driven by a test or a bot: it starts with the values "activated
/// in an earlier run" it is given, and each fetch waits until the script ends it. The fetch task's
/// continuations run on the thread pool, as they would after a real network answer.
/// </summary>
public sealed class ScriptedRemoteConfigClient : IRemoteConfigClient
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly List<string> _defaultOrder = new();
    private readonly Dictionary<string, string> _active;
    private readonly List<string> _keysRead = new();
    private Dictionary<string, string>? _fetched;
    private TaskCompletionSource? _fetch;
    private RemoteFetchReport _lastFetch = RemoteFetchReport.NotYet;

    public ScriptedRemoteConfigClient(IReadOnlyDictionary<string, string>? activatedBefore = null)
    {
        _active = activatedBefore is null
            ? new Dictionary<string, string>(StringComparer.Ordinal)
            : new Dictionary<string, string>(activatedBefore, StringComparer.Ordinal);
    }

    /// <summary>The installed defaults as texts, in the order they were installed.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> InstalledDefaults
    {
        get
        {
            lock (_gate) return _defaultOrder.Select(key => new KeyValuePair<string, string>(key, _defaults[key])).ToList();
        }
    }

    /// <summary>The raw default values as the caller passed them (to check their kinds).</summary>
    public IReadOnlyDictionary<string, object>? LastDefaultsPassed { get; private set; }

    /// <summary>Every key read so far, in read order.</summary>
    public IReadOnlyList<string> KeysRead
    {
        get
        {
            lock (_gate) return _keysRead.ToList();
        }
    }

    public int FetchCount { get; private set; }
    public TimeSpan? LastMaxCacheAge { get; private set; }
    public int ActivationCount { get; private set; }

    public bool IsFetchPending
    {
        get
        {
            lock (_gate) return _fetch is not null;
        }
    }

    public RemoteFetchReport LastFetch
    {
        get
        {
            lock (_gate) return _lastFetch;
        }
    }

    public void InstallDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            LastDefaultsPassed = defaults;
            foreach (var (key, value) in defaults)
            {
                if (!_defaults.ContainsKey(key)) _defaultOrder.Add(key);
                _defaults[key] = RemoteValueText.FromDefault(value);
            }
        }
    }

    public string GetText(string key)
    {
        lock (_gate)
        {
            _keysRead.Add(key);
            if (_active.TryGetValue(key, out var text)) return text;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : "";
        }
    }

    public Task BeginFetch(TimeSpan maxCacheAge)
    {
        lock (_gate)
        {
            FetchCount++;
            LastMaxCacheAge = maxCacheAge;
            _fetch ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _lastFetch = _lastFetch with { Status = RemoteFetchStatus.Pending };
            return _fetch.Task;
        }
    }

    /// <summary>Forgets the keys read so far.</summary>
    public void ClearKeysRead()
    {
        lock (_gate) _keysRead.Clear();
    }

    public bool ActivateFetched()
    {
        lock (_gate)
        {
            ActivationCount++;
            if (_fetched is null) return false;
            foreach (var (key, value) in _fetched) _active[key] = value;
            _fetched = null;
            return true;
        }
    }

    /// <summary>Ends the pending fetch successfully with <paramref name="values"/> waiting to be activated.</summary>
    public void SucceedFetch(IReadOnlyDictionary<string, string> values, DateTimeOffset? fetchTime = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (_gate) _fetched = new Dictionary<string, string>(values, StringComparer.Ordinal);
        FinishFetch(RemoteFetchReport.Succeeded(fetchTime ?? DateTimeOffset.UtcNow), TaskStatus.RanToCompletion);
    }

    /// <summary>Ends the pending fetch as failed for <paramref name="failure"/>.</summary>
    public void FailFetch(RemoteFetchFailure failure, DateTimeOffset throttledUntil = default) =>
        FinishFetch(RemoteFetchReport.Failed(failure, DateTimeOffset.UtcNow, throttledUntil), TaskStatus.Faulted);

    /// <summary>Calls the pending fetch off; the last fetch reads as failed with an error.</summary>
    public void CancelFetch() =>
        FinishFetch(RemoteFetchReport.Failed(RemoteFetchFailure.Error, DateTimeOffset.UtcNow), TaskStatus.Canceled);

    /// <summary>Ends the pending fetch with any report and task ending (for mixed outcomes such as a completed task whose status still reads pending).</summary>
    public void FinishFetch(RemoteFetchReport report, TaskStatus ending)
    {
        TaskCompletionSource fetch;
        lock (_gate)
        {
            fetch = _fetch ?? throw new InvalidOperationException("No fetch is pending.");
            _fetch = null;
            _lastFetch = report;
        }

        switch (ending)
        {
            case TaskStatus.RanToCompletion:
                fetch.SetResult();
                break;
            case TaskStatus.Faulted:
                fetch.SetException(new InvalidOperationException("The scripted fetch failed: " + report.Failure));
                break;
            case TaskStatus.Canceled:
                fetch.SetCanceled();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ending), ending, "A fetch ends completed, faulted or cancelled.");
        }
    }
}
