/*
 * Runs one of three jobs chosen by the arguments: comparing two pictures, saving a picture of the
 * street, or timing its frames. For the last two, Main builds the scene with StreetScene, opens a
 * RaylibHost and lets it run the world. The StopWhen callback serves as a hook into the running
 * loop: it takes readings at the end of the warm-up and again after the timed frames, and leaves
 * them in locals that Main prints once Run returns.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;
using Engine.Scene;

// Times the window renderer on a street of a few hundred meshes, uncapped, and prints frames
// per second and draw calls; can save a picture of one frame instead.
//   RenderBench [--frames N] [--warmup N] [--width W] [--height H] [--still] [--park-at N]
//               [--no-instancing] [--no-shadow-reuse] [--no-shadows] [--shadow-size N]
//               [--screenshot FILE [--shot-frame N]]
//   RenderBench --compare FILE FILE    (exit code 1 when the pictures differ visibly)
namespace RenderBench;

public static class Program
{
    public static int Main(string[] args)
    {
        var compare = Array.IndexOf(args, "--compare");
        if (compare >= 0)
        {
            // Both file names must follow the flag, so the index of the second has to lie inside
            // the array.
            if (compare + 2 < args.Length) return PictureDiff.Run(args[compare + 1], args[compare + 2]);
            Console.Error.WriteLine("usage: RenderBench --compare FILE FILE");
            return 2;
        }
        var frames = IntOption(args, "--frames", 600);
        var warmup = IntOption(args, "--warmup", 60);
        var width = IntOption(args, "--width", 540);
        var height = IntOption(args, "--height", 960);
        var screenshot = Option(args, "--screenshot");
        var shotFrame = IntOption(args, "--shot-frame", 30);
        var moving = !args.Contains("--still");

        var world = new World().MakeCurrent();
        var meshes = StreetScene.Build(world, moving, IntOption(args, "--park-at", 0));

        var clock = new Stopwatch();
        long allocatedAtStart = 0;
        long allocated = 0;
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        var cpu = TimeSpan.Zero;
        var shadowFrames = 0;
        // Declared before the options because the StopWhen lambda reads it. The lambda captures
        // the variable, not its value, so it sees the host assigned in the using statement below.
        RaylibHost? host = null;
        // Without a screenshot the run is limited to warm-up plus timed frames, 660 by default.
        // With one, FrameLimit is 0 and the timing report is skipped.
        var options = new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Curbside render bench",
            Uncapped = true,
            ShadowMapSize = IntOption(args, "--shadow-size", 1024),
            ScreenshotPath = screenshot,
            ScreenshotAfterFrames = shotFrame,
            FrameLimit = screenshot is null ? warmup + frames : 0,
            StopWhen = () =>
            {
                // Timing starts once meshes, textures and batches are warm.
                var timed = host!.FramesRun > warmup && host.FramesRun <= warmup + frames;
                if (timed && host.Renderer.ShadowDrawCallsLastFrame > 0) shadowFrames++;
                if (host.FramesRun == warmup)
                {
                    // Refresh drops figures the Process object may have cached. The stopwatch
                    // starts last, so taking the readings is not timed.
                    process.Refresh();
                    cpuAtStart = process.TotalProcessorTime;
                    // Counts this thread's allocations only, whereas the processor time covers all
                    // threads of the process.
                    allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                    clock.Start();
                }
                else if (host.FramesRun == warmup + frames)
                {
                    // The clock stops before the other readings for the same reason.
                    clock.Stop();
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                    process.Refresh();
                    cpu = process.TotalProcessorTime - cpuAtStart;
                }
                // The callback never asks for a stop; it only measures.
                return false;
            },
        };
        using (host = new RaylibHost(options))
        {
            if (!host.Open(out var error))
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            var renderer = host.Renderer;
            // These features are on unless their flag is given, and are set before Run so that the
            // warm-up already uses them.
            renderer.Instancing = !args.Contains("--no-instancing");
            renderer.ReuseStillShadows = !args.Contains("--no-shadow-reuse");
            renderer.ShadowsAllowed = !args.Contains("--no-shadows");
            host.Run(world);
            if (screenshot is not null) return host.ScreenshotSaved ? 0 : 1;
            var seconds = clock.Elapsed.TotalSeconds;
            // The draw call and mesh figures come from the last frame and are not averages.
            // Math.Max guards the integer division, which would throw for zero frames.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{meshes} meshes, {width} x {height}, instancing {(renderer.Instancing ? "on" : "off")}, {(moving ? "moving" : "still")}: " +
                $"{frames} frames in {seconds:F2} s = {frames / seconds:F1} fps, {cpu.TotalMilliseconds / frames:F1} ms CPU per frame (all threads), " +
                $"{renderer.DrawCallsLastFrame} draw calls for {renderer.MeshesDrawnLastFrame} meshes, " +
                $"{renderer.ShadowDrawCallsLastFrame} shadow draw calls (map drawn in {shadowFrames} frames), {allocated / Math.Max(1, frames)} B allocated per frame"));
        }
        return 0;
    }

    /// <summary>
    /// Returns the argument after the first match, or null when the name is missing or comes last.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }

    /// <summary>
    /// The fallback covers only a missing value; text that is not a whole number makes int.Parse
    /// throw.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
