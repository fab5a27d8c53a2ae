using Brisk.Components;

namespace Brisk.Ads;

/// <summary>
/// One ad unit of the mediation client. It asks for an ad as soon as the client is ready and
/// again after each show or failed show, so a unit is loaded whenever the network allows.
/// </summary>
public abstract class AdUnit
{
    private float _loadStartedAt = -1f;

    protected AdUnit(AdUnitType kind, string adUnitId, IAdMediationClient client, IAdAnalytics analytics, Func<float> unscaledTime)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Client = client;
        Analytics = analytics;
        UnscaledTime = unscaledTime;
    }

    public AdUnitType Kind { get; }
    public string AdUnitId { get; internal set; }
    public bool IsLoaded => Client.IsInitialized && Client.IsReady(Kind, AdUnitId);
    public bool IsLoading => _loadStartedAt >= 0f;

    protected IAdMediationClient Client { get; }
    protected IAdAnalytics Analytics { get; }
    protected Func<float> UnscaledTime { get; }

    public void Load()
    {
        if (!Client.IsInitialized || IsLoading) return;
        _loadStartedAt = UnscaledTime();
        Analytics.LogAdRequest(Kind);
        Client.Load(Kind, AdUnitId);
    }

    /// <summary>Forgets a load in flight, when the unit's identifier changes.</summary>
    internal void ResetLoading() => _loadStartedAt = -1f;

    internal void HandleLoaded()
    {
        if (!IsLoading) return;
        Analytics.LogAdStatistics(Kind, Math.Max(0f, UnscaledTime() - _loadStartedAt));
        _loadStartedAt = -1f;
    }

    internal void HandleLoadFailed(string message)
    {
        _loadStartedAt = -1f;
        Log.Instance.Debug($"{Kind} ad failed to load: {message}", "OnAdLoadFailed");
    }

    internal virtual void HandleDisplayed(AdUnitEvent unitEvent) { }

    internal virtual void HandleDisplayFailed(string message) { }

    internal virtual void HandleHidden() { }

    internal virtual void HandleRewardReceived() { }
}
