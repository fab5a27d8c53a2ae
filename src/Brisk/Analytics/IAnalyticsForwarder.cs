namespace Brisk.Analytics;

/// <summary>The platform's own analytics client, which also hears about level, generic and impression events.</summary>
public interface IAnalyticsForwarder
{
    void Initialize();

    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
