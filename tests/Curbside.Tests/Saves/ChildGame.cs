using System.Diagnostics;

namespace Curbside.Tests.Saves;

/// <summary>Starts the real program as a child process, its output redirected and its data folder set aside.</summary>
internal static class ChildGame
{
    public static Process Start(string dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curbside.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Keep the child away from the user's own saved remote values.
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        return Process.Start(start)!;
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
