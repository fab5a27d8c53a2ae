using Curbside.Cli;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Randomness;
using Engine.Scene;

namespace Curbside;

/// <summary>Wires the game together for one run and picks the host.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        if (options.Seed is { } seed) GameRandom.Reseed(seed);
        var world = new World().MakeCurrent();
        if (options.Headless)
        {
            var host = new HeadlessHost(world);
            host.Run(options.Frames);
            GameLog.Info($"Ran {host.FramesRun} frames headless.");
            return world.FaultCount == 0 ? 0 : 1;
        }
        GameLog.Error("The window host is not ready yet.");
        return 1;
    }
}
