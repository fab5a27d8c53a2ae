/*
 * Init stores the unit ids, subscribes to the mediation client, creates one unit object per
 * configured id and then starts the client. When the client reports that it is ready,
 * OnClientInitialized loads the units, carries out a banner request made too early and calls the
 * waiting listeners. From then on client events are routed by UnitFor to the matching unit, while
 * the Show methods check that a unit exists and is ready before using it. Units report back
 * through events that feed the pacing in Conditions and the banner callback. Paid impressions take
 * a separate path to attribution and analytics.
 */
using Brisk.Ads;
using Brisk.Components;
using Brisk.Data;
using Engine.Scene;

namespace Brisk.Core;

/// <summary>
/// The advertisement service: the banner, interstitial and rewarded units on top of the
/// platform's mediation client, the interstitial pacing, and the reports of ad requests,
/// misses and paid impressions to analytics and attribution. The program sets
/// <see cref="Client"/> before the start-up calls <see cref="Init"/>.
/// </summary>
public sealed class BriskAds : AutoSingleton<BriskAds>
{
    /// <summary>The source name attribution records paid impressions under.</summary>
    public const string RevenueSource = "brisk_mediation";

    /// <summary>
    /// Listeners stay here after being called, so they run again if the client reports its
    /// initialization again.
    /// </summary>
    private readonly List<Action> _adsRequested = new();
    /// <summary>
    /// The callback of the last accepted ShowBanner call; the banner's height handler reads it at
    /// the moment of the event.
    /// </summary>
    private Action<float>? _onBannerDisplayed;
    /// <summary>
    /// Remembers a ShowBanner call made before the client was ready; HideBanner cancels it.
    /// </summary>
    private bool _bannerShouldShow;
    /// <summary>
    /// Records what was asked of the banner, not what is on screen: it is set before the unit is
    /// told to show.
    /// </summary>
    private bool _bannerShown;
    private bool _initComplete;
    /// <summary>
    /// Keeps a repeated Init from attaching the handlers twice, which would process each client
    /// event twice.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The place named in the last rewarded show, kept so that OnImpressionPaid can add it to the
    /// impression report.
    /// </summary>
    private string _lastRewardedPlace = "";

    public BriskAds()
    {
        // Units are given this relay rather than a service, so units already created follow a
        // later change of Analytics or of the world's service.
        AnalyticsRelay = new Relay(this);
    }

    /// <summary>The platform's mediation client; the game's own ad hooks listen to its events.</summary>
    public IAdMediationClient? Client { get; set; }

    /// <summary>Where ad reports go; the analytics service of the current world unless set.</summary>
    public IAdAnalytics? Analytics { get; set; }

    /// <summary>Unscaled seconds since launch, for the pacing.</summary>
    public Func<float> UnscaledTime { get; set; } = static () => World.Current?.Clock.UnscaledTime ?? 0f;

    /// <summary>
    /// The ids are never null; an empty one means that the kind is not configured.
    /// </summary>
    public string BannerAdUnit { get; private set; } = "";
    public string InterstitialAdUnit { get; private set; } = "";
    public string RewardedAdUnit { get; private set; } = "";

    public BannerUnit? Banner { get; private set; }
    public InterstitialUnit? Interstitial { get; private set; }
    public RewardedUnit? Rewarded { get; private set; }
    public AdConditions? Conditions { get; private set; }

    public bool IsInitialized => _initComplete;
    public bool IsBannerShown => _bannerShown;

    private IAdAnalytics AnalyticsRelay { get; }
    /// <summary>
    /// Looked up on each use: the explicitly set service first, then the world's, then the shared
    /// NoAdAnalytics instance, so callers need no null check.
    /// </summary>
    private IAdAnalytics CurrentAnalytics => Analytics ?? (IAdAnalytics?)BriskAnalytics.Instance ?? NoAdAnalytics.Shared;

    /// <summary>
    /// Can be called again, for instance after a first call without a client. Existing units,
    /// pacing and subscriptions are kept, so the id of an existing unit is changed through the
    /// Update methods instead.
    /// </summary>
    public void Init(string bannerAdUnit, string interstitialAdUnit, string rewardedAdUnit)
    {
        Log.Instance.Info($"Initializing Ads with BannerUnit: {bannerAdUnit} InterstitialUnit: {interstitialAdUnit} RewardedUnit: {rewardedAdUnit}");
        BannerAdUnit = bannerAdUnit ?? "";
        InterstitialAdUnit = interstitialAdUnit ?? "";
        RewardedAdUnit = rewardedAdUnit ?? "";
        // Keeps pacing already made by SetAdConditions or GamePlayed. The clock delegate is handed
        // over here, so replacing UnscaledTime later does not reach an existing AdConditions.
        Conditions ??= new AdConditions(UnscaledTime);
        Log.Instance.Info("Initializing Ads...");
        var client = Client;
        // The ids and the pacing are already stored at this point, but no unit exists, so the Show
        // calls have nothing to show.
        if (client is null)
        {
            Log.Instance.Warn("No advertisement mediation client is set; ads stay off.");
            return;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            // Handlers are attached before Initialize is called, so an event raised during that
            // call is not missed. Each one looks its unit up when the event arrives, which also
            // covers units created or given a new id later.
            client.Initialized += OnClientInitialized;
            client.ImpressionPaid += OnImpressionPaid;
            client.Loaded += e => UnitFor(e)?.HandleLoaded();
            client.LoadFailed += e => UnitFor(e)?.HandleLoadFailed(e.Message);
            client.Displayed += e => UnitFor(e)?.HandleDisplayed(e);
            client.DisplayFailed += e => UnitFor(e)?.HandleDisplayFailed(e.Message);
            client.Hidden += e => UnitFor(e)?.HandleHidden();
            client.RewardReceived += e => UnitFor(e)?.HandleRewardReceived();
            // An expired ad can no longer be shown, so a fresh one is requested.
            client.Expired += e => UnitFor(e)?.Load();
        }
        // The units must exist before the client starts, because OnClientInitialized loads only
        // those it finds.
        if (BannerAdUnit.Length > 0 && Banner is null) Banner = CreateBanner(BannerAdUnit, client);
        if (InterstitialAdUnit.Length > 0 && Interstitial is null) Interstitial = CreateInterstitial(InterstitialAdUnit, client);
        if (RewardedAdUnit.Length > 0 && Rewarded is null) Rewarded = CreateRewarded(RewardedAdUnit, client);
        // Empty ids are left out: "a", "" and "c" give two units. With none left, the client is
        // not started here and ShowBanner goes on only remembering requests.
        var units = new[] { BannerAdUnit, InterstitialAdUnit, RewardedAdUnit }.Where(static id => id.Length > 0).ToArray();
        if (units.Length == 0) return;
        var settings = Settings.Instance;
        // The last option is true only at log level Debug and is read once here, so a later level
        // change does not reach the client through it.
        client.Initialize(new MediationOptions(units, settings.MediationNetworkKeys, Log.Instance.GetLogLevel() == LogLevel.Debug));
    }

    /// <summary>Replaces the pacing (delays in seconds).</summary>
    public void SetAdConditions(float delayBeforeFirstInterstitial, float delayBetweenInterstitials, int gamesBetweenInterstitials, float rewardedGracePeriod)
    {
        // A new object starts from its own initial state, so games counted by the previous one are
        // not carried over.
        Conditions = new AdConditions(UnscaledTime, delayBeforeFirstInterstitial, delayBetweenInterstitials, gamesBetweenInterstitials, rewardedGracePeriod);
    }

    /// <summary>A game (a street) was played: it counts towards the games that allow an early interstitial.</summary>
    public void GamePlayed()
    {
        // Created on demand, so games played before Init already count.
        Conditions ??= new AdConditions(UnscaledTime);
        Conditions.GamePlayed();
    }

    /// <summary>
    /// Works before Init as well, creating the default pacing if there is none yet.
    /// </summary>
    public AdConditionState GetAdConditionsState()
    {
        Conditions ??= new AdConditions(UnscaledTime);
        return Conditions.GetCurrentConditionState();
    }

    /// <summary>Calls <paramref name="listener"/> once the mediation client is ready (at once when it already is).</summary>
    public void AddAdsRequestedListener(Action listener)
    {
        // Stored even when it is called at once. Adding the same listener twice makes it run
        // twice.
        _adsRequested.Add(listener);
        if (_initComplete) listener();
    }

    /// <summary>
    /// Removes one matching entry and ignores an unknown one. The same delegate must be passed,
    /// since a newly written lambda does not match.
    /// </summary>
    public void RemoveAdsRequestedListener(Action listener) => _adsRequested.Remove(listener);

    /// <summary>Shows an interstitial when the pacing allows (or always, with <paramref name="ignoreConditions"/>); <paramref name="onComplete"/> runs when it closes. A refusal calls nothing.</summary>
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions = false)
    {
        // This call also creates Conditions when it is missing, which is why the code below may
        // use it without a null check.
        var state = GetAdConditionsState();
        Log.Instance.Debug($"Trying to show interstitial... Ad conditions: {state} - {Conditions!.StatusText(state)}", nameof(ShowInterstitial));
        var unit = Interstitial;
        if (unit is null)
        {
            Log.Instance.Info("No registered Insterstitial Unit!", nameof(ShowInterstitial));
            return;
        }
        // Pacing is tested before loading, so a missed opportunity is logged only when an
        // interstitial was otherwise allowed.
        if (!ignoreConditions && !Conditions.AreConditionsMet())
        {
            Log.Instance.Info("Interstitial conditions are not ready yet!", nameof(ShowInterstitial));
            return;
        }
        if (!unit.IsLoaded)
        {
            CurrentAnalytics.LogMissedOpportunity(AdUnitType.Interstitial);
            Log.Instance.Warn("Interstitial is not ready to be displayed", nameof(ShowInterstitial));
            // Asks for an ad now so that a later attempt can succeed; this attempt is not resumed
            // when it arrives.
            unit.Load();
            return;
        }
        Log.Instance.Info("Showing interstitial...", nameof(ShowInterstitial));
        // Registered before Show so that the callback is in place however soon the ad closes.
        unit.AddCloseCallback(onComplete);
        unit.Show();
    }

    /// <summary>Shows a rewarded video for <paramref name="rewardedPlace"/>; <paramref name="onComplete"/> learns whether the reward was earned, and gets false at once when no video is loaded.</summary>
    public void ShowRewardedVideo(Action<bool>? onComplete, string rewardedPlace)
    {
        var unit = Rewarded;
        if (unit is null)
        {
            Log.Instance.Warn("No rewarded video ad registered!", nameof(ShowRewardedVideo));
            return;
        }
        if (!unit.IsLoaded)
        {
            CurrentAnalytics.LogMissedOpportunity(AdUnitType.Rewarded);
            Log.Instance.Info("Rewarded Video is not loaded yet!", nameof(ShowRewardedVideo));
            unit.Load();
            // Comes last, after the miss is logged and a new load requested, so a caller that
            // reacts by trying again finds that already done.
            onComplete?.Invoke(false);
            return;
        }
        Log.Instance.Info("Displaying rewarded video...", nameof(ShowRewardedVideo));
        unit.AddCompletionCallback(onComplete);
        // Stored before Show, so an impression paid during the display is reported with the right
        // place.
        _lastRewardedPlace = rewardedPlace ?? "";
        unit.Show(_lastRewardedPlace);
    }

    /// <summary>
    /// Only answers and, unlike ShowRewardedVideo, starts no load. Callers that merely poll should
    /// pass false, or each poll is logged as a missed opportunity.
    /// </summary>
    public bool IsRewardedLoaded(bool logMissedOpportunity)
    {
        if (Rewarded is { IsLoaded: true }) return true;
        if (logMissedOpportunity) CurrentAnalytics.LogMissedOpportunity(AdUnitType.Rewarded);
        Log.Instance.Info("Rewarded Video is not loaded yet!", nameof(IsRewardedLoaded));
        return false;
    }

    /// <summary>Shows the banner; <paramref name="onBannerDisplayed"/> gets its height in pixels each time it is displayed.</summary>
    public void ShowBanner(Action<float>? onBannerDisplayed)
    {
        // Nothing can be displayed yet, so the request is kept for OnClientInitialized. Of several
        // early calls, only the last callback survives.
        if (!_initComplete)
        {
            _bannerShouldShow = true;
            _onBannerDisplayed = onBannerDisplayed;
            return;
        }
        if (Banner is null)
        {
            Log.Instance.Info("No registered banner unit!", nameof(ShowBanner));
            return;
        }
        // A second call while the banner is up changes nothing, and its callback is not stored:
        // the first caller keeps receiving the height.
        if (_bannerShown)
        {
            Log.Instance.Info("Banner is already showing!", nameof(ShowBanner));
            return;
        }
        _bannerShown = true;
        _onBannerDisplayed = onBannerDisplayed;
        Banner.Show();
    }

    public void HideBanner()
    {
        // Cleared before the check below, so hiding before the client is ready cancels the
        // remembered request even though the method then returns early.
        _bannerShouldShow = false;
        if (!_bannerShown || Banner is null)
        {
            Log.Instance.Info("Banner is not showing!", nameof(HideBanner));
            return;
        }
        _bannerShown = false;
        Banner.Hide();
    }

    /// <summary>
    /// Handles three cases: an existing unit is given the new id, a missing unit is created and
    /// loaded when there is a client, and without a client only the id is stored. An empty id
    /// changes nothing.
    /// </summary>
    public void UpdateBannerAdUnit(string adUnit)
    {
        if (Refused(adUnit, "Banner Ad Unit is empty!", nameof(UpdateBannerAdUnit))) return;
        BannerAdUnit = adUnit;
        if (Banner is not null) Replace(Banner, adUnit);
        else if (Client is not null)
        {
            Banner = CreateBanner(adUnit, Client);
            Banner.Load();
        }
    }

    /// <summary>
    /// Follows the same three cases as the banner; the pacing in Conditions is left as it is.
    /// </summary>
    public void UpdateInterstitialUnit(string adUnit)
    {
        if (Refused(adUnit, "Interstitial Ad Unit is empty!", nameof(UpdateInterstitialUnit))) return;
        InterstitialAdUnit = adUnit;
        if (Interstitial is not null) Replace(Interstitial, adUnit);
        else if (Client is not null)
        {
            Interstitial = CreateInterstitial(adUnit, Client);
            Interstitial.Load();
        }
    }

    /// <summary>
    /// Follows the same three cases as the banner; the remembered rewarded place is left as it is.
    /// </summary>
    public void UpdateRewardedAdUnit(string adUnit)
    {
        if (Refused(adUnit, "Rewarded Ad Unit is empty!", nameof(UpdateRewardedAdUnit))) return;
        RewardedAdUnit = adUnit;
        if (Rewarded is not null) Replace(Rewarded, adUnit);
        else if (Client is not null)
        {
            Rewarded = CreateRewarded(adUnit, Client);
            Rewarded.Load();
        }
    }

    private BannerUnit CreateBanner(string adUnit, IAdMediationClient client)
    {
        var banner = new BannerUnit(adUnit, client, AnalyticsRelay, UnscaledTime);
        // Reads the field at the time of the event, so each new ShowBanner callback takes effect
        // without subscribing again.
        banner.HeightKnown += height => _onBannerDisplayed?.Invoke(height);
        return banner;
    }

    private InterstitialUnit CreateInterstitial(string adUnit, IAdMediationClient client)
    {
        // The pacing is driven by the unit's Shown event, so a ShowInterstitial call that is
        // turned down does not count as a display.
        var unit = new InterstitialUnit(adUnit, client, AnalyticsRelay, UnscaledTime);
        // Read the pacing when it happens: SetAdConditions may have replaced it since.
        unit.Shown += () => Conditions?.InterstitialDisplayed();
        return unit;
    }

    private RewardedUnit CreateRewarded(string adUnit, IAdMediationClient client)
    {
        var unit = new RewardedUnit(adUnit, client, AnalyticsRelay, UnscaledTime);
        // The pacing hears of each close, with the flag telling whether the video was completed.
        unit.Closed += completed => Conditions?.RewardedVideoDisplayed(completed);
        return unit;
    }

    /// <summary>
    /// True means that the caller must stop. The tag is passed in because the log would otherwise
    /// take this helper's name as the caller.
    /// </summary>
    private static bool Refused(string adUnit, string message, string tag)
    {
        if (!string.IsNullOrEmpty(adUnit)) return false;
        Log.Instance.Warn(message, tag);
        return true;
    }

    private static void Replace(AdUnit unit, string adUnit)
    {
        // Setting the same id again keeps the unit's current ad and loading state.
        if (unit.AdUnitId == adUnit) return;
        // The id changes first. From here on UnitFor drops late events for the old id, so they
        // cannot disturb the load started below.
        unit.AdUnitId = adUnit;
        unit.ResetLoading();
        unit.Load();
    }

    private void OnClientInitialized()
    {
        // Must come first: with the flag still false, the ShowBanner call below would only store
        // the request again.
        _initComplete = true;
        Log.Instance.Info("Ads initialized", "OnSdkInitialized");
        Banner?.Load();
        Interstitial?.Load();
        Rewarded?.Load();
        if (_bannerShouldShow) ShowBanner(_onBannerDisplayed);
        // Loops over a copy because a listener may add or remove listeners, which would break a
        // loop over the list itself. One added during the loop runs at once from
        // AddAdsRequestedListener and is not in the copy, so it is not called twice.
        foreach (var listener in _adsRequested.ToArray()) listener();
    }

    /// <summary>
    /// Finds the unit by kind and then requires the same id. If the banner has moved from "a" to
    /// "b", an event for "a" gives null and the handlers ignore it.
    /// </summary>
    private AdUnit? UnitFor(AdUnitEvent unitEvent)
    {
        AdUnit? unit = unitEvent.Kind switch
        {
            AdUnitType.Banner => Banner,
            AdUnitType.Interstitial => Interstitial,
            AdUnitType.Rewarded => Rewarded,
            _ => null,
        };
        return unit is not null && unit.AdUnitId == unitEvent.AdUnitId ? unit : null;
    }

    /// <summary>
    /// Reports one paid impression in steps: raw revenue to attribution, then the kind, then an
    /// optional attribution event, and last the analytics entry.
    /// </summary>
    private void OnImpressionPaid(AdImpression? impression)
    {
        if (impression is null || string.IsNullOrEmpty(impression.Json))
        {
            Log.Instance.Error("Impression JSON Representation is null or empty!", "OnImpressionTracked");
            return;
        }
        var attribution = BriskPlatform.Current.Attribution;
        // Sent before the kind is worked out, so revenue of an unrecognised kind still reaches
        // attribution.
        attribution.TrackAdRevenue(RevenueSource, impression.Json);
        var kind = KindOf(impression);
        if (kind is not { } adKind)
        {
            // Without a kind there is neither a token nor a proper impression entry, so only this
            // generic event is logged.
            CurrentAnalytics.LogGenericEvent("unknown_impression");
            Log.Instance.Warn("Unknown impression: " + impression.Json, "OnImpressionTracked");
            return;
        }
        var token = ImpressionToken(adKind);
        // An empty token skips only the attribution event; the analytics entry below is still
        // written.
        if (token.Length > 0)
        {
            var parameters = new Dictionary<string, string>
            {
                ["network"] = string.IsNullOrEmpty(impression.NetworkName) ? "NULL" : impression.NetworkName,
                ["placement_id"] = string.IsNullOrEmpty(impression.Placement) ? "NULL" : impression.Placement,
                ["version"] = Data.Version.Number,
            };
            attribution.TrackEvent(token, parameters, impression.Revenue, "USD");
        }
        // Missing names are passed as empty text here, not as the "NULL" used for attribution. The
        // rewarded place goes only with rewarded impressions, since it would be left over from an
        // earlier video for the other kinds.
        CurrentAnalytics.LogImpression(adKind, impression.NetworkName ?? "", impression.Placement ?? "", impression.Revenue,
            adKind == AdUnitType.Rewarded ? _lastRewardedPlace : "");
    }

    /// <summary>
    /// A token missing from the settings becomes empty text, which the caller takes as "send no
    /// event".
    /// </summary>
    private static string ImpressionToken(AdUnitType kind)
    {
        var settings = Settings.Instance;
        return kind switch
        {
            AdUnitType.Banner => settings.AdjustBannerImpressionToken,
            AdUnitType.Interstitial => settings.AdjustInterstitialImpressionToken,
            AdUnitType.Rewarded => settings.AdjustRewardedImpressionToken,
            _ => "",
        } ?? "";
    }

    /// <summary>The ad kind from the record's format text, or else from its ad unit; none when neither matches.</summary>
    private AdUnitType? KindOf(AdImpression impression)
    {
        // The match is exact and case-sensitive, which is why two spellings of the rewarded format
        // are listed. Any other text, or null, falls through to the ad unit comparison.
        switch (impression.Format)
        {
            case "Fullscreen": return AdUnitType.Interstitial;
            case "Rewarded video" or "Rewarded Video": return AdUnitType.Rewarded;
            case "Banner": return AdUnitType.Banner;
        }
        var unit = impression.AdUnitId;
        // Checked before comparing, because an unconfigured kind has an empty id and would match
        // an impression without one.
        if (string.IsNullOrEmpty(unit)) return null;
        // If two kinds share an id, the first match in this order wins.
        if (unit == InterstitialAdUnit) return AdUnitType.Interstitial;
        if (unit == RewardedAdUnit) return AdUnitType.Rewarded;
        if (unit == BannerAdUnit) return AdUnitType.Banner;
        return null;
    }

    /// <summary>Hands unit reports to whichever analytics service is current when they happen.</summary>
    private sealed class Relay(BriskAds owner) : IAdAnalytics
    {
        public void LogAdRequest(AdUnitType kind) => owner.CurrentAnalytics.LogAdRequest(kind);
        public void LogAdStatistics(AdUnitType kind, double seconds) => owner.CurrentAnalytics.LogAdStatistics(kind, seconds);
        public void LogMissedOpportunity(AdUnitType kind) => owner.CurrentAnalytics.LogMissedOpportunity(kind);
        public void LogImpression(AdUnitType kind, string network, string placement, double revenue, string rewardedPlace) =>
            owner.CurrentAnalytics.LogImpression(kind, network, placement, revenue, rewardedPlace);
        public void LogGenericEvent(string name) => owner.CurrentAnalytics.LogGenericEvent(name);
    }
}
