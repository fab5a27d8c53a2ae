/*
 * Runs the analytics service against a reference back end and checks which events arrive, what
 * they carry and what is kept in the preferences. A run's service is made when its Analytics
 * property is first read, or by the start-up, so stored records must be written before that.
 * Frames are stepped by hand until events arrive, and a fixed number of extra steps shows that no
 * more follow. Tests that span two launches pass one preference store to two runs in turn.
 */
using System.Text.Json;
using Brisk.Analytics.Data;
using Brisk.Data;
using Brisk.Internal.Utils;
using Brisk.Tests.Backend;
using Brisk.Tests.Core;
using Engine.Storage;

namespace Brisk.Tests.Analytics;

public sealed class BriskAnalyticsTests
{
    private static string Type(JsonElement e) => e.GetProperty("event_type").GetString()!;
    /// <summary>
    /// Numbers in the event data travel as JSON strings, so counts and times are read as text too.
    /// A missing key or a bare number throws and fails the test.
    /// </summary>
    private static string Data(JsonElement e, string key) => e.GetProperty("event_data").GetProperty(key).GetString()!;
    private static string UserProperty(JsonElement e, string key) => e.GetProperty("user_properties").GetProperty(key).GetString()!;

    [Fact]
    public void A_first_start_up_delivers_first_open_and_session_start_and_the_next_one_only_session_start()
    {
        using var backend = ReferenceBackend.Start();
        // Shared by both runs below; it carries the user record from the first launch to the
        // second.
        var preferences = new MemoryPreferenceStore();
        string userId;
        long firstSession;
        // The block ends the first run before the second begins, with the start-up released before
        // the run it uses.
        using (var first = new AnalyticsRun(backend, preferences))
        using (var startUp = new StartupRun(first.Context))
        {
            Assert.True(startUp.RunStartUp());
            // Requests run side by side, so they may arrive in either order.
            var events = first.WaitForEvents(2).OrderBy(Type).ToArray();
            // Gives an unwanted third event time to arrive; without these steps the count of two
            // would only repeat what the wait has already shown.
            first.Context.Step(30);
            Assert.Equal(["first_open", "session_start"], events.Select(Type));
            Assert.Equal(2, backend.AnalyticsEvents.Count);
            var analytics = startUp.Analytics;
            userId = analytics.User!.UserId;
            firstSession = analytics.GetSessionId();
            Assert.Equal(analytics.User.FirstTouchTimestamp.ToString(), Data(events[0], "first_open_time"));
            Assert.Equal(firstSession.ToString(), Data(events[1], "session_id"));
            Assert.Equal("1", Data(events[1], "session_number"));
            Assert.Equal("Izmir", events[1].GetProperty("location").GetProperty("city").GetString());
            Assert.Contains("[DEBUG]Brisk/OnCreate: Delaying analytics collection until we have more data", first.Context.Lines);
            Assert.Contains("[INFO]Brisk/Init: Initializing Analytics. IsFirstSession: True Sessions: 1", first.Context.Lines);
        }

        // Read before the second run starts, so it covers the first launch alone.
        var firstRunRequests = backend.ReceivedBy(RequestType.Analytics);
        Assert.Equal(2, firstRunRequests.Count);
        Assert.All(firstRunRequests, request =>
        {
            Assert.True(request.WasEncrypted);
            var type = Type(JsonDocument.Parse(request.Json!).RootElement);
            // The header carries the event type encrypted. Opened with the back end's key, it must
            // name the same type as the body it travels with.
            Assert.Equal(type, TestCipher.TryOpen(request.Header("X-Payload-Type"), backend.Key));
        });

        using var next = new AnalyticsRun(backend, preferences);
        using var nextStartUp = new StartupRun(next.Context);
        Assert.True(nextStartUp.RunStartUp());
        // The back end still holds the two events of the first launch, so the wait is for three in
        // all and the new one is at index 2.
        var all = next.WaitForEvents(3);
        next.Context.Step(30);

        Assert.Equal(3, backend.AnalyticsEvents.Count);
        var session = all[2];
        Assert.Equal("session_start", Type(session));
        Assert.Equal("2", Data(session, "session_number"));
        Assert.Equal(userId, session.GetProperty("user_id").GetString());
        // The user stays the same across launches but the session must not, and the event data and
        // user properties must agree on the new one.
        Assert.NotEqual(firstSession.ToString(), Data(session, "session_id"));
        Assert.Equal(Data(session, "session_id"), UserProperty(session, "session_id"));
        Assert.Equal("2", UserProperty(session, "session_number"));
        // The location is known from the first run, so no second location request is made.
        Assert.Single(backend.ReceivedBy(RequestType.IdentityGeoLocation));
    }

    [Fact]
    public void A_new_application_version_is_reported_once_from_the_stored_one()
    {
        using var backend = ReferenceBackend.Start();
        var preferences = new MemoryPreferenceStore();
        // An older stored version makes the 2.4.1 run look like an update from 2.3.0.
        preferences.SetString(Constants.AppVersion, "2.3.0");

        using (var run = new AnalyticsRun(backend, preferences, appVersion: "2.4.1"))
        {
            // Reading the property is what makes the service, and with it the version check;
            // without this line no event would be sent.
            _ = run.Analytics;
            var update = run.WaitForEvents(1).Single(e => Type(e) == "app_update");
            Assert.Equal(("2.3.0", "2.4.1"), (Data(update, "from"), Data(update, "to")));
            Assert.Equal("2.4.1", preferences.GetString(Constants.AppVersion));
        }

        using var again = new AnalyticsRun(backend, preferences, appVersion: "2.4.1");
        _ = again.Analytics;
        // No update event is expected, so there is nothing to wait for; a fixed number of frames
        // gives a wrong one its chance to arrive.
        again.Context.Step(60);
        Assert.Single(backend.AnalyticsEvents, json => json.Contains("\"app_update\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_user_record_is_replaced_by_a_new_one()
    {
        using var backend = ReferenceBackend.Start();
        using var run = new AnalyticsRun(backend);
        // JSON cut off in the middle of a value. It has to be stored before Analytics is first
        // read, because the record is loaded then.
        run.Preferences.SetString(Constants.AnalyticsData, "{\"user_id\": tru");

        var user = run.Analytics.User!;

        // The replacement counts as a new user in a first session, with a fresh GUID for an
        // identifier.
        Assert.Equal(1, user.AmountSession);
        Assert.True(Guid.TryParse(user.UserId, out _));
        Assert.False(run.Analytics.IsInitialized);
        Assert.Contains(run.Context.Lines, line => line.StartsWith("[ERROR]Brisk/LoadUserData:", StringComparison.Ordinal));
        // The new record must also be written back, or the next launch would meet the damaged one
        // again and change the user once more.
        var stored = JsonSerializer.Deserialize<UserData>(run.Preferences.GetString(Constants.AnalyticsData))!;
        Assert.Equal(user.UserId, stored.UserId);
    }

    [Fact]
    public void A_later_session_without_a_city_asks_for_the_location_and_keeps_it()
    {
        using var backend = ReferenceBackend.Start();
        using var run = new AnalyticsRun(backend);
        // Four sessions are on record, so this launch becomes the fifth. The empty geo object is
        // what makes the service ask for a location.
        run.Preferences.SetString(Constants.AnalyticsData,
            "{\"user_id\":\"u-1\",\"first_touch_timestamp\":1700000000000,\"amount_session\":4,\"advertising_id\":\"00000000-0000-0000-0000-000000000000\",\"geo\":{}}");

        var analytics = run.Analytics;
        // The location comes back by a request, so frames are stepped until it has arrived; only
        // then are the user and the stored copy compared.
        Assert.True(run.Context.StepUntil(() => analytics.User!.Location.HasCity));

        Assert.Equal(5, analytics.User!.AmountSession);
        Assert.Equal(("Izmir", "TR"), (analytics.User.Location.City, analytics.User.Location.Country));
        Assert.Contains("\"city\":\"Izmir\"", run.Preferences.GetString(Constants.AnalyticsData));
        var session = run.WaitForEvents(1).Single(e => Type(e) == "session_start");
        Assert.Equal("1", UserProperty(session, "is_lat"));
        Assert.Equal("5", Data(session, "session_number"));
    }

    [Fact]
    public void Going_to_the_background_sends_the_engagement_time_by_the_background_uploader()
    {
        using var backend = ReferenceBackend.Start();
        using var run = new AnalyticsRun(backend);
        _ = run.Analytics;
        run.Context.Step(2);

        // Pausing hands the engagement event to the uploader, and resuming writes the line with
        // the time spent in the background.
        run.Context.World.Pause(true);
        run.Context.World.Pause(false);

        var upload = Assert.Single(run.Context.Uploader.Uploads);
        Assert.EndsWith("/analytics/v3", upload.Url);
        // The uploader receives the body already encrypted, so it is opened with the back end's
        // key before it is parsed.
        var engagement = JsonDocument.Parse(TestCipher.TryOpen(upload.Body, backend.Key)!).RootElement;
        Assert.Equal("engagement", Type(engagement));
        Assert.Equal("bg", Data(engagement, "origin"));
        // The exact time is left open; it only has to be a whole number that is not negative.
        Assert.True(long.Parse(Data(engagement, "engagement_time_msec")) >= 0);
        Assert.Contains(upload.Headers, h => h.Key == "X-Payload-Type" && TestCipher.TryOpen(h.Value, backend.Key) == "engagement");
        Assert.Contains(run.Context.Lines, line => line.StartsWith("[DEBUG]Brisk/OnApplicationPause: Time in background: ", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_window_is_away_game_time_stands_still_and_the_engagement_is_queued_once()
    {
        using var backend = ReferenceBackend.Start();
        using var run = new AnalyticsRun(backend);
        _ = run.Analytics;
        run.Context.Step(2);
        var world = run.Context.World;

        world.Pause(true);
        // Taken after the pause, so any later difference comes from frames stepped while the
        // window is away.
        var gameTime = world.Clock.Time;
        run.Context.Step(30);
        Assert.Equal(gameTime, world.Clock.Time);
        // A second pause without a resume in between must not queue the same engagement again.
        world.Pause(true);
        Assert.Single(run.Context.Uploader.Uploads);

        world.Pause(false);
        run.Context.Step(3);
        Assert.True(world.Clock.Time > gameTime);
        // Coming back lets game time move on but sends no engagement of its own, so the one upload
        // from the pause is still alone.
        Assert.Single(run.Context.Uploader.Uploads);
    }
}
