using Brisk.Components;

namespace Brisk.Internal.Attribution;

/// <summary>The desktop has no attribution service: this stand-in only writes what it would send.</summary>
public sealed class DesktopAttributionClient : IAttributionClient
{
    private AttributionConfig? _config;

    public bool IsStarted => _config is not null;

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        Log.Instance.Debug($"Desktop attribution stand-in started ({config.Environment}); nothing is sent.", "AttributionClient");
    }

    public void TrackEvent(string eventToken, IReadOnlyDictionary<string, string> callbackParameters, double? revenue = null, string currency = "USD")
    {
        if (_config is null) return;
        // The token identifies an event kind only; the parameters carry no secrets.
        Log.Instance.Debug($"Attribution event with {callbackParameters.Count} parameters" + (revenue is { } r ? $", revenue {r.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency}" : ""), "AttributionClient");
    }

    public void TrackAdRevenue(string source, string impressionJson)
    {
        if (_config is null) return;
        Log.Instance.Debug($"Attribution ad revenue from {source}", "AttributionClient");
    }
}
