namespace Brisk.Internal.Attribution;

/// <summary>The install-attribution client: started once, then told about events and ad revenue.</summary>
public interface IAttributionClient
{
    bool IsStarted { get; }

    void Start(AttributionConfig config);

    /// <summary>An event by its token, with callback parameters and, when paid, the revenue.</summary>
    void TrackEvent(string eventToken, IReadOnlyDictionary<string, string> callbackParameters, double? revenue = null, string currency = "USD");

    /// <summary>A paid impression as the mediation client reported it.</summary>
    void TrackAdRevenue(string source, string impressionJson);
}
