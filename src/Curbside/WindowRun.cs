using Curbside.Cli;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scene;

namespace Curbside;

/// <summary>Plays a world in the native window, with the interface drawn over the street.</summary>
internal static class WindowRun
{
    private const string FontFile = "Quicksand-Regular.ttf";

    public static int Play(World world, LaunchOptions options, AutoplayRun? autoplay, Func<bool> stopWhen)
    {
        var screenshotFrames = options.ScreenshotPath is null ? 0 : (int)(options.Frames ?? LaunchOptions.DefaultScreenshotFrames);
        using var mouseAndKeys = autoplay is null ? new RaylibInputSource() : null;
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Input = mouseAndKeys,
            StopWhen = stopWhen,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterFrames = Math.Max(1, screenshotFrames),
            FrameLimit = options.ScreenshotPath is null ? options.Frames ?? 0 : 0,
            Uncapped = options.Uncapped,
            FrameLogPath = options.FrameLogPath,
        });
        if (!host.Open(out var error))
        {
            GameLog.Error(error);
            return 1;
        }
        using var sound = WindowSound.Start(world, options);
        using var ui = new UiRenderer(FontPath(), host.Textures);
        host.Overlay = ui.Draw;
        if (autoplay is not null && options.ShotsDirectory is { } folder) PressShots.Attach(world, host, autoplay, folder);
        host.Run(world);
        if (options.ScreenshotPath is not null && !host.ScreenshotSaved) return 1;
        return world.FaultCount == 0 ? 0 : 1;
    }

    private static string FontPath() => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
}
