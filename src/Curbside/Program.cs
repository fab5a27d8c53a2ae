using Curbside.Cli;
using Engine.Diagnostics;

namespace Curbside;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Invoke(args, Launch);

    private static int Launch(LaunchOptions options)
    {
        // A player's terminal shows only what went wrong; the built-in player's runs keep their
        // whole log, which scripts follow, and --verbose shows everything.
        GameLog.MinimumLevel = options.Verbose || options.Autoplay ? LogLevel.Info : LogLevel.Warning;
        return GameLauncher.Run(options);
    }
}
