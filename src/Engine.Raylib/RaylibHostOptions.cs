using Engine.Input;

namespace Engine.Raylib;

/// <summary>How the window host runs: window, input, screenshot and when to stop.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Curbside";

    /// <summary>Where the window's devices are read; none leaves input to the world's own source.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Save the window's picture (3D and UI) as a PNG here after <see cref="ScreenshotAfterFrames"/> frames, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 1;

    /// <summary>Stop after this many frames (0: no limit).</summary>
    public long FrameLimit { get; init; }

    /// <summary>Asked after every frame; true stops the loop.</summary>
    public Func<bool>? StopWhen { get; init; }

    /// <summary>Run as fast as the machine allows, whatever the world's target frame rate (for timing runs).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Write a CSV line per frame with its phases to this file (none: no log).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Pause the world while the window is minimised or has lost the focus (it had once).</summary>
    public bool PauseWhenAway { get; init; } = true;

    /// <summary>Side of the sun's square shadow map, in pixels.</summary>
    public int ShadowMapSize { get; init; } = 1024;
}
