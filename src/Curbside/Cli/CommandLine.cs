/*
 * Turns the argument array into a LaunchOptions record and hands it to the caller's delegate. The
 * static options are both the parser's definitions and the keys for reading values back: Invoke
 * registers them, Validate checks how they combine, and ToOptions copies them out. Validation runs
 * during parsing, and an error there means the delegate isn't called. A new option needs a field,
 * a place in Invoke's list and a line in ToOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Curbside.Cli;

/// <summary>
/// The game's command line. Script-facing names stay stable: --headless, --frames,
/// --autoplay, --screenshot, --shots, --prefs, --remote, --seed, --level, --streets, --brisk-settings,
/// --uncapped, --frame-log, --sound-log.
/// </summary>
public static class CommandLine
{
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, in fixed 1/60 s steps." };
    /// <summary>
    /// Nullable, so that leaving the option out (null) can be told from giving 0, which Validate
    /// rejects.
    /// </summary>
    private static readonly Option<long?> Frames = new("--frames") { HelpName = "N", Description = "Stop after N frames (with --headless or --screenshot)." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A built-in player plays the game." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { HelpName = "FILE", Description = "Save a PNG of the window to FILE after --frames N frames, then exit." };
    private static readonly Option<string?> Shots = new("--shots") { HelpName = "DIR", Description = "With --autoplay in the window: save a PNG to DIR before each press of the built-in player and three after it." };
    private static readonly Option<string?> Prefs = new("--prefs") { HelpName = "FILE", Description = "Stored preferences file to use instead of the one in the user's data folder." };
    private static readonly Option<string?> Remote = new("--remote") { HelpName = "FILE", Description = "JSON object of remote tuning values to serve (key to text value)." };
    /// <summary>
    /// Null when not given, so 0 stays usable as a seed.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { HelpName = "N", Description = "Seed every random draw." };
    private static readonly Option<int?> Level = new("--level") { HelpName = "ID", Description = "Start straight into the street with this ID." };
    private static readonly Option<int?> Streets = new("--streets") { HelpName = "N", Description = "With --autoplay: stop after N finished streets." };
    private static readonly Option<bool> Uncapped = new("--uncapped") { Description = "In the window: no frame-rate cap (for timing runs)." };
    private static readonly Option<string?> FrameLog = new("--frame-log") { HelpName = "FILE", Description = "In the window: write a CSV line per frame to FILE with where its time went." };
    private static readonly Option<string?> SoundLog = new("--sound-log") { HelpName = "FILE", Description = "In the window: write a line to FILE for every sound the game starts." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Print every log line (by default only warnings and errors, and the built-in player's lines)." };
    private static readonly Option<string?> BriskSettings = new("--brisk-settings") { HelpName = "FILE", Description = "Service layer settings file (JSON)." };

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/>; bad input prints the reason and usage and gives a non-zero exit code.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        // An option missing from this list is unknown to the parser, which then rejects it as an
        // unrecognised argument.
        var root = new RootCommand("Curbside: fix up the street, one little job at a time.")
        {
            Headless, Frames, Autoplay, Screenshot, Shots, Prefs, Remote, Seed, Level, Streets, BriskSettings, Uncapped, FrameLog, SoundLog, Verbose,
        };
        root.Validators.Add(Validate);
        // The action runs only when parsing and validation found no errors, and the number that
        // run returns becomes the exit code.
        root.SetAction(parsed => run(ToOptions(parsed)));

        // Without replacement writers, output and errors go to the console; passing them lets a
        // caller capture the help and error text.
        var configuration = new InvocationConfiguration();
        if (output is not null) configuration.Output = output;
        if (error is not null) configuration.Error = error;
        return root.Parse(args).Invoke(configuration);
    }

    /// <summary>
    /// Copies values without checking them, because Validate has passed by now. Options not given
    /// come out as false or null, which leaves defaults to the code that reads the record.
    /// </summary>
    private static LaunchOptions ToOptions(ParseResult parsed) => new()
    {
        Headless = parsed.GetValue(Headless),
        Frames = parsed.GetValue(Frames),
        Autoplay = parsed.GetValue(Autoplay),
        ScreenshotPath = parsed.GetValue(Screenshot),
        ShotsDirectory = parsed.GetValue(Shots),
        PrefsPath = parsed.GetValue(Prefs),
        RemotePath = parsed.GetValue(Remote),
        Seed = parsed.GetValue(Seed),
        LevelId = parsed.GetValue(Level),
        Streets = parsed.GetValue(Streets),
        BriskSettingsPath = parsed.GetValue(BriskSettings),
        Uncapped = parsed.GetValue(Uncapped),
        FrameLogPath = parsed.GetValue(FrameLog),
        SoundLogPath = parsed.GetValue(SoundLog),
        Verbose = parsed.GetValue(Verbose),
    };

    /// <summary>
    /// Keeps going after a problem, so one run can report several: --headless with an empty
    /// --screenshot gives both the window error and the file-name error.
    /// </summary>
    private static void Validate(CommandResult result)
    {
        long? frameCount;
        int? streetCount;
        // GetValue throws for text such as "--frames abc", so these two reads come first and a
        // failure ends the method before the combinations are judged.
        try
        {
            frameCount = result.GetValue(Frames);
            streetCount = result.GetValue(Streets);
        }
        catch (InvalidOperationException)
        {
            // A value that doesn't convert is already reported by the parser itself.
            return;
        }
        // A missing option is null and doesn't match the pattern, so only a given 0 or negative
        // number is refused.
        if (frameCount is <= 0) result.AddError("--frames must be a positive number of frames.");
        if (streetCount is <= 0) result.AddError("--streets must be a positive number of streets.");
        var headless = result.GetValue(Headless);
        var screenshot = result.GetValue(Screenshot);
        if (headless && screenshot is not null) result.AddError("--screenshot needs the window; leave out --headless.");
        // A headless run has no window to close, so it needs something that ends it. With --frames
        // 0 this test passes, since 0 isn't null, and only the error above is reported.
        if (headless && frameCount is null && !result.GetValue(Autoplay)) result.AddError("--headless needs --frames N or --autoplay.");
        if (screenshot is "") result.AddError("--screenshot needs a file name.");
        var shots = result.GetValue(Shots);
        if (shots is not null && (headless || !result.GetValue(Autoplay))) result.AddError("--shots needs --autoplay in the window.");
        if (shots is "") result.AddError("--shots needs a folder name.");
        var frameLog = result.GetValue(FrameLog);
        if (frameLog is not null && headless) result.AddError("--frame-log needs the window; leave out --headless.");
        if (frameLog is "") result.AddError("--frame-log needs a file name.");
        var soundLog = result.GetValue(SoundLog);
        if (soundLog is not null && headless) result.AddError("--sound-log needs the window; a headless run plays no sound.");
        if (soundLog is "") result.AddError("--sound-log needs a file name.");
    }
}
