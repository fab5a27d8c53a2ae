/*
 * Passes show and hide requests to the mediation client and relays the height from each displayed
 * event to HeightKnown.
 */
namespace Brisk.Ads;

/// <summary>The banner along the screen's edge; reports its height each time it is displayed.</summary>
public sealed class BannerUnit : AdUnit
{
    public BannerUnit(string adUnitId, IAdMediationClient client, IAdAnalytics analytics, Func<float> unscaledTime)
        : base(AdUnitType.Banner, adUnitId, client, analytics, unscaledTime)
    {
    }

    public event Action<float>? HeightKnown;

    /// <summary>
    /// Follows the last request, not the client's answer; it is set before the client call, which
    /// may report back synchronously.
    /// </summary>
    public bool IsShowing { get; private set; }

    public void Show()
    {
        IsShowing = true;
        Client.ShowBanner(AdUnitId);
    }

    public void Hide()
    {
        IsShowing = false;
        Client.HideBanner(AdUnitId);
    }

    internal override void HandleDisplayed(AdUnitEvent unitEvent) => HeightKnown?.Invoke(unitEvent.BannerHeight);
}
