using System.Text.Json;
using Brisk.Ads;
using Engine.Diagnostics;
using Engine.Scene;

namespace Curbside.Platform.Ads;

/// <summary>
/// The desktop's advertisement network: it has only house ads, drawn by the game itself in an
/// overlay canvas above everything else. Each unit "loads" a little after it is asked for; an
/// interstitial can be closed after a few seconds, a rewarded video counts down and earns its
/// reward only when watched to the end (closing it early earns nothing), and the banner is a
/// strip along the bottom of the window.
///
/// Whatever thread asks, every event is queued and raised from this object's frame step, in
/// the order things happened, so listeners always hear them on the main thread, never from
/// inside their own call, and never hear a close before the matching show. A switched-off fill makes every load fail.
/// </summary>
public sealed class DesktopAdNetwork : Behaviour, IAdMediationClient
{
    public const string NetworkName = "Curbside House Ads";
    public const string NoFillMessage = "No fill";

    private readonly object _gate = new();
    private readonly Queue<Action> _events = new();
    private readonly List<(AdUnitType Kind, string AdUnitId, float DueAt)> _loads = new();
    private readonly Dictionary<(AdUnitType Kind, string AdUnitId), float> _ready = new();
    private readonly List<Action> _calls = new();
    private Func<bool> _fill = static () => true;
    private HouseAdOverlay? _overlay;
    private float _initializeAt = -1f;
    private string? _wantedBanner;
    private string? _shownBanner;
    private Showing? _showing;
    private int _mainThread = -1;

    public event Action? Initialized;
    public event Action<AdImpression>? ImpressionPaid;
    public event Action<AdUnitEvent>? Loaded;
    public event Action<AdUnitEvent>? LoadFailed;
    public event Action<AdUnitEvent>? Displayed;
    public event Action<AdUnitEvent>? DisplayFailed;
    public event Action<AdUnitEvent>? Clicked;
    public event Action<AdUnitEvent>? Hidden;
    public event Action<AdUnitEvent>? RewardReceived;
    public event Action<AdUnitEvent>? Expired;

    /// <summary>Real seconds from <see cref="Initialize"/> to the client being ready.</summary>
    public float InitializeDelay { get; set; } = 0.25f;

    /// <summary>Real seconds a unit takes to load.</summary>
    public float LoadDelay { get; set; } = 1.5f;

    /// <summary>Real seconds before an interstitial offers its close button.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video must be watched to earn its reward.</summary>
    public float RewardedLength { get; set; } = 5f;

    /// <summary>Real seconds a loaded, unshown interstitial or rewarded video stays fresh.</summary>
    public float AdLifetime { get; set; } = 900f;

    public bool IsInitialized { get; private set; }

    /// <summary>The overlay the ads are drawn in (made when the network joins a world).</summary>
    internal HouseAdOverlay Overlay => _overlay ?? throw new InvalidOperationException("The ad network is not in a world yet.");

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdUnitType? ShowingKind => _showing?.Kind;

    /// <summary>True while the banner strip is on screen.</summary>
    public bool BannerVisible => _shownBanner is not null;

    /// <summary>
    /// Puts the network into <paramref name="world"/> on an object of its own;
    /// <paramref name="fill"/> is asked at every load whether an ad comes back.
    /// </summary>
    public static DesktopAdNetwork Create(World world, Func<bool>? fill = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = new SceneObject("Desktop ad network", world);
        var network = holder.AddComponent<DesktopAdNetwork>();
        if (fill is not null) network._fill = fill;
        return network;
    }

    public void Initialize(MediationOptions options)
    {
        Post(() =>
        {
            if (IsInitialized || _initializeAt >= 0f) return;
            GameLog.Info($"{NetworkName}: starting with {options.AdUnitIds.Count} ad units.");
            _initializeAt = Now + InitializeDelay;
        });
    }

    public void Load(AdUnitType kind, string adUnitId)
    {
        Post(() =>
        {
            if (IsReady(kind, adUnitId) || _loads.Exists(l => l.Kind == kind && l.AdUnitId == adUnitId)) return;
            _loads.Add((kind, adUnitId, Now + LoadDelay));
        });
    }

    public bool IsReady(AdUnitType kind, string adUnitId)
    {
        lock (_gate) return _ready.ContainsKey((kind, adUnitId));
    }

    public void Show(AdUnitType kind, string adUnitId, string placement)
    {
        Post(() =>
        {
            var unitEvent = new AdUnitEvent(kind, adUnitId);
            if (kind == AdUnitType.Banner || _showing is not null || !TakeReady(kind, adUnitId))
            {
                Raise(() => DisplayFailed?.Invoke(unitEvent with { Message = _showing is not null ? "Another ad is on screen" : "No ad loaded" }));
                return;
            }
            _showing = new Showing(kind, adUnitId, Now);
            PauseGame();
            if (kind == AdUnitType.Rewarded) Overlay.ShowRewarded(RewardedLength);
            else Overlay.ShowInterstitial(InterstitialCloseDelay);
            Raise(() => Displayed?.Invoke(unitEvent));
            var impression = Impression(kind == AdUnitType.Rewarded ? "Rewarded video" : "Fullscreen", adUnitId, placement);
            Raise(() => ImpressionPaid?.Invoke(impression));
        });
    }

    public void ShowBanner(string adUnitId)
    {
        Post(() =>
        {
            _wantedBanner = adUnitId;
            TryShowBanner();
        });
    }

    public void HideBanner(string adUnitId)
    {
        Post(() =>
        {
            if (_wantedBanner == adUnitId) _wantedBanner = null;
            if (_shownBanner != adUnitId) return;
            _shownBanner = null;
            Overlay.HideBanner();
        });
    }

    /// <summary>The player closes the full-screen ad (the overlay's close button).</summary>
    public void Close() => Post(CloseNow);

    /// <summary>The player presses the ad's call to action.</summary>
    public void Click(AdUnitType kind) => Post(() =>
    {
        var adUnitId = kind == AdUnitType.Banner ? _shownBanner : _showing is { } s && s.Kind == kind ? s.AdUnitId : null;
        if (adUnitId is null) return;
        Raise(() => Clicked?.Invoke(new AdUnitEvent(kind, adUnitId)));
    });

    protected override void OnCreate()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        _overlay = new HouseAdOverlay(Owner);
        _overlay.CloseRequested += Close;
        _overlay.CallToActionPressed += kind => Click(kind);
    }

    protected override void OnUpdate()
    {
        RunCalls();
        var now = Now;
        if (_initializeAt >= 0f && !IsInitialized && now >= _initializeAt)
        {
            IsInitialized = true;
            Raise(() => Initialized?.Invoke());
        }
        FinishDueLoads(now);
        ExpireStaleAds(now);
        if (_showing is { } showing) Overlay.Tick(now - showing.StartedAt);
        RaiseQueued();
    }

    private float Now => World?.Clock.UnscaledTime ?? 0f;

    // The main thread's calls take effect at once; other threads' wait for the next frame.
    private void Post(Action call)
    {
        if (Environment.CurrentManagedThreadId == _mainThread && _overlay is not null)
        {
            call();
            return;
        }
        lock (_gate) _calls.Add(call);
    }

    private void RunCalls()
    {
        while (true)
        {
            Action[] calls;
            lock (_gate)
            {
                if (_calls.Count == 0) return;
                calls = _calls.ToArray();
                _calls.Clear();
            }
            foreach (var call in calls) call();
        }
    }

    private void FinishDueLoads(float now)
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var (kind, adUnitId, dueAt) = _loads[i];
            if (now < dueAt) continue;
            _loads.RemoveAt(i--);
            FinishLoad(kind, adUnitId, now);
        }
    }

    // Apart from the loop, so the event closures are made only when a load finishes, not on every frame one waits.
    private void FinishLoad(AdUnitType kind, string adUnitId, float now)
    {
        var unitEvent = new AdUnitEvent(kind, adUnitId);
        if (!_fill())
        {
            Raise(() => LoadFailed?.Invoke(unitEvent with { Message = NoFillMessage }));
            return;
        }
        lock (_gate) _ready[(kind, adUnitId)] = now;
        Raise(() => Loaded?.Invoke(unitEvent));
        if (kind == AdUnitType.Banner) TryShowBanner();
    }

    private void ExpireStaleAds(float now)
    {
        (AdUnitType Kind, string AdUnitId)? stale = null;
        lock (_gate)
        {
            foreach (var (unit, loadedAt) in _ready)
            {
                if (unit.Kind == AdUnitType.Banner || now - loadedAt < AdLifetime) continue;
                stale = unit;
                break;
            }
            if (stale is { } key) _ready.Remove(key);
        }
        if (stale is { } expired) RaiseExpired(expired.Kind, expired.AdUnitId);
    }

    private void RaiseExpired(AdUnitType kind, string adUnitId) => Raise(() => Expired?.Invoke(new AdUnitEvent(kind, adUnitId)));

    private void TryShowBanner()
    {
        var adUnitId = _wantedBanner;
        if (adUnitId is null || _shownBanner == adUnitId || !IsReady(AdUnitType.Banner, adUnitId)) return;
        _shownBanner = adUnitId;
        var height = Overlay.ShowBanner();
        Raise(() => Displayed?.Invoke(new AdUnitEvent(AdUnitType.Banner, adUnitId, BannerHeight: height)));
        var impression = Impression("Banner", adUnitId, "");
        Raise(() => ImpressionPaid?.Invoke(impression));
    }

    private void CloseNow()
    {
        if (_showing is not { } showing) return;
        var elapsed = Now - showing.StartedAt;
        // The close button is not there yet: the ad keeps the screen.
        if (showing.Kind == AdUnitType.Interstitial && elapsed < InterstitialCloseDelay) return;
        _showing = null;
        Overlay.HideFullscreen();
        ResumeGame();
        var unitEvent = new AdUnitEvent(showing.Kind, showing.AdUnitId);
        if (showing.Kind == AdUnitType.Rewarded && elapsed >= RewardedLength) Raise(() => RewardReceived?.Invoke(unitEvent));
        Raise(() => Hidden?.Invoke(unitEvent));
    }

    // A phone stops the game while a full-screen ad covers it; here the ad shares the window, so
    // game time stands still instead (the countdown runs on real time) and no energy drains unseen.
    private float _pausedTimeScale = -1f;

    private void PauseGame()
    {
        if (World is not { } world || _pausedTimeScale >= 0f) return;
        _pausedTimeScale = world.Clock.TimeScale;
        world.Clock.TimeScale = 0f;
    }

    private void ResumeGame()
    {
        if (_pausedTimeScale < 0f) return;
        // Something that set its own speed meanwhile keeps it.
        if (World is { } world && world.Clock.TimeScale == 0f) world.Clock.TimeScale = _pausedTimeScale;
        _pausedTimeScale = -1f;
    }

    private bool TakeReady(AdUnitType kind, string adUnitId)
    {
        lock (_gate) return _ready.Remove((kind, adUnitId));
    }

    /// <summary>Events raised so far (loads, shows, closes): each is a frame's news, not a steady frame.</summary>
    internal long EventsRaised { get; private set; }

    private void Raise(Action raise)
    {
        EventsRaised++;
        _events.Enqueue(raise);
    }

    private void RaiseQueued()
    {
        // A listener may ask for more (a new load, another show); its events wait for their turn.
        while (_events.Count > 0)
        {
            _events.Dequeue()();
            RunCalls();
        }
    }

    private static AdImpression Impression(string format, string adUnitId, string placement)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["network_name"] = NetworkName,
            ["ad_unit_id"] = adUnitId,
            ["format"] = format,
            ["placement"] = placement,
            ["revenue"] = "0",
        });
        return new AdImpression(json, format, adUnitId, NetworkName, placement, 0d);
    }

    private readonly record struct Showing(AdUnitType Kind, string AdUnitId, float StartedAt);
}
