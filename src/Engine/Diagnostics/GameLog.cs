using Engine.Scene;

namespace Engine.Diagnostics;

/// <summary>
/// The game's debug log. Lines go to standard error by default so that standard output
/// stays free for machine-readable summaries. A flow can send its lines elsewhere for a while
/// (<see cref="Redirect"/>): tests capture their own lines side by side that way.
/// </summary>
public static class GameLog
{
    private static readonly object Gate = new();
    private static readonly Ambient<Route> Redirected = new();

    public static Action<LogLevel, string> Sink { get; set; } = WriteToStandardError;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Redirected.Value is { } route)
        {
            if (level >= route.MinimumLevel) route.Sink(level, message);
            return;
        }
        if (level < MinimumLevel) return;
        Sink(level, message);
    }

    /// <summary>
    /// Sends the lines this flow (and the work it starts) writes at <paramref name="minimumLevel"/>
    /// or above to <paramref name="sink"/> until the handle is disposed; other flows keep theirs.
    /// </summary>
    public static IDisposable Redirect(Action<LogLevel, string> sink, LogLevel minimumLevel = LogLevel.Info)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return Redirected.Use(new Route(sink, minimumLevel));
    }

    public static void WriteToStandardError(LogLevel level, string message)
    {
        lock (Gate)
        {
            var prefix = level switch
            {
                LogLevel.Warning => "warning: ",
                LogLevel.Error => "error: ",
                _ => "",
            };
            Console.Error.WriteLine(prefix + message);
        }
    }

    private sealed record Route(Action<LogLevel, string> Sink, LogLevel MinimumLevel);
}
