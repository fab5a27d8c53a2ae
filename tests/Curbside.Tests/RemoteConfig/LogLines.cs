using Engine.Diagnostics;

namespace Curbside.Tests.RemoteConfig;

/// <summary>Collects the warnings the test's flow writes (from any thread it starts) in place of the usual sink while it lives.</summary>
public sealed class LogLines : IDisposable
{
    private readonly IDisposable _redirect;
    private readonly List<string> _warnings = new();

    public LogLines()
    {
        _redirect = GameLog.Redirect((_, text) =>
        {
            lock (_warnings) _warnings.Add(text);
        }, LogLevel.Warning);
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_warnings) return _warnings.ToList();
        }
    }

    public void Dispose() => _redirect.Dispose();
}
