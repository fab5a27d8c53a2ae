using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Brisk.Components;

/// <summary>
/// The service layer's log writer. Lines read "[LEVEL]Brisk/Tag: message" and are filtered
/// by the current level (initially <see cref="LogLevel.Error"/>). The tag defaults to the
/// calling member's name. Errors go to the engine's error log, warnings to its warning log,
/// everything else to its normal log.
/// </summary>
public sealed class Log : AutoSingleton<Log>
{
    public const string Name = "Brisk";

    private LogLevel _level = LogLevel.Error;
    private bool _forced;

    /// <summary>Every written line, already formatted (for tools and tests).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Off in tests that only want <see cref="LineWritten"/>.</summary>
    public bool WritesToEngineLog { get; set; } = true;

    public static string Format(string levelWord, string tag, string message) => $"[{levelWord}]{Name}/{tag}: {message}";

    public LogLevel GetLogLevel() => _level;

    /// <summary>
    /// Sets the level. A forced level (pushed by the game configuration) holds until another
    /// forced one replaces it; ordinary calls made meanwhile are ignored.
    /// </summary>
    public void SetLogLevel(LogLevel level, bool force = false)
    {
        if (_forced && !force) return;
        _level = level;
        _forced = force;
    }

    /// <summary>Drops a forced level so ordinary calls take effect again.</summary>
    public void ReleaseForcedLevel() => _forced = false;

    public void Debug(string message, [CallerMemberName] string tag = "")
    {
        if (_level > LogLevel.Info) Write(LineKind.Normal, "DEBUG", tag, message);
    }

    public void Info(string message, [CallerMemberName] string tag = "")
    {
        if (_level > LogLevel.Warning) Write(LineKind.Normal, "INFO", tag, message);
    }

    public void Warn(string message, [CallerMemberName] string tag = "")
    {
        if (_level > LogLevel.Error) Write(LineKind.Warning, "WARN", tag, message);
    }

    public void Error(string message, [CallerMemberName] string tag = "") => Write(LineKind.Error, "ERROR", tag, message);

    public void Exception(Exception exception, [CallerMemberName] string tag = "")
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LineKind.Error, "ERROR", tag, exception.ToString());
    }

    /// <summary>Always written, whatever the level.</summary>
    public void Editor(string message, [CallerMemberName] string tag = "") => Write(LineKind.Normal, "EDITOR", tag, message);

    private void Write(LineKind kind, string levelWord, string tag, string message)
    {
        var line = Format(levelWord, tag, message);
        if (WritesToEngineLog)
        {
            switch (kind)
            {
                case LineKind.Error:
                    GameLog.Error(line);
                    break;
                case LineKind.Warning:
                    GameLog.Warning(line);
                    break;
                default:
                    GameLog.Info(line);
                    break;
            }
        }
        LineWritten?.Invoke(line);
    }

    private enum LineKind
    {
        Normal,
        Warning,
        Error,
    }
}
