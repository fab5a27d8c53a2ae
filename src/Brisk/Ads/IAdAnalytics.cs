/*
 * AdUnit reports its loads here, and NoAdAnalytics discards everything.
 */
namespace Brisk.Ads;

/// <summary>The analytics events the advertisement service reports.</summary>
public interface IAdAnalytics
{
    void LogAdRequest(AdUnitType kind);
    /// <summary>
    /// AdUnit passes the time from request to loaded ad, never below zero.
    /// </summary>
    void LogAdStatistics(AdUnitType kind, double seconds);
    void LogMissedOpportunity(AdUnitType kind);
    void LogImpression(AdUnitType kind, string network, string placement, double revenue, string rewardedPlace);
    void LogGenericEvent(string name);
}
