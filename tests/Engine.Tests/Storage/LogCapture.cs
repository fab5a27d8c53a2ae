using Engine.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Collects the log lines the test's flow writes (from any thread it starts) while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _redirect;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        _redirect = GameLog.Redirect((level, message) =>
        {
            lock (_lines) _lines.Add((level, message));
        }, LogLevel.Info);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lines) return [.. _lines];
        }
    }

    public IReadOnlyList<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    public void Dispose() => _redirect.Dispose();
}
