namespace Brisk.Ads;

/// <summary>
/// The platform's advertisement mediation: it loads and shows ads per ad unit and reports
/// back through these events, always on the main thread. A rewarded video raises
/// <see cref="RewardReceived"/> before <see cref="Hidden"/> when the player watched it to the end.
/// </summary>
public interface IAdMediationClient
{
    event Action? Initialized;
    event Action<AdImpression>? ImpressionPaid;
    event Action<AdUnitEvent>? Loaded;
    event Action<AdUnitEvent>? LoadFailed;
    event Action<AdUnitEvent>? Displayed;
    event Action<AdUnitEvent>? DisplayFailed;
    event Action<AdUnitEvent>? Clicked;
    event Action<AdUnitEvent>? Hidden;
    event Action<AdUnitEvent>? RewardReceived;

    /// <summary>A loaded ad went stale and is no longer ready.</summary>
    event Action<AdUnitEvent>? Expired;

    bool IsInitialized { get; }

    void Initialize(MediationOptions options);

    void Load(AdUnitType kind, string adUnitId);

    bool IsReady(AdUnitType kind, string adUnitId);

    /// <summary>Shows a loaded interstitial or rewarded video; <paramref name="placement"/> names where the game asked for it.</summary>
    void Show(AdUnitType kind, string adUnitId, string placement);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
