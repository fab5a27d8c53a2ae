/*
 * Stands in for the attribution client in tests: Start keeps the configuration it is given, which
 * alone turns IsStarted true, and both tracking calls are discarded.
 */
using Brisk.Internal.Attribution;

namespace Brisk.Tests.Core;

public sealed class RecordingAttributionClient : IAttributionClient
{
    public AttributionConfig? Config { get; private set; }
    public bool IsStarted => Config is not null;

    public void Start(AttributionConfig config) => Config = config;

    public void TrackEvent(string eventToken, IReadOnlyDictionary<string, string> callbackParameters, double? revenue = null, string currency = "USD") { }

    public void TrackAdRevenue(string source, string impressionJson) { }
}
