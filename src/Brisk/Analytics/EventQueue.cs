using System.Collections;
using System.Globalization;
using Brisk.Analytics.Events;
using Brisk.Components;
using Engine.Routines;
using Engine.Scene;

namespace Brisk.Analytics;

/// <summary>
/// Posts analytics events one by one and keeps the ones lost to a transport failure for
/// the retry routine, which re-posts them all in one pass whenever the network is
/// reachable, then rests. Both lists live in memory only.
/// </summary>
public sealed class EventQueue
{
    public const string PayloadTypeHeader = "X-Payload-Type";

    private readonly IAnalyticsBackend _backend;
    private readonly Func<bool> _isReachable;
    private readonly List<EventBase> _sessionEvents = new();
    private readonly HashSet<string> _sessionEventIds = new(StringComparer.Ordinal);
    private readonly List<EventBase> _failedEvents = new();

    /// <summary>Starts the retry routine on <paramref name="host"/>, which keeps it for the whole run.</summary>
    public EventQueue(IAnalyticsBackend backend, Func<bool> isReachable, Behaviour host)
    {
        _backend = backend;
        _isReachable = isReachable;
        RetryRoutine = host.StartRoutine(Retry());
    }

    public int BatchWindow { get; init; } = 10;
    public int BatchSize { get; init; } = 100;

    /// <summary>Real seconds the retry routine rests after each pass.</summary>
    public float RetryPause { get; init; } = 5f;

    public Routine RetryRoutine { get; }
    public IReadOnlyList<EventBase> SessionEvents => _sessionEvents;
    public IReadOnlyList<EventBase> FailedEvents => _failedEvents;

    /// <summary>Sends <paramref name="analyticsEvent"/> unless it was already accepted in this run.</summary>
    public void Add(EventBase analyticsEvent, bool inBackground)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (!_sessionEventIds.Add(analyticsEvent.Id))
        {
            Log.Instance.Warn("Skipping event " + analyticsEvent.Id + " as it was already processed", nameof(Add));
            return;
        }
        _sessionEvents.Add(analyticsEvent);
        Send(analyticsEvent, inBackground);
    }

    private void Send(EventBase analyticsEvent, bool inBackground)
    {
        var payloadType = _backend.EncryptPayloadType(analyticsEvent.EventType);
        var headers = new Dictionary<string, string>
        {
            [PayloadTypeHeader] = string.IsNullOrEmpty(payloadType) ? "unknown" : payloadType,
        };
        _backend.PostEvent(analyticsEvent, inBackground, headers,
            static () => Log.Instance.Debug("Successfully sent analytics event", "OnSuccess"),
            error => OnFailed(analyticsEvent, error));
    }

    private void OnFailed(EventBase analyticsEvent, DeliveryError error)
    {
        Log.Instance.Debug(string.Format(CultureInfo.InvariantCulture,
            "Failed sending analytics event with error: {0}. Will be retried at a later time", error), "OnError");
        if (!error.IsTransportFailure) return;
        foreach (var failed in _failedEvents)
        {
            if (failed.Id == analyticsEvent.Id) return;
        }
        _failedEvents.Add(analyticsEvent);
    }

    private IEnumerator Retry()
    {
        var somethingToRetry = Wait.Until(() => _failedEvents.Count > 0 && _isReachable());
        while (true)
        {
            yield return somethingToRetry;
            Log.Instance.Debug(string.Format(CultureInfo.InvariantCulture, "Retrying {0} failed events", _failedEvents.Count), nameof(Retry));
            var batch = _failedEvents.ToArray();
            _failedEvents.Clear();
            foreach (var analyticsEvent in batch) Send(analyticsEvent, false);
            yield return Wait.RealSeconds(RetryPause);
        }
    }
}
