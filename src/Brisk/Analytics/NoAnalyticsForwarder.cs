namespace Brisk.Analytics;

/// <summary>Forwards nothing: the desktop has no platform analytics client.</summary>
public sealed class NoAnalyticsForwarder : IAnalyticsForwarder
{
    public void Initialize() { }

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) { }
}
