namespace Curbside.Cli;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Every log line; without it only warnings and errors (a built-in player's run keeps its whole log, which scripts follow).</summary>
    public bool Verbose { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ShotsDirectory { get; init; }
    public string? PrefsPath { get; init; }
    public string? RemotePath { get; init; }
    public int? Seed { get; init; }
    public int? LevelId { get; init; }
    public int? Streets { get; init; }
    public string? BriskSettingsPath { get; init; }
    public string? SoundLogPath { get; init; }

    /// <summary>The window runs as fast as it can, whatever the tuning's frame rate (for timing runs).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The window writes a CSV line per frame with its phases here.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Frames a screenshot run waits before it takes the picture when none are given.</summary>
    public const int DefaultScreenshotFrames = 90;
}
