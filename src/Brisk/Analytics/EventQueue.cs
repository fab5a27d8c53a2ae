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
/// reachable, then rests. The rest starts at <see cref="RetryPause"/> and doubles after
/// every pass until a send gets through (up to <see cref="LongestRetryPause"/>, spread a
/// little at random so that many players do not retry in step); nothing waiting is dropped.
/// Both lists live in memory only.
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
        _host = host;
        RetryRoutine = host.StartRoutine(Retry());
    }

    public int BatchWindow { get; init; } = 10;
    public int BatchSize { get; init; } = 100;

    /// <summary>Real seconds the retry routine rests after a pass, while sends get through.</summary>
    public float RetryPause { get; init; } = 5f;

    /// <summary>The longest rest while every pass fails.</summary>
    public float LongestRetryPause { get; init; } = 300f;

    /// <summary>Spreads the longer rests by up to a fifth either way.</summary>
    public Random Jitter { get; init; } = Random.Shared;

    private readonly Behaviour _host;
    private float _nextPause = -1f;
    private float _rest;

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
            () =>
            {
                // The server is back: the rest under way ends after the usual pause at most.
                _nextPause = RetryPause;
                _rest = Math.Min(_rest, RetryPause);
                Log.Instance.Debug("Successfully sent analytics event", "OnSuccess");
            },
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
            _rest = TakePause();
            for (var rested = 0f; rested < _rest; rested += _host.World?.Clock.UnscaledDeltaTime ?? 0f) yield return null;
        }
    }

    /// <summary>This rest, and the next one doubled (a send that gets through in between brings it back down).</summary>
    private float TakePause()
    {
        if (_nextPause < RetryPause) _nextPause = RetryPause;
        var pause = _nextPause;
        _nextPause = Math.Min(_nextPause * 2f, LongestRetryPause);
        if (pause <= RetryPause) return pause;
        // Tenths of a second, so the rests come from a small set of lengths.
        var spread = pause * (0.8f + 0.4f * (float)Jitter.NextDouble());
        return MathF.Round(Math.Min(spread, LongestRetryPause), 1);
    }
}
