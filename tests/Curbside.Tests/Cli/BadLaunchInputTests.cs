/*
 * Starts the game as a child process with one unusable path per case, then checks its exit code
 * and its error output. Input files are written into a temporary folder before the process starts,
 * and the preferences go there too. Bad settings or remote values still end with exit code 0,
 * while an unusable picture folder ends with 1.
 */
using Curbside.Tests.Saves;

namespace Curbside.Tests.Cli;

/// <summary>The real program given files it cannot use: one clear line, and a fallback or a non-zero exit.</summary>
public sealed class BadLaunchInputTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no two cases share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-cli-" + Guid.NewGuid().ToString("N"));

    public BadLaunchInputTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public enum Input
    {
        SettingsThatNeverEnd,
        SettingsOf50Megabytes,
        RemoteValuesNotUtf8,
        ShotsIntoAFile,
        ShotsUnderAFile,
    }

    [Theory]
    [InlineData(Input.SettingsThatNeverEnd, 0, "is not a settings file: the file is larger than 1 MB (or never ends)")]
    [InlineData(Input.SettingsOf50Megabytes, 0, "is not a settings file: the file is larger than 1 MB (or never ends)")]
    [InlineData(Input.RemoteValuesNotUtf8, 0, "the file is not UTF-8 text (bad byte at offset 15)")]
    [InlineData(Input.ShotsIntoAFile, 1, "is a file, not a folder")]
    [InlineData(Input.ShotsUnderAFile, 1, "--shots: cannot write pictures to")]
    public async Task AnUnusableFileGetsOneClearLine(Input input, int exitCode, string line)
    {
        var arguments = new List<string> { "--prefs", Path.Combine(_folder, "prefs.db") };
        arguments.AddRange(input switch
        {
            Input.SettingsThatNeverEnd => ["--headless", "--frames", "30", "--brisk-settings", "/dev/zero"],
            Input.SettingsOf50Megabytes => ["--headless", "--frames", "30", "--brisk-settings", BigSettingsFile()],
            Input.RemoteValuesNotUtf8 => ["--headless", "--frames", "120", "--remote", NotUtf8File()],
            Input.ShotsIntoAFile => ["--autoplay", "--shots", AFile()],
            Input.ShotsUnderAFile => ["--autoplay", "--shots", Path.Combine(AFile(), "pictures")],
            _ => throw new ArgumentOutOfRangeException(nameof(input)),
        });

        using var game = ChildGame.Start(_folder, [.. arguments]);
        // Both outputs are drained while the game runs. If nobody read them, a full pipe would
        // block the child and the wait below would run into its limit.
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // A child that hangs, for example by reading /dev/zero without end, fails the test after
        // two minutes instead of stalling the run.
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        var log = await errors;

        Assert.Equal(exitCode, game.ExitCode);
        Assert.Contains(line, log, StringComparison.Ordinal);
        // The expected line alone is not enough, since a crash could print it as well.
        Assert.DoesNotContain("Unhandled exception", log, StringComparison.Ordinal);
        Assert.DoesNotContain("OutOfMemory", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes well-formed JSON, a single 50 MB string value, so only the size can be the reason for
    /// refusing it. One 1 MB block is reused to keep the test's own memory small.
    /// </summary>
    private string BigSettingsFile()
    {
        var path = Path.Combine(_folder, "big-settings.json");
        using var file = File.Create(path);
        file.Write("{\"GameName\":\""u8);
        var filler = new byte[1024 * 1024];
        Array.Fill(filler, (byte)'x');
        for (var i = 0; i < 50; i++) file.Write(filler);
        file.Write("\"}"u8);
        return path;
    }

    private string NotUtf8File()
    {
        var path = Path.Combine(_folder, "remote.json");
        // The text before the bad bytes is 15 bytes long, at offsets 0 to 14, so 0xFF sits at
        // offset 15, the number the expected message names.
        File.WriteAllBytes(path, [.. "{\"tabletMode\":\""u8, 0xFF, 0xFE, .. "0\"}"u8]);
        return path;
    }

    /// <summary>
    /// Used directly as the picture folder, and also as the parent of one, where no folder can be
    /// created.
    /// </summary>
    private string AFile()
    {
        var path = Path.Combine(_folder, "a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }
}
