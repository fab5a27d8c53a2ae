using Engine.Diagnostics;

namespace Curbside.Tests.RemoteConfig;

/// <summary>Collects the game's warnings (from any thread) in place of the usual sink while it lives.</summary>
public sealed class LogLines : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    private readonly List<string> _warnings = new();

    public LogLines()
    {
        _previous = GameLog.Sink;
        GameLog.Sink = (level, text) =>
        {
            if (level < LogLevel.Warning) return;
            lock (_warnings) _warnings.Add(text);
        };
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_warnings) return _warnings.ToList();
        }
    }

    public void Dispose() => GameLog.Sink = _previous;
}
