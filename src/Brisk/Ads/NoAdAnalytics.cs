namespace Brisk.Ads;

/// <summary>Drops every report; stands in while no analytics service is attached.</summary>
public sealed class NoAdAnalytics : IAdAnalytics
{
    public static readonly NoAdAnalytics Shared = new();

    public void LogAdRequest(AdUnitType kind) { }
    public void LogAdStatistics(AdUnitType kind, double seconds) { }
    public void LogMissedOpportunity(AdUnitType kind) { }
    public void LogImpression(AdUnitType kind, string network, string placement, double revenue, string rewardedPlace) { }
    public void LogGenericEvent(string name) { }
}
