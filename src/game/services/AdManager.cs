using System.Globalization;
using System.Numerics;
using Brisk.Ads;
using Brisk.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The game's own advertisement policy on top of the publisher's ad service: the interstitial
/// cool-down, whether an interstitial or a rewarded video is loaded, and the hand-off of the
/// reward and close actions to the screen that asked. One lives for the whole run; a second
/// copy removes itself when it starts.
///
/// Every refusal is silent towards the player: a refused interstitial runs the caller's close
/// action at once, a refused rewarded video never runs the reward action.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>The live instance.</summary>
    public static AdManager? instance { get => Ads.Instance; set => Ads.Instance = value; }

    /// <summary>Minimum real time between the end of one interstitial (or a rewarded reward) and the next.</summary>
    public static float interstitialCooldown { get => Ads.InterstitialCooldown; set => Ads.InterstitialCooldown = value; }

    /// <summary>Added to <see cref="interstitialCooldown"/> each time an interstitial is actually shown.</summary>
    public static float adIntervalChange { get => Ads.AdIntervalChange; set => Ads.AdIntervalChange = value; }

    /// <summary>A rewarded video has been asked to show and has not closed yet.</summary>
    public static bool rewardedOpened { get => Ads.RewardedOpened; set => Ads.RewardedOpened = value; }

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    public static bool _rewardedAvailable { get => Ads.RewardedAvailable; set => Ads.RewardedAvailable = value; }

    /// <summary>An interstitial is loaded and may be shown.</summary>
    public static bool _interstitialAvailable { get => Ads.InterstitialAvailable; set => Ads.InterstitialAvailable = value; }

    /// <summary>Real time of the last interstitial end (or rewarded reward).</summary>
    public static float _lastInterstitialTime { get => Ads.LastInterstitialTime; set => Ads.LastInterstitialTime = value; }

    /// <summary>Runs each time a rewarded video becomes loaded (screens enable their rewarded buttons).</summary>
    public static Action? OnRewardedReady { get => Ads.RewardedReady; set => Ads.RewardedReady = value; }

    // The state belongs to the run, not to the process.
    private static AdState Ads => GameState.Current.Ads;

    /// <summary>The reward action of the pending rewarded request.</summary>
    public Action? OnRewardedVideoWatched = static () => { };

    /// <summary>The pending rewarded video has granted its reward.</summary>
    public bool isRewardedGet;

    /// <summary>The close action of the pending interstitial request; none when no request is pending.</summary>
    public Action? interstitialCloseCallback;

    /// <summary>Whether the player was asked for consent, as the service layer last reported it.</summary>
    public bool consentNeeded;

    /// <summary>Whether ads may be personalised, as the service layer last reported it.</summary>
    public bool adsConsent;

    /// <summary>Backdrop drawn behind the banner; it takes the banner's height once the banner shows.</summary>
    public Image? bannerBackgroundGo;

    /// <summary>Height of the shown banner in screen pixels; 0 while none shows. Screens keep their buttons above it.</summary>
    public float BannerHeight { get; private set; }

    private IAdMediationClient? _client;
    private BriskAds? _service;
    private bool _listening;

    /// <summary>The publisher's ad service; the process-wide one unless a test brings its own.</summary>
    public BriskAds Service
    {
        get => _service ?? BriskAds.Instance;
        set => _service = value;
    }

    /// <summary>The mediation client whose events this instance listens to, once known.</summary>
    public IAdMediationClient? Client => _client;

    /// <summary>True when the cool-down has passed and an interstitial is loaded.</summary>
    public static bool canShowInterstitialAd() => CooldownReached() && _interstitialAvailable;

    /// <summary>Asks for an interstitial; <paramref name="closeCallback"/> runs when it is over or could not be shown.</summary>
    public static void showInterstitial(Action? closeCallback)
    {
        var live = Live;
        if (live?.interstitialCloseCallback is not null) return;
        if (live is not null) live.interstitialCloseCallback = closeCallback;
        GameLog.Info("interstitialCooldown: " + interstitialCooldown.ToString(CultureInfo.InvariantCulture));

        if (!CooldownReached())
        {
            GameLog.Info("... but cooldown is not reached");
            RunPendingClose(live, closeCallback);
            return;
        }

        // The service layer refuses silently when it has no unit or nothing loaded; the request
        // must not stay pending then, or no interstitial would ever be asked for again.
        var unit = live?.Service.Interstitial;
        if (!_interstitialAvailable || unit is not { IsLoaded: true })
        {
            _interstitialAvailable &= unit is { IsLoaded: true };
            RunPendingClose(live, closeCallback);
            if (closeCallback is null) GameLog.Info("*******************INTERSTITIAL NOT READY*******************");
            return;
        }

        GameLog.Info("Do SHOW ADS");
        interstitialCooldown += adIntervalChange;
        live!.Service.ShowInterstitial(null, ignoreConditions: true);
    }

    /// <summary>Tells the service layer's pacing that a street was played.</summary>
    public static void GamePlayed() => Live?.Service.GamePlayed();

    public static bool isRewardedReady() => _rewardedAvailable;

    /// <summary>Shows a rewarded video for <paramref name="type"/>; <paramref name="rewardAction"/> runs only if the player earns the reward.</summary>
    public static void showRewarded(Action? rewardAction, RewardedTypes type)
    {
        var live = Live;
        // A second request while a video is open would steal the first one's reward.
        if (rewardedOpened && live is not null)
        {
            GameLog.Info("************ REWARDED ALREADY OPEN*************");
            return;
        }
        var unit = live?.Service.Rewarded;
        if (!_rewardedAvailable || unit is not { IsLoaded: true })
        {
            _rewardedAvailable &= unit is { IsLoaded: true };
            rewardedOpened = false;
            GameLog.Info("************ REWARDED NOT LOADED*************");
            return;
        }

        live!.OnRewardedVideoWatched = rewardAction;
        GameLog.Info("************ SHOWING REWARDED*************" + type);
        rewardedOpened = true;
        // The reward arrives through the client's reward event, not through this completion.
        live.Service.ShowRewardedVideo(static _ => { }, type.ToString());
    }

    /// <summary>Asks the service layer for the banner once the mediation client is ready.</summary>
    public void AdsRequested()
    {
        Listen();
        Service.ShowBanner(OnBannerDisplayed);
    }

    protected override void OnStart()
    {
        if (instance is { IsDestroyed: false } other && other != this && other.World == World)
        {
            World!.Destroy(Owner);
            return;
        }
        instance = this;
        _lastInterstitialTime = RealTimeNow();
        Listen();
        Service.AddAdsRequestedListener(AdsRequested);
    }

    protected override void OnDestroy() => Leave();

    // The service layer outlives the world: it must not keep calling a manager that is gone.
    protected override void OnApplicationQuit() => Leave();

    private void Leave()
    {
        if (instance != this) return;
        Service.RemoveAdsRequestedListener(AdsRequested);
        StopListening();
        instance = null;
    }

    private static AdManager? Live
    {
        get
        {
            var live = instance;
            if (live is { IsDestroyed: false } && live.World == World.Current) return live;
            return null;
        }
    }

    private static bool CooldownReached() => RealTimeNow() - _lastInterstitialTime >= interstitialCooldown;

    private static float RealTimeNow() => World.Current?.Clock.UnscaledTime ?? 0f;

    private static void RunPendingClose(AdManager? live, Action? closeCallback)
    {
        var pending = live is null ? closeCallback : live.interstitialCloseCallback;
        if (live is not null) live.interstitialCloseCallback = null;
        pending?.Invoke();
    }

    private void Listen()
    {
        if (_listening) return;
        var client = Service.Client ?? BriskPlatform.Current.AdMediation;
        if (client is null) return;
        _client = client;
        _listening = true;
        client.Loaded += OnLoaded;
        client.LoadFailed += OnLoadFailed;
        client.Displayed += OnDisplayed;
        client.DisplayFailed += OnDisplayFailed;
        client.Clicked += OnClicked;
        client.Hidden += OnHidden;
        client.RewardReceived += OnRewardReceived;
        client.Expired += OnExpired;
    }

    private void StopListening()
    {
        if (!_listening || _client is null) return;
        var client = _client;
        client.Loaded -= OnLoaded;
        client.LoadFailed -= OnLoadFailed;
        client.Displayed -= OnDisplayed;
        client.DisplayFailed -= OnDisplayFailed;
        client.Clicked -= OnClicked;
        client.Hidden -= OnHidden;
        client.RewardReceived -= OnRewardReceived;
        client.Expired -= OnExpired;
        _listening = false;
    }

    private void OnLoaded(AdUnitEvent e)
    {
        RefreshConsent();
        switch (e.Kind)
        {
            case AdUnitType.Interstitial:
                _interstitialAvailable = true;
                GameLog.Info("OnInterstitialLoadedEvent: " + e.AdUnitId);
                break;
            case AdUnitType.Rewarded:
                _rewardedAvailable = true;
                GameLog.Info("*************REWARDED VIDEO READY********** :");
                OnRewardedReady?.Invoke();
                break;
            case AdUnitType.Banner:
                GameLog.Info("OnBannerAdLoadedEvent: " + e.AdUnitId);
                break;
        }
    }

    private void OnLoadFailed(AdUnitEvent e)
    {
        RefreshConsent();
        GameLog.Info(e.Kind switch
        {
            AdUnitType.Interstitial => "OnInterstitialLoadFailedEvent: ",
            AdUnitType.Rewarded => "*************REWARDED VIDEO LOAD FAILED********** :",
            _ => "OnBannerAdLoadFailedEvent: ",
        } + e.Message);
    }

    private void OnDisplayed(AdUnitEvent e)
    {
        RefreshConsent();
        if (e.Kind == AdUnitType.Interstitial) GameLog.Info("OnInterstitialDisplayedEvent");
        else if (e.Kind == AdUnitType.Rewarded) GameLog.Info("*************REWARDED VIDEO SHOWN**********");
    }

    // A show that fails never comes to a dismissal: end the request here so the game is not
    // left waiting for it (a pending close action would block every later interstitial).
    private void OnDisplayFailed(AdUnitEvent e)
    {
        RefreshConsent();
        if (e.Kind == AdUnitType.Interstitial)
        {
            GameLog.Info("OnInterstitialDisplayFailedEvent: " + e.Message);
            // Refused because another ad was up, the interstitial may well still be loaded.
            _interstitialAvailable = Service.Interstitial is { IsLoaded: true };
            RunPendingClose(this, null);
        }
        else if (e.Kind == AdUnitType.Rewarded)
        {
            GameLog.Info("*************REWARDED VIDEO FAILED TO PLAY********** :" + e.Message);
            rewardedOpened = false;
            _rewardedAvailable = Service.Rewarded is { IsLoaded: true };
            OnRewardedVideoWatched = null;
        }
    }

    private void OnClicked(AdUnitEvent e)
    {
        RefreshConsent();
        GameLog.Info(e.Kind switch
        {
            AdUnitType.Interstitial => "OnInterstitialClickedEvent",
            AdUnitType.Rewarded => "*************REWARDED VIDEO CLICKED**********",
            _ => "OnBannerAdClickedEvent",
        });
    }

    private void OnHidden(AdUnitEvent e)
    {
        RefreshConsent();
        if (e.Kind == AdUnitType.Interstitial)
        {
            GameLog.Info("************INTERSTITIAL CLOSED************");
            _lastInterstitialTime = RealTimeNow();
            _interstitialAvailable = false;
            RunPendingClose(this, null);
        }
        else if (e.Kind == AdUnitType.Rewarded)
        {
            rewardedOpened = false;
            _rewardedAvailable = false;
            isRewardedGet = false;
            // A video closed early leaves its reward action behind; it must never run later.
            OnRewardedVideoWatched = null;
            GameLog.Info("*************REWARDED VIDEO CLOSED**********");
        }
    }

    private void OnRewardReceived(AdUnitEvent e)
    {
        if (e.Kind != AdUnitType.Rewarded) return;
        _lastInterstitialTime = RealTimeNow();
        isRewardedGet = true;
        var reward = OnRewardedVideoWatched;
        OnRewardedVideoWatched = null;
        reward?.Invoke();
        _rewardedAvailable = false;
        GameLog.Info("*************REWARDED VIDEO REWARDED**********");
    }

    // The service layer asks for a fresh ad at once; until it loads the stale one is not offered.
    private void OnExpired(AdUnitEvent e)
    {
        RefreshConsent();
        if (e.Kind == AdUnitType.Interstitial)
        {
            _interstitialAvailable = false;
            GameLog.Info("OnInterstitialExpiredEvent");
        }
        else if (e.Kind == AdUnitType.Rewarded)
        {
            _rewardedAvailable = false;
            GameLog.Info("*************REWARDED VIDEO EXPIRED**********");
        }
    }

    /// <summary>Gives the banner its backdrop; a banner already on screen gets it at once.</summary>
    public void SetBannerBackground(Image? backdrop)
    {
        bannerBackgroundGo = backdrop;
        if (BannerHeight > 0f) PlaceBannerBackground(BannerHeight);
    }

    private void OnBannerDisplayed(float height)
    {
        BannerHeight = Math.Max(0f, height);
        PlaceBannerBackground(BannerHeight);
    }

    private void PlaceBannerBackground(float height)
    {
        var backdrop = bannerBackgroundGo;
        if (backdrop is null || backdrop.IsDestroyed) return;
        var scale = backdrop.Canvas?.ScaleFactor ?? 1f;
        var rect = backdrop.Rect;
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, height / (scale > 0f ? scale : 1f));
        backdrop.Color = BannerColor();
        backdrop.Owner.SetActive(true);
    }

    private static Color BannerColor()
    {
        var text = Brisk.Data.Settings.Instance.BannerBackgroundColor;
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            GameLog.Warning($"Banner background colour '{text}' is not #RRGGBB; black is used.");
            return Color.Black;
        }
    }

    private void RefreshConsent()
    {
        if (!Brisk.Core.Brisk.Exists || Brisk.Core.Brisk.Instance?.ConsentResult is not { } consent) return;
        consentNeeded = consent.NeedsConsent;
        adsConsent = consent.AdsConsent;
    }
}
