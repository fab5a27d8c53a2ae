namespace Brisk.Ads;

/// <summary>
/// A mediation client driven by the caller, for tests and headless runs: it records what it
/// was asked, loads at once unless told otherwise, and lets the script decide when an ad
/// closes, whether a reward was earned and which impressions are paid.
/// </summary>
public sealed class ScriptedMediationClient : IAdMediationClient
{
    private readonly HashSet<(AdUnitType, string)> _ready = new();
    private readonly HashSet<(AdUnitType, string)> _pendingLoads = new();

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

    public bool IsInitialized { get; private set; }

    /// <summary>Finish <see cref="Initialize"/> at once; otherwise call <see cref="CompleteInitialization"/>.</summary>
    public bool InitializeAtOnce { get; set; }

    /// <summary>Answer every load at once with an ad; otherwise call <see cref="FinishLoad"/>.</summary>
    public bool LoadAtOnce { get; set; } = true;

    public float BannerHeight { get; set; } = 150f;

    public MediationOptions? Options { get; private set; }
    public List<(AdUnitType Kind, string AdUnitId)> LoadRequests { get; } = new();
    public List<(AdUnitType Kind, string AdUnitId, string Placement)> Shows { get; } = new();
    public string? VisibleBanner { get; private set; }

    /// <summary>The full-screen ad now on screen, if any.</summary>
    public (AdUnitType Kind, string AdUnitId)? Showing { get; private set; }

    public void Initialize(MediationOptions options)
    {
        Options = options;
        if (InitializeAtOnce) CompleteInitialization();
    }

    public void CompleteInitialization()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void Load(AdUnitType kind, string adUnitId)
    {
        LoadRequests.Add((kind, adUnitId));
        _pendingLoads.Add((kind, adUnitId));
        if (LoadAtOnce) FinishLoad(kind, adUnitId);
    }

    /// <summary>Answers a pending load: with an ad, or with the failure <paramref name="error"/>.</summary>
    public void FinishLoad(AdUnitType kind, string adUnitId, string? error = null)
    {
        if (!_pendingLoads.Remove((kind, adUnitId))) return;
        if (error is null)
        {
            _ready.Add((kind, adUnitId));
            Loaded?.Invoke(new AdUnitEvent(kind, adUnitId));
        }
        else
        {
            LoadFailed?.Invoke(new AdUnitEvent(kind, adUnitId, error));
        }
    }

    /// <summary>Takes a loaded ad away, as when it expires.</summary>
    public void Expire(AdUnitType kind, string adUnitId)
    {
        if (_ready.Remove((kind, adUnitId))) Expired?.Invoke(new AdUnitEvent(kind, adUnitId));
    }

    public bool IsReady(AdUnitType kind, string adUnitId) => _ready.Contains((kind, adUnitId));

    public void Show(AdUnitType kind, string adUnitId, string placement)
    {
        Shows.Add((kind, adUnitId, placement));
        if (!_ready.Remove((kind, adUnitId)))
        {
            DisplayFailed?.Invoke(new AdUnitEvent(kind, adUnitId, "No ad loaded"));
            return;
        }
        Showing = (kind, adUnitId);
        Displayed?.Invoke(new AdUnitEvent(kind, adUnitId));
    }

    /// <summary>The player closes the full-screen ad on screen; a rewarded video watched to the end earns its reward first.</summary>
    public void Close(bool watchedToEnd = true)
    {
        if (Showing is not var (kind, adUnitId)) return;
        Showing = null;
        if (kind == AdUnitType.Rewarded && watchedToEnd) RewardReceived?.Invoke(new AdUnitEvent(kind, adUnitId));
        Hidden?.Invoke(new AdUnitEvent(kind, adUnitId));
    }

    public void Click()
    {
        if (Showing is var (kind, adUnitId)) Clicked?.Invoke(new AdUnitEvent(kind, adUnitId));
    }

    public void ShowBanner(string adUnitId)
    {
        VisibleBanner = adUnitId;
        Displayed?.Invoke(new AdUnitEvent(AdUnitType.Banner, adUnitId, BannerHeight: BannerHeight));
    }

    public void HideBanner(string adUnitId)
    {
        if (VisibleBanner == adUnitId) VisibleBanner = null;
    }

    public void PayImpression(AdImpression impression) => ImpressionPaid?.Invoke(impression);
}
