namespace Engine.Diagnostics;

/// <summary>
/// The game's debug log. Lines go to standard error by default so that standard output
/// stays free for machine-readable summaries; tests swap the sink to capture lines.
/// </summary>
public static class GameLog
{
    private static readonly object Gate = new();

    public static Action<LogLevel, string> Sink { get; set; } = WriteToStandardError;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Sink(level, message);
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
}
