/*
 * Turns each analytics call into one line of text in a single list, in call order, so one
 * comparison checks both content and sequence.
 */
using Brisk.Ads;

namespace Brisk.Tests.Ads;

/// <summary>Keeps every ad report as a short line, for example "missed:Rewarded".</summary>
public sealed class RecordingAdAnalytics : IAdAnalytics
{
    public List<string> Reports { get; } = new();

    public void LogAdRequest(AdUnitType kind) => Reports.Add($"request:{kind}");
    /// <summary>
    /// Keeps at most two decimals and no trailing zeros: 0 seconds ends in ":0" and 2.5 in ":2.5".
    /// </summary>
    public void LogAdStatistics(AdUnitType kind, double seconds) => Reports.Add($"load:{kind}:{seconds:0.##}");
    public void LogMissedOpportunity(AdUnitType kind) => Reports.Add($"missed:{kind}");
    public void LogImpression(AdUnitType kind, string network, string placement, double revenue, string rewardedPlace) =>
        Reports.Add($"impression:{kind}:{network}:{placement}:{revenue}:{rewardedPlace}");
    public void LogGenericEvent(string name) => Reports.Add($"event:{name}");
}
