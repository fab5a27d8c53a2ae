using Engine.Diagnostics;

namespace Game.Tests.Core;

/// <summary>Collects the log lines the test's flow writes (from any thread it starts) in place of the usual sink while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _redirect;
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture()
    {
        _redirect = GameLog.Redirect((level, text) =>
        {
            lock (_lines) _lines.Add((level, text));
        });
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.Select(line => line.Text).ToList();
        }
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_lines) return _lines.Where(line => line.Level >= LogLevel.Warning).Select(line => line.Text).ToList();
        }
    }

    public void Dispose() => _redirect.Dispose();
}
