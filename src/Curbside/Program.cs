using Curbside.Cli;

namespace Curbside;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Invoke(args, GameLauncher.Run);
}
