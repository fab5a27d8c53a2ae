namespace Brisk.Analytics;

/// <summary>Forwards nothing: the desktop has no platform analytics client.</summary>
public sealed class NoAnalyticsForwarder : IAnalyticsForwarder
{
    public void Initialize() { }

    /// <summary>Whether the game has switched collection on; there is nothing to collect into.</summary>
    public bool CollectionEnabled { get; private set; }

    public void EnableCollection() => CollectionEnabled = true;

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) { }
}
