using Curbside.Cli;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scene;

namespace Curbside;

/// <summary>Plays a world in the native window, with the interface drawn over the street.</summary>
internal static class WindowRun
{
    private const string FontFile = "Quicksand-Regular.ttf";

    /// <summary>
    /// Opens the window and plays the world in it. <paramref name="buildScene"/> runs on a worker
    /// while the window opens and the UI font loads, so the first picture comes sooner; nothing
    /// touches the world on this thread until it is done. <paramref name="autoplayOf"/> gives the
    /// built-in player it made, if any.
    /// </summary>
    public static int Play(World world, LaunchOptions options, Action buildScene, Func<AutoplayRun?> autoplayOf, Func<bool> stopWhen)
    {
        var building = Task.Run(buildScene);
        var screenshotFrames = options.ScreenshotPath is null ? 0 : (int)(options.Frames ?? LaunchOptions.DefaultScreenshotFrames);
        using var mouseAndKeys = options.Autoplay ? null : new RaylibInputSource();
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
            // The run ends here, but not under the builder's feet.
            WaitQuietly(building);
            GameLog.Error(error);
            return 1;
        }
        using var ui = new UiRenderer(FontPath(), host.Textures);
        building.GetAwaiter().GetResult();
        // A first start on a machine compiles the renderer's programs behind the loading screen.
        if (world.FindFirstObjectOfType<LoadingPanel>(includeInactive: true) is { } loading) loading.HoldWhile = () => host.Renderer.IsWarmingUp;
        using var sound = WindowSound.Start(world, options);
        host.Overlay = ui.Draw;
        if (autoplayOf() is { } autoplay && options.ShotsDirectory is { } folder) PressShots.Attach(world, host, autoplay, folder);
        host.Run(world);
        if (options.ScreenshotPath is not null && !host.ScreenshotSaved) return 1;
        return world.FaultCount == 0 ? 0 : 1;
    }

    private static void WaitQuietly(Task building)
    {
        try
        {
            building.Wait();
        }
        catch (AggregateException)
        {
            // The window's own error is the one worth telling.
        }
    }

    private static string FontPath() => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
}
