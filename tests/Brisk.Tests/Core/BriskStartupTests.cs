/*
 * Runs the whole start-up against a local backend and checks the path from identifier and consent
 * to ads, analytics, configuration, cross-promotion and attribution. A test sets backend answers,
 * settings, stored preferences and reachability first, because start-up reads them as it goes, and
 * only then makes the StartupRun and runs or steps it. Switching reachability off holds start-up
 * before its first request, which lets the early steps be checked alone. Results are read from the
 * run, the log lines and what the backend received.
 */
using System.Text.Json;
using Brisk.Components;
using Brisk.Data;
using Brisk.Internal.Attribution;
using Brisk.Internal.GDPR.Data;
using Brisk.Internal.Utils;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Core;

public sealed class BriskStartupTests
{
    [Fact]
    public void Start_up_asks_consent_and_configuration_with_the_install_facts_then_starts_ads_and_analytics()
    {
        using var backend = ReferenceBackend.Start();
        using var context = new BriskTestContext(backend, s => s.AndroidInterstitialAdUnit = "inter-7");
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());

        var lines = context.Lines;
        Assert.Contains("[INFO]Brisk/Brisk: Initializing Brisk SDK v" + Brisk.Data.Version.Number, lines);
        Assert.Contains($"[INFO]Brisk/OnAdvertisingId: Advertising ID Callback {run.Core.AdvertisingId} LAT: False", lines);
        Assert.Contains("[INFO]Brisk/OnConsentCompleted: GDPR Completed. Needs Consent: False Ads Consent: True", lines);
        // The context was given no identifier source, so only the form is checked: a valid
        // identifier that is not the empty one.
        Assert.True(Guid.TryParse(run.Core.AdvertisingId, out var id) && id != Guid.Empty);

        // The ad start is recorded once, with consent not needed and ads allowed, which matches
        // the completed line in the log.
        Assert.Equal([new SessionConsentResult(false, true)], run.ConsentResults);
        Assert.Equal("inter-7", run.Ads.InterstitialAdUnit);

        var consent = Assert.Single(backend.ReceivedBy(RequestType.GDPRGetConsent));
        using var sent = JsonDocument.Parse(consent.Json!);
        var body = sent.RootElement;
        // Consent must carry the same identifier that start-up settled on, so the request can't be
        // sent before the identifier is known.
        Assert.Equal(run.Core.AdvertisingId, body.GetProperty("idfa").GetString());
        Assert.Equal("com.test.curbside", body.GetProperty("bundle_id").GetString());
        Assert.Equal("android", body.GetProperty("os").GetString());
        Assert.Equal("2.4.1", body.GetProperty("app_version").GetString());
        Assert.Equal("v3", body.GetProperty("gdpr_version").GetString());
        Assert.Equal("curbside-test", body.GetProperty("lumo_id").GetString());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("device_id").GetString()));
        Assert.Single(backend.ReceivedBy(RequestType.GetGameConfig));

        Assert.Equal("Izmir", run.Analytics.User!.Location.City);
        Assert.Contains(backend.AnalyticsEvents, e => e.Contains("\"first_open\"", StringComparison.Ordinal));
        // Start-up runs many callbacks; a fault in any of them would be counted here even if the
        // end result looked right.
        Assert.Equal(0, context.World.FaultCount);
        Assert.DoesNotContain(lines, l => l.Contains(backend.Key, StringComparison.Ordinal));
    }

    /// <summary>
    /// With a given consent the answer's own ads value holds: the second row refuses ads and shows
    /// the support banner. In the third row no consent was given and none is needed, so ads are
    /// allowed although the answer says false. A failed or unreadable answer ends the same way as
    /// that row.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> ConsentAnswers => new()
    {
        // answer, needs consent, ads consent, support banner
        { "{\"has_consent\":true,\"ads_consent\":true,\"needs_consent\":true}", true, true, false },
        { "{\"has_consent\":true,\"ads_consent\":false,\"needs_consent\":false}", false, false, true },
        { "{\"has_consent\":false,\"needs_consent\":false,\"ads_consent\":false}", false, true, false },
        { "FAIL 500", false, true, false },
        { "FAIL garbage", false, true, false },
    };

    [Theory]
    [MemberData(nameof(ConsentAnswers))]
    public void Each_consent_outcome_hands_its_result_to_the_ad_start_once(string answer, bool needsConsent, bool adsConsent, bool supportBanner)
    {
        using var backend = ReferenceBackend.Start();
        // The two FAIL names choose a broken reply; any other text is sealed and sent as the
        // answer itself.
        backend.Answer(RequestType.GDPRGetConsent, answer switch
        {
            "FAIL 500" => BackendReply.Status(500, "down"),
            "FAIL garbage" => BackendReply.Plain("%%%"),
            _ => BackendReply.SealedText(answer),
        });
        using var context = new BriskTestContext(backend);
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());
        run.Core.Consent.GiveConsent(false); // a late confirmation must not start the ads again
        // Two steps give a wrongly repeated ad start time to show up before the results are
        // counted.
        context.Step(2);

        Assert.Equal(new SessionConsentResult(needsConsent, adsConsent), Assert.Single(run.ConsentResults));
        Assert.Equal(supportBanner, run.Core.Consent.Ui.SupportBannerShown);
        Assert.False(run.Core.Consent.Ui.InitialScreenShown);
    }

    [Fact]
    public void When_consent_is_needed_the_ads_wait_for_the_player_and_the_choice_is_sent()
    {
        using var backend = ReferenceBackend.Start();
        // Consent is needed and not yet given, the one combination in these tests that stops the
        // ads until the player has chosen.
        backend.Answer(RequestType.GDPRGetConsent, BackendReply.SealedText(
            "{\"has_consent\":false,\"needs_consent\":true,\"text\":{\"lang\":\"tr\",\"initial_text_title\":\"Gizlilik\"}}"));
        using var context = new BriskTestContext(backend);
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());
        // Start-up counts as complete although the ads have not begun, so they wait for the player
        // without blocking the rest.
        Assert.Empty(run.ConsentResults);
        Assert.True(run.Core.Consent.Ui.InitialScreenShown);
        // The title comes back from storage, which shows that the texts of the answer were kept
        // and not only displayed.
        Assert.Equal("Gizlilik", Brisk.UI.GDPR.GDPRUI.StoredTexts().InitialTextTitle);
        Assert.True(context.Preferences.HasKey(Constants.GDPRPrefKey));

        run.Core.Consent.GiveConsent(false);
        // Waiting for the arrival alone is not enough: the success line checked below is written
        // by the callback, so no request may be left in flight either.
        Assert.True(context.StepUntil(() => backend.ReceivedBy(RequestType.GDPRSetConsent).Count == 1 && context.Runner.InFlight == 0));

        // The refusal still starts the ads, with consent needed but ads consent false.
        Assert.Equal([new SessionConsentResult(true, false)], run.ConsentResults);
        using var set = JsonDocument.Parse(backend.ReceivedBy(RequestType.GDPRSetConsent)[0].Json!);
        Assert.False(set.RootElement.GetProperty("ac").GetBoolean());
        Assert.Equal(run.Core.AdvertisingId, set.RootElement.GetProperty("idfa").GetString());
        Assert.Contains("[DEBUG]Brisk/OnSetConsentSuccess: GDPRSetConsent success", context.Lines);
        // The analytics event travels in a request of its own and may come later than the consent
        // choice, hence a second wait.
        Assert.True(context.StepUntil(() => backend.AnalyticsEvents.Any(e => e.Contains("\"gdpr_gave_consent\"", StringComparison.Ordinal))));
        Assert.Contains(backend.AnalyticsEvents, e => e.Contains("\"gdpr_consent_screen_show\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_configuration_fetch_applies_the_defaults()
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GetGameConfig, BackendReply.Status(503, "busy"));
        using var context = new BriskTestContext(backend);
        // The stored level and the request method below start at values other than the defaults,
        // so the test can tell a real reset from values that were never touched.
        context.Preferences.SetInt(Constants.ConfigLogLevel, 3);
        using var run = new StartupRun(context);
        context.Runner.RequestMethod = 1;

        Assert.True(run.RunStartUp());

        var answer = run.Core.GameConfigAnswer!;
        Assert.False(answer.ForceLogLevel);
        Assert.Equal(0, answer.LogLevel);
        Assert.False(answer.UseCrossPromotion);
        Assert.Equal(0, context.Runner.RequestMethod);
        // The stored level must go, or the next start would take it up again despite the failed
        // fetch.
        Assert.False(context.Preferences.HasKey(Constants.ConfigLogLevel));
        Assert.Equal(context.Settings.LogLevel, context.Log.GetLogLevel());
    }

    [Fact]
    public void A_forced_level_from_the_configuration_is_taken_and_kept_for_the_next_start()
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GetGameConfig, BackendReply.Json(new { force_log_level = true, log_level = 2, use_cross_promotion = false, request_method = 1 }));
        // The setting differs from the forced level 2, which is Info, so the change is visible.
        using var context = new BriskTestContext(backend, s => s.LogLevel = LogLevel.Debug);
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());

        Assert.Equal(LogLevel.Info, context.Log.GetLogLevel());
        // The level is stored because the next start needs one before its own configuration
        // arrives.
        Assert.Equal(2, context.Preferences.GetInt(Constants.ConfigLogLevel));
        Assert.Equal(1, context.Runner.RequestMethod);
        // A debug line is dropped once the level is Info, so it can only appear if it is written
        // before the forced level takes effect.
        Assert.Contains("[DEBUG]Brisk/OnGameConfig: ForceLogLevel: True", context.Lines);
    }

    /// <summary>
    /// Both sides must say yes. The second case has only the setting and the third only the
    /// configuration, and neither may begin the panel.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Cross_promotion_begins_only_when_the_settings_and_the_configuration_both_allow_it(bool setting, bool answer, bool begun)
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GetGameConfig, BackendReply.Json(new { use_cross_promotion = answer }));
        using var context = new BriskTestContext(backend, s => s.UseCrossPromotion = setting);
        // The panel is not handed to the run, so start-up has to find it in the scene; it is
        // placed there first.
        var panel = new Engine.Scene.SceneObject("promo").AddComponent<PromoPanel>();
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());

        Assert.Equal(begun ? run.Core.AdvertisingId : null, panel.BegunWith);
    }

    /// <summary>
    /// Keeps the identifier it was begun with, so null means that Begin was never called.
    /// </summary>
    private sealed class PromoPanel : Engine.Scene.Component, Brisk.UI.CrossPromotion.ICrossPromotionPanel
    {
        public string? BegunWith { get; private set; }

        public void Begin(string advertisingId) => BegunWith = advertisingId;
    }

    /// <summary>
    /// A negative number means that nothing is stored, so the setting decides. Stored 3 gives Debug
    /// over an Error setting, and stored 0 gives Error over a Debug setting, so zero counts as a
    /// stored value and not as a missing one.
    /// </summary>
    [Theory]
    [InlineData(-1, LogLevel.Warning, LogLevel.Warning)]
    [InlineData(3, LogLevel.Error, LogLevel.Debug)]
    [InlineData(0, LogLevel.Debug, LogLevel.Error)]
    public void The_first_log_level_is_the_stored_one_else_the_setting(int stored, LogLevel setting, LogLevel expected)
    {
        using var context = new BriskTestContext(configure: s => s.LogLevel = setting);
        if (stored >= 0) context.Preferences.SetInt(Constants.ConfigLogLevel, stored);
        context.Reachability.IsReachable = false; // hold start-up before any request
        using var run = new StartupRun(context);

        context.Step(1);

        Assert.Equal(expected, context.Log.GetLogLevel());
        // The levels grow with verbosity, from Error at 0 to Debug at 3, so the greeting, an info
        // line, shows from Info upwards.
        Assert.Equal(expected >= LogLevel.Info, context.Lines.Contains("[INFO]Brisk/Brisk: Initializing Brisk SDK v" + Brisk.Data.Version.Number));
    }

    [Fact]
    public void Without_network_the_identifier_waits_and_the_check_repeats_every_real_second()
    {
        using var backend = ReferenceBackend.Start();
        var ids = new TestAdvertisingIds("11111111-2222-3333-4444-555555555555", true);
        using var context = new BriskTestContext(backend, advertisingIds: ids);
        context.Reachability.IsReachable = false;
        context.World.Clock.TimeScale = 0f; // real seconds, not game seconds
        using var run = new StartupRun(context);

        context.Step(170);

        // The identifier is not even asked for until a connection has been seen.
        Assert.Equal(0, ids.Requests);
        Assert.Contains("[INFO]Brisk/WaitForConnection: Checking internet connection...", context.Lines);
        // The count is exact, so it depends on the number of steps above; another step count or
        // frame length changes it.
        Assert.Equal(3, context.Lines.Count(l => l == "[WARN]Brisk/WaitForConnection: Not connected..."));
        Assert.Empty(backend.Received);

        context.Reachability.IsReachable = true;
        // The same run goes on from its waiting state, and the next check finds the connection.
        Assert.True(run.RunStartUp());
        Assert.Equal(1, ids.Requests);
        Assert.Contains("[INFO]Brisk/WaitForConnection: Connected to the internet!", context.Lines);
        Assert.Equal("11111111-2222-3333-4444-555555555555", run.Core.AdvertisingId);
    }

    /// <summary>
    /// Without tracking permission the real identifier gives way to the empty one. With an error
    /// the expected value is null, which tells the test to accept any valid identifier except the
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData("11111111-2222-3333-4444-555555555555", false, "", "00000000-0000-0000-0000-000000000000")]
    [InlineData("11111111-2222-3333-4444-555555555555", true, "", "11111111-2222-3333-4444-555555555555")]
    [InlineData("", true, "no identifier on this device", null)]
    public void The_identifier_honours_limited_tracking_and_a_random_one_stands_in_on_failure(string id, bool tracking, string error, string? expected)
    {
        // The source answers twice, so the single callback line checked at the end shows that the
        // second answer is ignored.
        using var context = new BriskTestContext(advertisingIds: new TestAdvertisingIds(id, tracking, error, answers: 2));
        using var run = new StartupRun(context);

        context.Step(2);

        if (expected is not null) Assert.Equal(expected, run.Core.AdvertisingId);
        else Assert.True(Guid.TryParse(run.Core.AdvertisingId, out var random) && random != Guid.Empty);
        // Analytics must use the value start-up settled on, never the raw one that the source
        // delivered.
        Assert.Equal(run.Core.AdvertisingId, run.Analytics.User!.AdvertisingIdentifier);
        Assert.Single(context.Lines, l => l.Contains("Advertising ID Callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_settings_start_up_goes_through_quietly_with_default_outcomes()
    {
        // Clears the addresses and the key, so each service fails on its own and start-up has to
        // finish on fallback results.
        using var context = new BriskTestContext(configure: s =>
        {
            s.ServiceUrls.Clear();
            s.EncryptionKey = "";
        });
        using var run = new StartupRun(context);

        Assert.True(run.RunStartUp());

        Assert.Equal([new SessionConsentResult(false, true)], run.ConsentResults);
        Assert.NotNull(run.Core.GameConfigAnswer);
        Assert.True(run.Analytics.IsInitialized);
        // Requests stop at the missing address; only the analytics header's sealing reports the missing key.
        Assert.All(context.Lines.Where(l => l.StartsWith("[ERROR]", StringComparison.Ordinal)),
            l => Assert.Equal("[ERROR]Brisk/Encrypt: Key needs to be 256 bit!", l));
        Assert.DoesNotContain(context.Lines, l => l.Contains("Empty encrypted data", StringComparison.Ordinal));
        Assert.Contains(context.Lines, l => l.EndsWith("Empty URL. Something is seriously wrong!", StringComparison.Ordinal));
        Assert.Equal(0, context.World.FaultCount);
    }

    /// <summary>
    /// An empty token keeps the client off. With a token it starts, and it is verbose only when the
    /// log level is Debug.
    /// </summary>
    [Theory]
    [InlineData("", LogLevel.Debug, false, false)]
    [InlineData("app-token", LogLevel.Debug, true, true)]
    [InlineData("app-token", LogLevel.Info, true, false)]
    public void The_attribution_client_starts_only_with_a_token(string token, LogLevel level, bool started, bool verbose)
    {
        var attribution = new RecordingAttributionClient();
        using var context = new BriskTestContext(configure: s =>
        {
            s.AdjustAppToken = token;
            s.AdjustEnvironment = AdjustEnvironment.Production;
            s.LogLevel = level;
        }, attribution: attribution);
        // Attribution starts before the wait for a connection, so one step without network is
        // enough and no request gets in the way.
        context.Reachability.IsReachable = false;
        using var run = new StartupRun(context);

        context.Step(1);

        Assert.Equal(started, attribution.IsStarted);
        if (!started) return;
        var config = attribution.Config!;
        Assert.Equal(AdjustEnvironment.Production, config.Environment);
        Assert.Equal(verbose, config.Verbose);
        Assert.False(config.EventBuffering);
        Assert.False(config.SendInBackground);
        Assert.True(config.LaunchDeferredDeepLinks);

        // The callbacks write debug lines, which the Info case would otherwise filter out.
        context.Log.SetLogLevel(LogLevel.Debug);
        // The test calls the callbacks itself, in place of a real client. The null covers a
        // session success that brings no response object.
        config.SessionTracked!(null);
        config.EventFailed!("bad token");
        config.AttributionChanged!(new AttributionInfo(Network: "Organic", Campaign: "spring"));

        Assert.Contains("[DEBUG]Brisk/AttributionSession: Session Successfully Tracked - NULL RESPONSE", context.Lines);
        Assert.Contains("[DEBUG]Brisk/AttributionEvent: Event Track Failed - bad token", context.Lines);
        // One attribution change must reach both the core and analytics.
        Assert.Equal("Organic", run.Core.Attribution!.Network);
        Assert.Equal("spring", run.Analytics.Attribution.Campaign);
    }
}
