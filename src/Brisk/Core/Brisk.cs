using System.Collections;
using System.Globalization;
using Brisk.Components;
using Brisk.Data;
using Brisk.Data.Responses.GameConfig;
using Brisk.Internal.Attribution;
using Brisk.Internal.GameConfig;
using Brisk.Internal.GDPR;
using Brisk.Internal.GDPR.Data;
using Brisk.Internal.Storage;
using Brisk.Internal.Utils;
using Brisk.UI.CrossPromotion;
using Brisk.UI.GDPR;
using Engine.Routines;

namespace Brisk.Core;

/// <summary>
/// The service layer's core object. When it starts it sets the log level, waits for the
/// network, gets the advertising identifier and with it runs the consent flow (which then
/// starts the ads), the game-configuration fetch and the analytics start; it also starts
/// the attribution client when a token is set. Nothing here blocks the game: a missing
/// network only delays the identifier, every failed request has a default outcome.
/// </summary>
public sealed class Brisk : AutoSingletonMono<Brisk>
{
    private const string Tag = "Brisk";
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private bool _identifierAnswered;

    public GDPR Consent { get; } = new(new GDPRUI());
    public GameConfig GameConfiguration { get; } = new();

    /// <summary>The identifier the layer uses (the all-zero text when the player limits tracking); empty until it is known.</summary>
    public string AdvertisingId { get; private set; } = "";

    /// <summary>What the consent flow handed to the advertisement start; none before.</summary>
    public SessionConsentResult? ConsentResult { get; private set; }

    /// <summary>The game-configuration answer in use (the defaults when the service failed).</summary>
    public GetGameConfigResponse? GameConfigAnswer { get; private set; }

    /// <summary>The last attribution reported by the attribution client.</summary>
    public AttributionInfo? Attribution { get; private set; }

    /// <summary>After the ads were started with the consent outcome.</summary>
    public event Action<SessionConsentResult>? ConsentCompleted;

    /// <summary>After a game-configuration answer was applied.</summary>
    public event Action<GetGameConfigResponse>? GameConfigApplied;

    protected override void OnSingletonStart()
    {
        // A root object: the world has no scene switching, so it lives as long as the world.
        var storage = StoredPreferences.Instance;
        var log = Log.Instance;
        if (storage.HasKey(Constants.ConfigLogLevel)) log.SetLogLevel((LogLevel)storage.GetInt(Constants.ConfigLogLevel), force: true);
        else log.SetLogLevel(Settings.Instance.LogLevel);
        log.Info("Initializing Brisk SDK v" + Data.Version.Number, Tag);

        if (BriskPlatform.Current.Reachability.IsReachable) RequestAdvertisingId();
        else StartRoutine(WaitForConnection());

        StartAttributionClient();
        StartSocialClient();
    }

    private IEnumerator WaitForConnection()
    {
        var log = Log.Instance;
        log.Info("Checking internet connection...", nameof(WaitForConnection));
        var pause = Wait.RealSeconds(1f);
        while (true)
        {
            if (BriskPlatform.Current.Reachability.IsReachable)
            {
                log.Info("Connected to the internet!", nameof(WaitForConnection));
                RequestAdvertisingId();
                yield break;
            }
            log.Warn("Not connected...", nameof(WaitForConnection));
            yield return pause;
        }
    }

    private void RequestAdvertisingId()
    {
        var provider = BriskPlatform.Current.AdvertisingIds;
        if (provider is null)
        {
            // The desktop has no advertising identifier: a random one stands in.
            OnAdvertisingId(Guid.NewGuid().ToString(), trackingEnabled: true);
            return;
        }
        provider.Request((id, trackingEnabled, error) =>
        {
            if (!string.IsNullOrEmpty(error) || string.IsNullOrWhiteSpace(id)) OnAdvertisingId(Guid.NewGuid().ToString(), trackingEnabled: true);
            else OnAdvertisingId(id, trackingEnabled);
        });
    }

    private void OnAdvertisingId(string id, bool trackingEnabled)
    {
        // A platform that answers twice must not start everything twice.
        if (_identifierAnswered) return;
        _identifierAnswered = true;
        Log.Instance.Info(string.Format(Invariant, "Advertising ID Callback {0} LAT: {1}", id, !trackingEnabled), nameof(OnAdvertisingId));
        AdvertisingId = trackingEnabled ? id : Guid.Empty.ToString();

        var analytics = BriskAnalytics.Instance;
        analytics?.SetAdvertisingId(AdvertisingId);
        Consent.Start(AdvertisingId, OnConsentCompleted);
        GameConfiguration.Start(AdvertisingId, OnGameConfig);
        InitializeAnalytics(analytics);
    }

    private void OnConsentCompleted(SessionConsentResult result)
    {
        Log.Instance.Info(string.Format(Invariant, "GDPR Completed. Needs Consent: {0} Ads Consent: {1}", result.NeedsConsent, result.AdsConsent), nameof(OnConsentCompleted));
        ConsentResult = result;
        var settings = Settings.Instance;
        var ads = BriskAds.Instance;
        ads.Client ??= BriskPlatform.Current.AdMediation;
        ads.Init(settings.AndroidBannerAdUnit, settings.AndroidInterstitialAdUnit, settings.AndroidRewardedAdUnit);
        ConsentCompleted?.Invoke(result);
    }

    private void OnGameConfig(GetGameConfigResponse answer)
    {
        var log = Log.Instance;
        log.Debug("Got GameConfig Data:", nameof(OnGameConfig));
        log.Debug(string.Format(Invariant, "ForceLogLevel: {0}", answer.ForceLogLevel), nameof(OnGameConfig));
        log.Debug(string.Format(Invariant, "LogLevel: {0}", answer.LogLevel), nameof(OnGameConfig));
        log.Debug(string.Format(Invariant, "UseCrossPromotion: {0}", answer.UseCrossPromotion), nameof(OnGameConfig));

        var storage = StoredPreferences.Instance;
        if (answer.ForceLogLevel)
        {
            log.SetLogLevel((LogLevel)answer.LogLevel, force: true);
            storage.SetInt(Constants.ConfigLogLevel, answer.LogLevel);
        }
        else if (storage.HasKey(Constants.ConfigLogLevel))
        {
            // The publisher stopped forcing a level: back to the game's own setting.
            storage.Delete(Constants.ConfigLogLevel);
            log.ReleaseForcedLevel();
            log.SetLogLevel(Settings.Instance.LogLevel);
        }

        var runner = RequestRunner.Instance;
        if (runner is not null) runner.RequestMethod = answer.RequestMethod;
        GameConfigAnswer = answer;

        if (Settings.Instance.UseCrossPromotion && answer.UseCrossPromotion)
        {
            World?.FindFirstObjectOfType<ICrossPromotionPanel>()?.Begin(AdvertisingId);
        }
        GameConfigApplied?.Invoke(answer);
    }

    private static void InitializeAnalytics(BriskAnalytics? analytics)
    {
        if (analytics is null) return;
        if (analytics.User?.Location?.HasCity == true) return;
        Log.Instance.Debug("Requesting Geo Location data", nameof(InitializeAnalytics));
        analytics.Backend.RequestGeoLocation(
            location =>
            {
                analytics.SetLocation(location);
                analytics.Init(true);
            },
            () => analytics.Init(true));
    }

    private void StartAttributionClient()
    {
        var settings = Settings.Instance;
        if (string.IsNullOrEmpty(settings.AdjustAppToken)) return;
        var log = Log.Instance;
        BriskPlatform.Current.Attribution.Start(new AttributionConfig
        {
            AppToken = settings.AdjustAppToken,
            Environment = settings.AdjustEnvironment,
            Verbose = log.GetLogLevel() == LogLevel.Debug,
            LaunchDeferredDeepLinks = true,
            EventBuffering = false,
            SendInBackground = false,
            SessionTracked = message => log.Debug("Session Successfully Tracked - " + (message ?? "NULL RESPONSE"), "AttributionSession"),
            SessionFailed = message => log.Debug("Session Track Failed - " + (message ?? "NULL RESPONSE"), "AttributionSession"),
            EventTracked = message => log.Debug("Event Successfully Tracked - " + (message ?? "NULL RESPONSE"), "AttributionEvent"),
            EventFailed = message => log.Debug("Event Track Failed - " + (message ?? "NULL RESPONSE"), "AttributionEvent"),
            AttributionChanged = OnAttributionChanged,
        });
        log.Info("Attribution client started (" + settings.AdjustEnvironment + ")", nameof(StartAttributionClient));
    }

    private void OnAttributionChanged(AttributionInfo attribution)
    {
        Log.Instance.Debug("Attribution changed: " + attribution.Network + " / " + attribution.Campaign, nameof(OnAttributionChanged));
        Attribution = attribution;
        BriskAnalytics.Instance?.SetAttribution(attribution);
    }

    private static void StartSocialClient()
    {
        // The desktop has no social-network client; the setting is kept for the mobile builds.
        if (Settings.Instance.FacebookAppId.Length > 0) Log.Instance.Debug("No social-network client on this platform.", nameof(StartSocialClient));
    }
}
