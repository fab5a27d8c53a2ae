namespace Brisk.Analytics;

/// <summary>The platform's own analytics client, which also hears about level, generic and impression events.</summary>
public interface IAnalyticsForwarder
{
    void Initialize();

    /// <summary>Switches the client's data collection on (the game does it as its remote values come up).</summary>
    void EnableCollection();

    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
