/*
 * Checks which lines a log lets through at each level, how it formats them, how a forced level
 * behaves and which level the engine log receives. The tests subscribe to LineWritten or redirect
 * the engine log before they write, because they see only what is written while they listen. Each
 * test makes its own log, so levels do not carry over from one to the next.
 */
using Brisk.Components;

namespace Brisk.Tests.Components;

public sealed class LogTests
{
    /// <summary>
    /// The order of the calls is the order the expected strings rely on. The editor line is
    /// expected at all four levels, so it is not subject to the filter.
    /// </summary>
    private static List<string> WriteOneOfEach(Log log)
    {
        var lines = new List<string>();
        log.LineWritten += lines.Add;
        log.Debug("d", "Tag");
        log.Info("i", "Tag");
        log.Warn("w", "Tag");
        log.Error("e", "Tag");
        log.Editor("x", "Tag");
        return lines;
    }

    [Theory]
    [InlineData(LogLevel.Error, "[ERROR]Brisk/Tag: e|[EDITOR]Brisk/Tag: x")]
    [InlineData(LogLevel.Warning, "[WARN]Brisk/Tag: w|[ERROR]Brisk/Tag: e|[EDITOR]Brisk/Tag: x")]
    [InlineData(LogLevel.Info, "[INFO]Brisk/Tag: i|[WARN]Brisk/Tag: w|[ERROR]Brisk/Tag: e|[EDITOR]Brisk/Tag: x")]
    [InlineData(LogLevel.Debug, "[DEBUG]Brisk/Tag: d|[INFO]Brisk/Tag: i|[WARN]Brisk/Tag: w|[ERROR]Brisk/Tag: e|[EDITOR]Brisk/Tag: x")]
    public void Lines_are_formatted_and_filtered_by_level(LogLevel level, string expected)
    {
        var log = new Log { WritesToEngineLog = false };
        log.SetLogLevel(level);

        // The expected text is split at the bars: at Error it gives two lines, the error and the
        // editor one, and at Debug all five.
        Assert.Equal(expected.Split('|'), WriteOneOfEach(log));
    }

    [Fact]
    public void A_new_log_writes_errors_only_and_tags_lines_with_the_caller()
    {
        var log = new Log { WritesToEngineLog = false };
        var lines = new List<string>();
        log.LineWritten += lines.Add;

        log.Info("hidden");
        log.Error("shown");
        log.Exception(new InvalidOperationException("broken"));

        Assert.Equal(LogLevel.Error, log.GetLogLevel());
        // No tag was passed, so the name of the calling method stands in its place. Renaming this
        // test means changing these strings as well.
        Assert.Equal("[ERROR]Brisk/A_new_log_writes_errors_only_and_tags_lines_with_the_caller: shown", lines[0]);
        Assert.StartsWith("[ERROR]Brisk/A_new_log_writes_errors_only_and_tags_lines_with_the_caller: System.InvalidOperationException: broken", lines[1], StringComparison.Ordinal);
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void A_forced_level_holds_against_ordinary_changes()
    {
        var log = new Log();

        // A forced level ignores an ordinary change but yields to another forced one, and ordinary
        // changes count again only after the release.
        log.SetLogLevel(LogLevel.Debug, force: true);
        log.SetLogLevel(LogLevel.Error);
        Assert.Equal(LogLevel.Debug, log.GetLogLevel());

        log.SetLogLevel(LogLevel.Warning, force: true);
        Assert.Equal(LogLevel.Warning, log.GetLogLevel());

        log.ReleaseForcedLevel();
        log.SetLogLevel(LogLevel.Info);
        Assert.Equal(LogLevel.Info, log.GetLogLevel());
    }

    [Fact]
    public void Errors_and_warnings_reach_the_engine_log_at_their_own_level()
    {
        var log = new Log();
        log.SetLogLevel(LogLevel.Debug);
        var engineLines = new List<(Engine.Diagnostics.LogLevel Level, string Line)>();
        using (Engine.Diagnostics.GameLog.Redirect((level, line) =>
        {
            // The marker keeps unrelated engine lines out of the list, and the lock guards the
            // list should lines arrive from several threads.
            if (line.Contains("sink-check", StringComparison.Ordinal)) lock (engineLines) engineLines.Add((level, line));
        }))
        {
            log.Error("sink-check", "T");
            log.Warn("sink-check", "T");
            log.Info("sink-check", "T");
        }

        Assert.Equal(
            [Engine.Diagnostics.LogLevel.Error, Engine.Diagnostics.LogLevel.Warning, Engine.Diagnostics.LogLevel.Info],
            engineLines.Select(e => e.Level));
    }
}
