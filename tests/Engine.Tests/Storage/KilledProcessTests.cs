/*
 * Proves that saved preferences outlive a process that gets no chance to close its store.
 * StartProbe runs a separate probe program, which ProbeAssembly builds first when needed, and the
 * test reads the probe's standard output to learn which saves have returned. It then kills the
 * probe, waits for it to exit, and opens the same file in its own process to compare. One test
 * kills after a single save, the other in the middle of a run of saves.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A save must be on disk when Save returns: a child process saves, is killed outright, and the value is still there.</summary>
public sealed class KilledProcessTests : IDisposable
{
    /// <summary>
    /// Static, so all instances of the class share it: one caller at a time checks the probe's age
    /// and builds it.
    /// </summary>
    private static readonly SemaphoreSlim BuildGate = new(1, 1);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ASaveSurvivesTheProcessBeingKilledRightAfterIt()
    {
        var path = _folder.File("prefs.db");

        using (var probe = await StartProbe(path, "Brisk.GDPR", "{\"lang\":\"tr\"}"))
        {
            try
            {
                // The time limit turns a probe that hangs without a word into a failed test
                // instead of a run that never ends.
                var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                // A probe that failed has exited, so its error output can be read to the end.
                if (line != "saved") Assert.Fail("the probe said \"" + line + "\"; " + await probe.StandardError.ReadToEndAsync());
            }
            finally
            {
                // In the finally block, so a failed assertion or a timeout leaves no probe behind.
                // Kill only asks for the end; waiting for the exit makes sure the probe no longer
                // holds the file when the test opens it.
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync();
            }
        }

        // Open can also hand back a MemoryPreferenceStore when it cannot use the file, so the type
        // is checked before the values.
        using var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path));
        Assert.Equal("{\"lang\":\"tr\"}", store.GetString("Brisk.GDPR"));
        Assert.False(store.HasKey("unsaved"));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(250)]
    public async Task EverySaveThatReturnedSurvivesAKillInTheMiddleOfSaving(int killAfterSaves)
    {
        var path = _folder.File("prefs.db");

        var lastReported = 0;
        using (var probe = await StartProbe(path, "--count"))
        {
            try
            {
                while (lastReported < killAfterSaves)
                {
                    var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                    if (line is null || !line.StartsWith("saved ", StringComparison.Ordinal))
                        Assert.Fail("the probe said \"" + line + "\"; " + await probe.StandardError.ReadToEndAsync());
                    // Skips the six characters of "saved ", so "saved 40" gives 40.
                    lastReported = int.Parse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // Killed while it goes on saving: somewhere inside a save, or between two.
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync();
            }
        }

        using var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path));
        // The probe may finish more saves between its last line read here and the kill, so the
        // stored number may be higher than the reported one, but not lower.
        Assert.True(store.GetInt("GoldCount") >= lastReported, $"stored {store.GetInt("GoldCount")} < reported {lastReported}");
        // Both keys must hold the same number; a save that reached the disk by halves would set
        // them apart.
        Assert.Equal(store.GetInt("GoldCount"), store.GetInt("TotalLevelIndex"));
    }

    private static async Task<Process> StartProbe(params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(await ProbeAssembly());
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Prefers the dotnet program that runs these tests, then a non-empty DOTNET_HOST_PATH, and
    /// last plain "dotnet", which the system has to find on its search path.
    /// </summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    /// <summary>The probe program's assembly, built first when missing or older than the engine these tests use.</summary>
    private static async Task<string> ProbeAssembly()
    {
        // The tests run from a folder that ends in configuration and framework, such as bin/Debug
        // and then the framework's name. Both names are reused below to find the probe built the
        // same way.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        // Climbs until a folder holds the solution file; above the topmost folder root becomes
        // null, and the assertion after the loop fails.
        var root = testOutput;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Curbside.sln"))) root = root.Parent;
        Assert.NotNull(root);

        var project = Path.Combine(root.FullName, "tests", "PrefsKillProbe");
        var assembly = Path.Combine(project, "bin", configuration, framework, "PrefsKillProbe.dll");
        var engine = Path.Combine(AppContext.BaseDirectory, "Engine.dll");
        // Taken before the try block, so that Release runs only for a gate that was entered.
        await BuildGate.WaitAsync();
        try
        {
            if (!File.Exists(assembly) || File.GetLastWriteTimeUtc(assembly) < File.GetLastWriteTimeUtc(engine))
                await Build(project, configuration);
        }
        finally
        {
            BuildGate.Release();
        }

        // A build can succeed and still put its output elsewhere, for instance under another
        // framework folder.
        Assert.True(File.Exists(assembly), "the probe was not built at " + assembly);
        return assembly;
    }

    private static async Task Build(string project, string configuration)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "build", project, "-c", configuration, "--nologo", "-v", "q" }) start.ArgumentList.Add(argument);
        using var build = Process.Start(start)!;
        // Starts reading standard output before waiting for standard error. Reading them one after
        // the other could hang: the build would block on a full pipe that nobody empties.
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = await build.StandardError.ReadToEndAsync();
        await build.WaitForExitAsync();
        Assert.True(build.ExitCode == 0, "building the probe failed: " + await output + errors);
    }
}
