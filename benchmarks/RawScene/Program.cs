using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RawScene;

/// <summary>
/// The yardstick for the game's frame rate: a plain raylib program that draws what a street
/// frame draws, written the straightforward way. A 540 × 960 window, a 1024² depth pass from
/// the sun, then 300 lit meshes on a ground plane (one draw each, lambert with the shadow
/// looked up), then a small interface. No frame cap unless asked.
/// <code>
/// RawScene [--frames N] [--frame-log FILE] [--cap FPS] [--bare]
/// </code>
/// --bare opens the window and shows one cleared frame, for timing a bare start.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = IntOption(args, "--frames", 600);
        var cap = IntOption(args, "--cap", 0);
        var logPath = StringOption(args, "--frame-log");
        var bare = args.Contains("--bare");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "Raw scene");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window.");
            return 1;
        }
        RL.SetTargetFPS(cap);
        if (bare)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.SkyBlue);
            RL.EndDrawing();
            Console.Out.WriteLine("First frame drawn.");
            RL.CloseWindow();
            return 0;
        }

        var scene = new Street();
        using var log = logPath is null ? null : new StreamWriter(logPath);
        log?.WriteLine("frame,total_ms,cpu_ms");
        var last = Stopwatch.GetTimestamp();
        var lastCpu = Environment.CpuUsage.TotalTime;
        var total = Stopwatch.StartNew();
        for (var frame = 1; frame <= frames && !RL.WindowShouldClose(); frame++)
        {
            scene.Draw(frame / 60f);
            var now = Stopwatch.GetTimestamp();
            var cpu = Environment.CpuUsage.TotalTime;
            log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame},{(now - last) * 1000.0 / Stopwatch.Frequency:0.000},{(cpu - lastCpu).TotalMilliseconds:0.000}"));
            last = now;
            lastCpu = cpu;
        }
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames / total.Elapsed.TotalSeconds:0.0} FPS over {frames} frames"));
        scene.Dispose();
        RL.CloseWindow();
        return 0;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
