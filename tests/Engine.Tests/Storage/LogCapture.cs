using Engine.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Collects the game log's lines while it lives. Tests using it share one log collection, which runs alone.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previousSink;
    private readonly LogLevel _previousLevel;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        _previousSink = GameLog.Sink;
        _previousLevel = GameLog.MinimumLevel;
        GameLog.Sink = (level, message) =>
        {
            lock (_lines) _lines.Add((level, message));
        };
        GameLog.MinimumLevel = LogLevel.Info;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return [.. _lines];
        }
    }

    public IReadOnlyList<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    public void Dispose()
    {
        GameLog.Sink = _previousSink;
        GameLog.MinimumLevel = _previousLevel;
    }
}
