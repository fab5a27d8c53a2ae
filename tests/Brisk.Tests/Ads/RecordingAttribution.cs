/*
 * Records ad revenue and tracked events in two separate lists, so a test can show that one was
 * sent without the other.
 */
using Brisk.Internal.Attribution;

namespace Brisk.Tests.Ads;

public sealed class RecordingAttribution : IAttributionClient
{
    /// <summary>
    /// True from the outset, since Start does nothing and would never change it.
    /// </summary>
    public bool IsStarted => true;
    public List<string> Revenues { get; } = new();
    public List<(string Token, IReadOnlyDictionary<string, string> Parameters, double? Revenue, string Currency)> Events { get; } = new();

    public void Start(AttributionConfig config) { }

    public void TrackEvent(string eventToken, IReadOnlyDictionary<string, string> callbackParameters, double? revenue = null, string currency = "USD") =>
        Events.Add((eventToken, callbackParameters, revenue, currency));

    /// <summary>
    /// Keeps the JSON alone; the source is not recorded.
    /// </summary>
    public void TrackAdRevenue(string source, string impressionJson) => Revenues.Add(impressionJson);
}
