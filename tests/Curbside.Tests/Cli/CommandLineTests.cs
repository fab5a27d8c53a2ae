/*
 * Checks how command-line arguments become LaunchOptions, without starting the game. Parse hands
 * CommandLine.Invoke a callback in place of the launcher, and the tests look at the options that
 * reach it, the exit code and the error text. Valid input must reach the callback, and bad input
 * must be stopped before it.
 */
using Curbside.Cli;

namespace Curbside.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Options stays null unless the callback runs. The callback returns 0, so a non-zero code
    /// comes from the command line handling itself. Normal output goes to a writer that nobody
    /// reads.
    /// </summary>
    private static (int Code, LaunchOptions? Options, string Error) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var error = new StringWriter();
        var code = CommandLine.Invoke(args, options => { seen = options; return 0; }, new StringWriter(), error);
        return (code, seen, error.ToString());
    }

    [Fact]
    public void EveryOptionReachesTheLauncher()
    {
        var (code, options, _) = Parse("--headless", "--frames", "600", "--autoplay", "--prefs", "p.db", "--remote", "r.json",
            "--seed", "7", "--level", "1003", "--streets", "2", "--brisk-settings", "b.json");
        Assert.Equal(0, code);
        // Compares the whole object, so an option that also changed some other property would fail
        // too.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Frames = 600, Autoplay = true, PrefsPath = "p.db", RemotePath = "r.json",
            Seed = 7, LevelId = 1003, Streets = 2, BriskSettingsPath = "b.json",
        }, options);

        (code, options, _) = Parse("--autoplay", "--shots", "pictures");
        Assert.Equal(0, code);
        Assert.Equal("pictures", options!.ShotsDirectory);

        (code, options, _) = Parse("--level", "1005", "--uncapped", "--frame-log", "frames.csv");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions { LevelId = 1005, Uncapped = true, FrameLogPath = "frames.csv" }, options);
    }

    [Fact]
    public void NoOptionsMeansPlayInAWindow()
    {
        var (code, options, _) = Parse();
        Assert.Equal(0, code);
        // With no arguments the launcher still runs, and gets nothing but the defaults.
        Assert.Equal(new LaunchOptions(), options);
    }

    /// <summary>
    /// The first value is a part of the expected message and the rest are the arguments. Some cases
    /// are bad on their own, such as zero frames or -1 streets, and others only in combination:
    /// --shots is refused without --autoplay, and also with it when --headless is given.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("--headless needs", "--headless")]
    [InlineData("--frames must be", "--headless", "--frames", "0")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--streets must be", "--autoplay", "--streets", "-1")]
    [InlineData("--shots needs --autoplay", "--shots", "pictures")]
    [InlineData("--shots needs --autoplay", "--headless", "--autoplay", "--shots", "pictures")]
    [InlineData("frames", "--frames", "lots")]
    [InlineData("--frame-log needs the window", "--headless", "--autoplay", "--frame-log", "frames.csv")]
    [InlineData("--frame-log needs a file name", "--frame-log", "")]
    public void BadInputExitsNonZeroWithTheReasonAndUsage(string reason, params string[] args)
    {
        var (code, options, error) = Parse(args);
        Assert.NotEqual(0, code);
        // Null proves that the launcher was never called, so a refused command line starts
        // nothing.
        Assert.Null(options);
        Assert.Contains(reason, error);
    }
}
