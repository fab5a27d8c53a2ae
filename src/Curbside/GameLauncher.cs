using Brisk.Core;
using Curbside.Cli;
using Curbside.Platform;
using Curbside.Platform.Ads;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Randomness;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

namespace Curbside;

/// <summary>Wires the game together for one run and picks the host.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options) => Run(options, stopWhen: null);

    /// <summary>One run; a headless run also stops as soon as <paramref name="stopWhen"/> says so (tests).</summary>
    internal static int Run(LaunchOptions options, Func<bool>? stopWhen)
    {
        // Found before anything starts, so a run that cannot keep its pictures does not play for nothing.
        if (options.ShotsDirectory is { } shots && OutputFolder.Problem("--shots", shots) is { } problem)
        {
            GameLog.Error(problem);
            return 1;
        }

        // Each run starts from a fresh state of its own, the way a new process does.
        GameState.Current = new GameState();
        if (options.Seed is { } seed) GameRandom.Reseed(seed);
        var store = SqlitePreferenceStore.Open(options.PrefsPath);
        Preferences.Store = store;
        FirebaseController.ServiceClient = new DesktopRemoteConfigClient(options.RemotePath);
        var world = new World().MakeCurrent();
        // The window keeps its painted pictures between starts; headless runs paint them afresh.
        if (!options.Headless) KeptPictures.Install();
        try
        {
            // The publisher's layer comes up before the first scene object; its ads come from
            // the house-ad network, whose fill follows the layer's settings.
            var adNetwork = DesktopAdNetwork.Create(world, static () => Brisk.Data.Settings.Instance.DesktopAdFill);
            var application = new DesktopApplicationInfo();
            BriskStartup.Start(world, options.BriskSettingsPath, new BriskPlatform
            {
                Preferences = store,
                Application = application,
                AdvertisingIds = new DesktopAdvertisingIdProvider(store),
                AdMediation = adNetwork,
            });
            new SceneObject("AdManager").AddComponent<AdManager>();
            // The platform analytics client starts collecting as the remote values come up.
            FirebaseController.EnableAnalyticsCollection = static () => BriskAnalytics.Instance?.Forwarder.EnableCollection();
            world.AddPointerStage(new UiPointerStage());
            world.AddPointerStage(new ScenePressStage());
            var quitAsked = false;
            AutoplayRun? autoplay = null;
            void BuildScene()
            {
                GameSceneBuilder.Build(world, new GameSceneOptions
                {
                    Quit = () => quitAsked = true,
                    StartLevelId = options.LevelId,
                    RenderStreetPictures = !options.Headless,
                    BuildStreetsAlongside = !options.Headless,
                    SteerToCursor = !options.Headless && !options.Autoplay,
                    Haptics = new DesktopHaptics(world.Audio),
                    UrlOpener = new DesktopUrlOpener(),
                    Application = application,
                });
                autoplay = options.Autoplay ? AutoplayRun.Start(world, options) : null;
            }
            bool ShouldStop() => quitAsked || stopWhen?.Invoke() == true || autoplay?.ShouldStop == true;
            int status;
            if (options.Headless)
            {
                BuildScene();
                status = RunHeadless(world, options, ShouldStop);
            }
            else
            {
                status = WindowRun.Play(world, options, BuildScene, () => autoplay, ShouldStop);
            }
            if (autoplay is null) return status;
            // The summary is the last line on standard output; the log goes to standard error.
            Console.Out.WriteLine(autoplay.Summary());
            return status != 0 ? status : autoplay.ExitStatus(world.FaultCount);
        }
        finally
        {
            if (!world.IsQuitting) world.Quit();
            store.Save();
            (store as IDisposable)?.Dispose();
        }
    }

    private static int RunHeadless(World world, LaunchOptions options, Func<bool>? stopWhen)
    {
        var host = new HeadlessHost(world);
        host.Run(options.Frames, stopWhen);
        GameLog.Info($"Ran {host.FramesRun} frames headless.");
        return world.FaultCount == 0 ? 0 : 1;
    }
}
