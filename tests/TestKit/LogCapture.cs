using Engine.Diagnostics;

namespace Curbside.TestKit;

/// <summary>
/// Collects the log lines the test's flow writes (from any thread it starts) while it lives,
/// in place of the usual sink; tests side by side each see only their own.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _redirect;
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public LogCapture(LogLevel minimumLevel = LogLevel.Info)
    {
        _redirect = GameLog.Redirect((level, message) =>
        {
            lock (_entries) _entries.Add((level, message));
        }, minimumLevel);
    }

    /// <summary>Every line with its level, in the order written.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_entries) return [.. _entries];
        }
    }

    /// <summary>The texts of every line.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(entry => entry.Message).ToList();

    /// <summary>The texts of the warnings and errors.</summary>
    public IReadOnlyList<string> Warnings => Entries.Where(entry => entry.Level >= LogLevel.Warning).Select(entry => entry.Message).ToList();

    /// <summary>The texts of the lines of exactly <paramref name="level"/>.</summary>
    public IReadOnlyList<string> At(LogLevel level) => Entries.Where(entry => entry.Level == level).Select(entry => entry.Message).ToList();

    public void Dispose() => _redirect.Dispose();
}
