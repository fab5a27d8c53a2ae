using Brisk.Analytics;
using Brisk.Analytics.Events;
using Brisk.Data;
using Brisk.Tests.Backend;
using Engine.Scene;

namespace Brisk.Tests.Analytics;

public sealed class EventQueueTests
{
    private const string RetryLine = "[DEBUG]Brisk/Retry: Retrying {0} failed events";

    private sealed class Host : Behaviour
    {
    }

    private static EventQueue MakeQueue(BriskTestContext context) =>
        new(new RequestRunnerAnalyticsBackend(), () => context.Reachability.IsReachable, new SceneObject("queue").AddComponent<Host>());

    /// <summary>Points the analytics service at a loopback port nothing listens on, as when the server is down.</summary>
    private static void TakeServerDown(BriskTestContext context) =>
        context.Settings.ServiceUrls[RequestType.Analytics] = "http://127.0.0.1:9/analytics";

    private static void BringServerBack(BriskTestContext context, ReferenceBackend backend) =>
        context.Settings.ServiceUrls[RequestType.Analytics] = backend.ServiceUrls()[RequestType.Analytics];

    [Fact]
    public void The_same_event_added_twice_is_sent_once_and_the_second_add_is_logged()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);
        var queue = MakeQueue(context);
        var analyticsEvent = new GenericEvent("upgrade_event");

        queue.Add(analyticsEvent, false);
        queue.Add(analyticsEvent, false);
        Assert.True(context.StepUntil(() => context.Lines.Contains("[DEBUG]Brisk/OnSuccess: Successfully sent analytics event")));
        context.Step(30);

        Assert.Single(backend.AnalyticsEvents);
        Assert.Single(queue.SessionEvents);
        Assert.Equal(1, context.Lines.Count(line => line == $"[WARN]Brisk/Add: Skipping event {analyticsEvent.Id} as it was already processed"));
    }

    [Fact]
    public void Events_failed_while_the_server_is_down_are_all_posted_again_in_one_pass_then_the_routine_rests_five_seconds()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend);
        var queue = MakeQueue(context);
        TakeServerDown(context);
        context.Reachability.IsReachable = false;

        var sent = new[] { new GenericEvent("a"), new GenericEvent("b"), new GenericEvent("c") };
        foreach (var analyticsEvent in sent) queue.Add(analyticsEvent, false);
        Assert.True(context.StepUntil(() => queue.FailedEvents.Count == 3));
        context.Step(400);
        Assert.Equal(3, queue.FailedEvents.Count);
        Assert.Empty(backend.AnalyticsEvents);

        BringServerBack(context, backend);
        context.Reachability.IsReachable = true;
        var pass = string.Format(RetryLine, 3);
        Assert.True(context.StepUntil(() => context.Lines.Contains(pass)));
        var passTime = context.World.Clock.UnscaledTime;
        Assert.Empty(queue.FailedEvents);
        // The game's clock stands still while the posts and the failure below travel, so the
        // failure comes right after the pass in game time however long the network takes.
        Assert.True(context.StepUntil(() => backend.AnalyticsEvents.Count == 3, frameSeconds: 0f));
        Assert.Equal(sent.Select(e => e.Id).Order(), backend.AnalyticsEvents.Select(json => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("event_id").GetString()).Order());

        // A failure right after the pass waits for the routine's rest to end.
        TakeServerDown(context);
        var late = new GenericEvent("d");
        queue.Add(late, false);
        Assert.True(context.StepUntil(() => queue.FailedEvents.Count == 1, frameSeconds: 0f));
        var nextPass = string.Format(RetryLine, 1);
        Assert.True(context.StepUntil(() => context.Lines.Contains(nextPass)));
        var rested = context.World.Clock.UnscaledTime - passTime;
        Assert.InRange(rested, 5f, 5.1f);
        Assert.Single(context.Lines, line => line == pass);
    }

    [Fact]
    public void A_failure_that_is_not_a_transport_error_is_dropped_and_an_unsealable_type_is_sent_as_unknown()
    {
        using var backend = ReferenceBackend.Start();
        // A 31-byte key seals nothing: the payload type and the body both fail to encrypt.
        using var context = new BriskTestContext(backend, settings => settings.EncryptionKey = "0123456789abcdefghijklmnopqrstu");
        var headers = new List<string>();
        var queue = new EventQueue(new HeaderSpy(headers), () => true, new SceneObject("queue").AddComponent<Host>());

        queue.Add(new GenericEvent("quit_event"), false);
        context.Step(400);

        Assert.Equal(["unknown"], headers);
        Assert.Empty(queue.FailedEvents);
        Assert.Empty(backend.Received);
        Assert.Contains(context.Lines, line => line.StartsWith("[DEBUG]Brisk/OnError: Failed sending analytics event with error: EncryptionError", StringComparison.Ordinal));
        Assert.DoesNotContain(context.Lines, line => line.Contains("Retrying", StringComparison.Ordinal));
    }

    /// <summary>The real back end that also notes each payload-type header it is handed.</summary>
    private sealed class HeaderSpy(List<string> headers) : IAnalyticsBackend
    {
        private readonly RequestRunnerAnalyticsBackend _inner = new();

        public void PostEvent(EventBase analyticsEvent, bool inBackground, IReadOnlyDictionary<string, string> sent, Action onSuccess, Action<DeliveryError> onError)
        {
            headers.Add(sent[EventQueue.PayloadTypeHeader]);
            _inner.PostEvent(analyticsEvent, inBackground, sent, onSuccess, onError);
        }

        public string EncryptPayloadType(string eventType) => _inner.EncryptPayloadType(eventType);

        public void RequestGeoLocation(Action<Brisk.Analytics.Data.GeoLocation> onSuccess, Action onError) => _inner.RequestGeoLocation(onSuccess, onError);
    }

    /// <summary>A back end that answers at once, failing every post while it is down: the queue's timing without a network.</summary>
    private sealed class SwitchableBackend : IAnalyticsBackend
    {
        public bool IsDown { get; set; } = true;
        public int Posts { get; private set; }
        public int Delivered { get; private set; }

        public void PostEvent(EventBase analyticsEvent, bool inBackground, IReadOnlyDictionary<string, string> headers, Action onSuccess, Action<DeliveryError> onError)
        {
            Posts++;
            if (IsDown) onError(new DeliveryError("RequestError", IsTransportFailure: true));
            else
            {
                Delivered++;
                onSuccess();
            }
        }

        public string EncryptPayloadType(string eventType) => "sealed";

        public void RequestGeoLocation(Action<Brisk.Analytics.Data.GeoLocation> onSuccess, Action onError) => onError();
    }

    [Fact]
    public void While_the_server_keeps_failing_the_rests_double_up_to_five_minutes_and_a_success_brings_them_back_to_five_seconds()
    {
        using var context = new BriskTestContext();
        var backend = new SwitchableBackend();
        var queue = new EventQueue(backend, () => context.Reachability.IsReachable, new SceneObject("queue").AddComponent<Host>()) { Jitter = new Random(7) };
        queue.Add(new GenericEvent("a"), false);
        queue.Add(new GenericEvent("b"), false);

        // Twenty-five minutes of a dead server, in steps of a tenth of a second: 300 passes at a fixed five seconds.
        var passTimes = new List<float>();
        var postsSeen = backend.Posts;
        for (var step = 0; step < 25 * 60 * 10; step++)
        {
            context.World.Step(0.1f);
            if (backend.Posts == postsSeen) continue;
            passTimes.Add(context.World.Clock.UnscaledTime);
            postsSeen = backend.Posts;
        }

        var rests = passTimes.Zip(passTimes.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(passTimes.Count, 6, 14);
        Assert.InRange(rests[0], 4.9f, 5.2f);
        // Each rest about doubles the one before (give or take a fifth), up to five minutes.
        Assert.True(rests.Skip(1).Zip(rests, (later, earlier) => later >= earlier * 1.3f || later >= 240f).All(grew => grew), string.Join(", ", rests));
        Assert.All(rests, rest => Assert.True(rest <= 300.2f, "a rest of " + rest));
        Assert.Equal(2, queue.FailedEvents.Count);

        // The server comes back: both events get through at the next pass (within the rest under
        // way, at most five minutes), and the rest after a success is five seconds again.
        backend.IsDown = false;
        for (var step = 0; step < 3010 && backend.Delivered < 2; step++) context.World.Step(0.1f);
        Assert.Equal(2, backend.Delivered);
        backend.IsDown = true;
        queue.Add(new GenericEvent("late"), false);
        var failedAt = context.World.Clock.UnscaledTime;
        var posts = backend.Posts;
        for (var step = 0; step < 3010 && backend.Posts == posts; step++) context.World.Step(0.1f);
        Assert.True(context.World.Clock.UnscaledTime - failedAt <= 5.2f, "the next pass came " + (context.World.Clock.UnscaledTime - failedAt) + " s later");
    }
}
