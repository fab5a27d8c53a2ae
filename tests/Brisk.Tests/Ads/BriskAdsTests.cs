/*
 * Checks the ad service from start-up to paid impressions by driving a scripted client and
 * comparing the calls, log lines and analytics reports it leaves behind. Each test makes its own
 * harness, sets the clock, asks for an ad, then plays the client's side with Close, Expire,
 * FinishLoad or PayImpression. Nothing waits on real time: the pacing and the load times follow
 * Now, which stays at 0 until a test moves it. Tests that need a pending load turn LoadAtOnce off
 * first.
 */
using Brisk.Ads;

namespace Brisk.Tests.Ads;

public sealed class BriskAdsTests
{
    private const string Inter = AdsHarness.InterstitialUnitId;
    private const string Rewarded = AdsHarness.RewardedUnitId;

    [Fact]
    public void Initialising_starts_the_client_with_the_units_and_loads_each_one()
    {
        using var harness = new AdsHarness();

        Assert.Equal([AdsHarness.BannerUnitId, Inter, Rewarded], harness.Client.Options!.AdUnitIds);
        Assert.True(harness.Client.Options.VerboseLogging);
        Assert.Equal(3, harness.Client.LoadRequests.Count);
        // The order matters here: each load follows its own request directly because the client
        // answers at once, and each takes 0 seconds because the clock has not moved.
        Assert.Equal(["request:Banner", "load:Banner:0", "request:Interstitial", "load:Interstitial:0", "request:Rewarded", "load:Rewarded:0"],
            harness.Analytics.Reports);
        Assert.Contains("[INFO]Brisk/Init: Initializing Ads with BannerUnit: banner-unit InterstitialUnit: inter-unit RewardedUnit: rewarded-unit", harness.Context.Lines);
    }

    [Fact]
    public void Without_any_unit_the_client_is_not_started_and_every_show_is_refused()
    {
        using var harness = new AdsHarness(initialize: false);
        harness.Ads.Init("", "", "");
        var rewarded = new List<bool>();

        // The callback throws, so calling it would fail the test. With the conditions ignored, the
        // refusal can only come from the missing unit and not from the pacing.
        harness.Ads.ShowInterstitial(() => throw new InvalidOperationException("refusals call nothing"), ignoreConditions: true);
        harness.Ads.ShowRewardedVideo(rewarded.Add, "LevelEndEarnDouble");

        Assert.Null(harness.Client.Options);
        Assert.Empty(rewarded);
        Assert.Contains("[INFO]Brisk/ShowInterstitial: No registered Insterstitial Unit!", harness.Context.Lines);
        Assert.Contains("[WARN]Brisk/ShowRewardedVideo: No rewarded video ad registered!", harness.Context.Lines);
    }

    [Fact]
    public void An_interstitial_refused_by_the_pacing_shows_nothing_and_calls_nothing()
    {
        using var harness = new AdsHarness();
        // Ten seconds is inside the 30 second wait for the first interstitial, which the debug
        // line below prints as 10s/30s.
        harness.Now = 10f;
        var closed = 0;

        harness.Ads.ShowInterstitial(() => closed++);

        Assert.Empty(harness.Client.Shows);
        Assert.Equal(0, closed);
        Assert.Contains("[INFO]Brisk/ShowInterstitial: Interstitial conditions are not ready yet!", harness.Context.Lines);
        Assert.Contains("[DEBUG]Brisk/ShowInterstitial: Trying to show interstitial... Ad conditions: FirstInterstitialEarly - 10s/30s", harness.Context.Lines);
    }

    [Fact]
    public void A_shown_interstitial_calls_back_once_on_close_and_starts_the_pacing_over()
    {
        using var harness = new AdsHarness();
        // One second past the 30 second wait, so the pacing lets the first interstitial through.
        harness.Now = 31f;
        var closed = 0;

        harness.Ads.ShowInterstitial(() => closed++);
        // Showing alone must not call back; the count moves only when the client closes the ad.
        Assert.Equal(0, closed);
        harness.Client.Close();
        // A repeated close must find no callback left, so the count stays at 1, and it must not
        // ask for another ad either.
        harness.Client.Close();

        Assert.Equal(1, closed);
        Assert.Equal((AdUnitType.Interstitial, Inter, ""), Assert.Single(harness.Client.Shows));
        Assert.True(harness.Context.Preferences.HasKey(AdConditions.FirstInterstitialKey));
        // Only 9 seconds after the close at 31. The first interstitial is now on record in the
        // preferences, so the state names the later early-interstitial rule and no longer the 30
        // second one.
        harness.Now = 40f;
        Assert.Equal(AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, harness.Ads.GetAdConditionsState());
        // The unit asked for its next ad as soon as the last one closed.
        Assert.Equal(2, harness.Client.LoadRequests.Count(r => r.Kind == AdUnitType.Interstitial));
    }

    [Fact]
    public void An_interstitial_that_is_not_loaded_is_a_missed_opportunity_even_when_the_pacing_is_ignored()
    {
        using var harness = new AdsHarness();
        // Must come before Expire: otherwise the load that the expiry asks for would finish at
        // once and the ad would be ready again.
        harness.Client.LoadAtOnce = false;
        harness.Client.Expire(AdUnitType.Interstitial, Inter);

        harness.Ads.ShowInterstitial(() => throw new InvalidOperationException("refusals call nothing"), ignoreConditions: true);

        Assert.Empty(harness.Client.Shows);
        Assert.Contains("missed:Interstitial", harness.Analytics.Reports);
        Assert.Contains("[WARN]Brisk/ShowInterstitial: Interstitial is not ready to be displayed", harness.Context.Lines);
        // The expiry already asked for a new ad; the miss does not ask twice while that load is pending.
        Assert.Equal(2, harness.Client.LoadRequests.Count(r => r.Kind == AdUnitType.Interstitial));
    }

    /// <summary>
    /// Closing early answers false and leaves the pacing as it was, so an interstitial is still
    /// ready; watching to the end answers true and holds interstitials back.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdConditionState.RewardedWasShownRecently)]
    [InlineData(false, false, AdConditionState.FirstInterstitialReady)]
    public void A_rewarded_video_reports_whether_it_was_watched_and_only_a_completed_one_quiets_interstitials(
        bool watchedToEnd, bool expectedReward, AdConditionState expectedState)
    {
        using var harness = new AdsHarness();
        // Well past the first 30 seconds, so an interstitial would be ready were it not for the
        // video. The state checked at the end therefore depends only on how the video was closed.
        harness.Now = 60f;
        var results = new List<bool>();

        harness.Ads.ShowRewardedVideo(results.Add, "GetEpicEgg");
        harness.Client.Close(watchedToEnd);

        Assert.Equal([expectedReward], results);
        Assert.Equal((AdUnitType.Rewarded, Rewarded, "GetEpicEgg"), Assert.Single(harness.Client.Shows));
        Assert.Equal(expectedState, harness.Ads.GetAdConditionsState());
    }

    [Fact]
    public void A_rewarded_video_that_is_not_loaded_answers_false_at_once_and_counts_as_missed()
    {
        using var harness = new AdsHarness();
        // Keeps the replacement video pending, so the unit stays unloaded for the rest of the
        // test.
        harness.Client.LoadAtOnce = false;
        harness.Client.Expire(AdUnitType.Rewarded, Rewarded);
        var results = new List<bool>();

        harness.Ads.ShowRewardedVideo(results.Add, "Upgrade");

        // Unlike a refused interstitial, a missing video does call back, with false, so the caller
        // is not left waiting for an answer.
        Assert.Equal([false], results);
        Assert.Empty(harness.Client.Shows);
        Assert.Contains("missed:Rewarded", harness.Analytics.Reports);
        Assert.False(harness.Ads.IsRewardedLoaded(logMissedOpportunity: false));
        // The miss asks for a new video at once.
        Assert.Equal(2, harness.Client.LoadRequests.Count(r => r.Kind == AdUnitType.Rewarded));
    }

    [Fact]
    public void A_banner_asked_for_before_the_client_is_ready_appears_once_it_is_and_reports_its_height()
    {
        using var harness = new AdsHarness(initialize: false);
        var heights = new List<float>();
        var requested = 0;
        // Added before Init to show that the listener is kept and called once when the ads are
        // requested, although there are three units.
        harness.Ads.AddAdsRequestedListener(() => requested++);
        harness.Ads.Init(AdsHarness.BannerUnitId, Inter, Rewarded);

        // The client is not ready yet, so the request has to be remembered along with its
        // callback; both are served by CompleteInitialization below.
        harness.Ads.ShowBanner(heights.Add);
        Assert.Null(harness.Client.VisibleBanner);
        harness.Client.CompleteInitialization();

        Assert.Equal(AdsHarness.BannerUnitId, harness.Client.VisibleBanner);
        Assert.Equal([150f], heights);
        Assert.Equal(1, requested);
        // A listener that comes after the request is called at once: late is already 1 without any
        // further step by the client.
        var late = 0;
        harness.Ads.AddAdsRequestedListener(() => late++);
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_banner_is_shown_once_and_hidden_once()
    {
        using var harness = new AdsHarness();
        // Hiding before any show gives the one "not showing" line, the second show gives the one
        // "already showing" line, and the last hide really removes the banner.
        harness.Ads.HideBanner();
        harness.Ads.ShowBanner(null);
        harness.Ads.ShowBanner(null);
        harness.Ads.HideBanner();

        Assert.Null(harness.Client.VisibleBanner);
        Assert.False(harness.Ads.IsBannerShown);
        Assert.Equal(1, harness.Context.Lines.Count(l => l == "[INFO]Brisk/ShowBanner: Banner is already showing!"));
        Assert.Equal(1, harness.Context.Lines.Count(l => l == "[INFO]Brisk/HideBanner: Banner is not showing!"));
    }

    [Fact]
    public void Load_time_is_reported_in_unscaled_seconds()
    {
        using var harness = new AdsHarness(initialize: false);
        harness.Client.LoadAtOnce = false;
        // Empty banner and rewarded units are skipped, so the reports hold the interstitial alone.
        harness.Ads.Init("", Inter, "");
        // The request goes out when the client becomes ready, at 3 seconds, and the load ends at
        // 5.5, which gives 2.5. Timing from Init, at 0, would give 5.5 instead.
        harness.Now = 3f;
        harness.Client.CompleteInitialization();

        harness.Now = 5.5f;
        harness.Client.FinishLoad(AdUnitType.Interstitial, Inter);

        Assert.Equal(["request:Interstitial", "load:Interstitial:2.5"], harness.Analytics.Reports);
    }

    /// <summary>
    /// The format decides whenever it is known, in either spelling of rewarded video; the ad unit
    /// counts only when the format is empty or unknown. So "Native" with the rewarded unit is
    /// Rewarded, but "Fullscreen" with that same unit is Interstitial.
    /// </summary>
    [Theory]
    [InlineData("Banner", "", AdUnitType.Banner)]
    [InlineData("Fullscreen", "", AdUnitType.Interstitial)]
    [InlineData("Rewarded video", "", AdUnitType.Rewarded)]
    [InlineData("Rewarded Video", "", AdUnitType.Rewarded)]
    [InlineData("", Inter, AdUnitType.Interstitial)]
    [InlineData("Native", Rewarded, AdUnitType.Rewarded)]
    [InlineData("Fullscreen", Rewarded, AdUnitType.Interstitial)]
    public void A_paid_impression_is_attributed_and_reported_by_its_format_or_else_its_ad_unit(string format, string adUnit, AdUnitType expected)
    {
        using var harness = new AdsHarness();
        harness.Now = 60f;
        // Leaves "BestLevel" behind as the latest rewarded place, in the cases that pay for other
        // kinds too. A null callback is accepted.
        harness.Ads.ShowRewardedVideo(null, "BestLevel");
        // Drops the request and load lines of the start-up, so that only the impression remains to
        // compare.
        harness.Analytics.Reports.Clear();

        harness.Client.PayImpression(new AdImpression("{\"revenue\":0.0125}", format, adUnit, "TestNetwork", null, 0.0125));

        Assert.Equal(["{\"revenue\":0.0125}"], harness.Attribution.Revenues);
        var tracked = Assert.Single(harness.Attribution.Events);
        Assert.Equal(expected switch { AdUnitType.Banner => "tok-banner", AdUnitType.Interstitial => "tok-inter", _ => "tok-rewarded" }, tracked.Token);
        // The null placement is sent to attribution as the text "NULL", while the analytics line
        // below has nothing between its two colons.
        Assert.Equal(new Dictionary<string, string> { ["network"] = "TestNetwork", ["placement_id"] = "NULL", ["version"] = Brisk.Data.Version.Number },
            tracked.Parameters);
        Assert.Equal((0.0125, "USD"), (tracked.Revenue, tracked.Currency));
        // A rewarded video was shown in every case, yet its place may appear only with a rewarded
        // impression; a banner or interstitial must not inherit it.
        var place = expected == AdUnitType.Rewarded ? "BestLevel" : "";
        Assert.Equal([$"impression:{expected}:TestNetwork::0.0125:{place}"], harness.Analytics.Reports);
    }

    [Fact]
    public void An_impression_of_no_known_kind_is_sent_as_unknown_and_an_empty_one_is_only_logged()
    {
        using var harness = new AdsHarness();
        harness.Analytics.Reports.Clear();

        // Neither the format nor the ad unit matches, so no token can be chosen. The revenue is
        // still passed on, which accounts for the single entry below; the empty impression after
        // it adds nothing.
        harness.Client.PayImpression(new AdImpression("{\"format\":\"Native\"}", "Native", "someone-else"));
        harness.Client.PayImpression(new AdImpression(""));

        Assert.Equal(["event:unknown_impression"], harness.Analytics.Reports);
        Assert.Single(harness.Attribution.Revenues);
        Assert.Empty(harness.Attribution.Events);
        Assert.Contains("[WARN]Brisk/OnImpressionTracked: Unknown impression: {\"format\":\"Native\"}", harness.Context.Lines);
        Assert.Contains("[ERROR]Brisk/OnImpressionTracked: Impression JSON Representation is null or empty!", harness.Context.Lines);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void An_empty_unit_identifier_is_refused_and_a_new_one_is_loaded(string which)
    {
        using var harness = new AdsHarness();
        // The three update methods share one signature, so the same two calls can be run against
        // each.
        Action<string> update = which switch
        {
            "banner" => harness.Ads.UpdateBannerAdUnit,
            "interstitial" => harness.Ads.UpdateInterstitialUnit,
            _ => harness.Ads.UpdateRewardedAdUnit,
        };

        // The empty identifier has to be turned down without harm to the unit, which must still
        // accept the next one and ask for its ad.
        update("");
        update("replacement");

        var label = which == "banner" ? "Banner" : which == "interstitial" ? "Interstitial" : "Rewarded";
        // Only the ending is compared, which leaves the level and method name at the start of the
        // line open.
        Assert.Contains(harness.Context.Lines, line => line.EndsWith($": {label} Ad Unit is empty!", StringComparison.Ordinal));
        Assert.Equal("replacement", harness.Client.LoadRequests[^1].AdUnitId);
    }
}
