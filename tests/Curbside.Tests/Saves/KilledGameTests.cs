/*
 * Kills the running game at set moments and checks that its preference database still opens and
 * has lost nothing already reported. The child plays headless and writes progress lines to
 * standard error, which a background task parses into the latest reported totals. After the kill
 * the test waits for the process and then for that task, and only then opens the database and
 * compares. The _folder field is both the working folder and the lock around the reported totals.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Curbside.Tests.Saves;

/// <summary>
/// The real program plays by itself and is killed outright at some moment; the saved gold and
/// progress must open cleanly afterwards and hold at least what the run had reported as stored.
/// </summary>
public sealed partial class KilledGameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-kill-" + Guid.NewGuid().ToString("N"));

    public KilledGameTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A killed child may hold a file a moment longer; the temporary folder is cleaned anyway.
        }
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 1200)]
    [InlineData(3, 2500)]
    public async Task GoldAndProgressSurviveAKillAtAnyMoment(int trial, int killAfterMilliseconds)
    {
        var prefs = Path.Combine(_folder, $"prefs-{trial}.db");
        // All zero until the first progress line, so a kill before any report still checks that
        // the database opens undamaged.
        var reported = (Streets: 0, Gold: 0, Level: 0);
        using (var game = Start(prefs, trial))
        {
            var lines = Task.Run(async () =>
            {
                while (await game.StandardError.ReadLineAsync() is { } line)
                {
                    var match = ProgressLine().Match(line);
                    if (!match.Success) continue;
                    lock (_folder)
                    {
                        reported = (Number(match, "streets"), Number(match, "gold"), Number(match, "level"));
                    }
                }
            });
            await Task.Delay(killAfterMilliseconds);
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            // The reader ends when the closed pipe yields null. Waiting for it brings in lines
            // written just before the kill, so the comparison uses the last report.
            await lines;
        }

        Assert.Empty(Directory.GetFiles(_folder, $"prefs-{trial}.db.damaged-*"));
        using var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(prefs));
        lock (_folder)
        {
            // At least, not equal: the game may have stored more after its last progress line.
            Assert.True(store.GetInt("GoldCount", 0) >= reported.Gold, $"gold {store.GetInt("GoldCount", 0)} < reported {reported.Gold}");
            Assert.True(store.GetInt("TotalLevelIndex", 0) >= reported.Level, $"level {store.GetInt("TotalLevelIndex", 0)} < reported {reported.Level}");
        }
    }

    private Process Start(string prefs, int seed)
    {
        var game = ChildGame.Start(_folder, "--headless", "--autoplay", "--streets", "1000", "--level", "5",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", prefs);
        // Standard output is redirected, so it must be drained; once the pipe was full, the child
        // would block on writing.
        _ = game.StandardOutput.ReadToEndAsync();
        return game;
    }

    private static int Number(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches a line such as "Autoplay: 3 streets finished; gold 250; level 8." and skips other
    /// output. Gold may carry a minus sign.
    /// </summary>
    [GeneratedRegex(@"Autoplay: (?<streets>\d+) streets finished; gold (?<gold>-?\d+); level (?<level>\d+)\.")]
    private static partial Regex ProgressLine();
}
