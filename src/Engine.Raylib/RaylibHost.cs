using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a native window: a resizable portrait window, real frame times, the frame
/// cap from the world clock's target frame rate (60 when unset, none when uncapped), the scene drawn by a
/// <see cref="SceneRenderer"/> and the caller's overlay (the UI) drawn over it.
/// <code>
/// using var host = new RaylibHost(options);
/// if (!host.Open(out var error)) { Console.Error.WriteLine(error); return 1; }
/// host.Overlay = (world, width, height) => ui.Draw(world, width, height);
/// host.Run(world);
/// </code>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private const int DefaultFrameRate = 60;
    private readonly RaylibHostOptions _options;
    private SceneRenderer? _renderer;
    private TextureCache? _textures;
    private int _appliedFrameRate = -1;
    private bool _open;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        _options = options ?? new RaylibHostOptions();
    }

    /// <summary>Drawn after the 3D scene every frame: world, screen width, screen height.</summary>
    public Action<World, int, int>? Overlay { get; set; }

    /// <summary>GPU pictures; its lookups serve the UI renderer. Available once the window is open.</summary>
    public TextureCache Textures => _textures ?? throw new InvalidOperationException("Open the window first.");

    public SceneRenderer Renderer => _renderer ?? throw new InvalidOperationException("Open the window first.");

    /// <summary>Frames run by <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>True when the screenshot was asked for and written.</summary>
    public bool ScreenshotSaved { get; private set; }

    // Pictures asked for while the game runs; each is taken at the end of the frame it was asked in.
    private readonly Queue<string> _requestedShots = new();

    /// <summary>Saves the window's picture to <paramref name="path"/> at the end of the current frame; the run goes on.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _requestedShots.Enqueue(path);
    }

    /// <summary>Opens the window; false with a reason when it cannot (no display, no OpenGL 3.3).</summary>
    public bool Open(out string error)
    {
        error = "";
        if (_open) return true;
        var probe = IntPtr.Zero;
        if (OperatingSystem.IsLinux() && !DisplayAvailable(out probe, out error)) return false;
        try
        {
            NativeMemoryTuning.Apply();
            RaylibLog.Install();
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            X11DisplayProbe.Close(probe);
        }
        if (!RL.IsWindowReady())
        {
            error = "Cannot open the window: the display refused it or OpenGL 3.3 is missing.";
            return false;
        }
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(KeyboardKey.Null);
        _open = true;
        try
        {
            _textures = new TextureCache();
            _renderer = new SceneRenderer(_textures, _options.ShadowMapSize);
        }
        catch (Exception exception)
        {
            error = $"Cannot start drawing: {exception.Message}";
            Dispose();
            return false;
        }
        return true;
    }

    /// <summary>Steps <paramref name="world"/> once per frame until the window closes or a stop condition is met.</summary>
    public void Run(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!_open) throw new InvalidOperationException("Open the window first.");
        var renderer = Renderer;
        renderer.Overlay = Overlay;
        world.Renderer = renderer;
        if (_options.Input is not null) world.InputSource = _options.Input;
        world.MakeCurrent();
        var screenshotFrame = _options.ScreenshotPath is null ? -1 : Math.Max(1, _options.ScreenshotAfterFrames);
        using var frameLog = OpenFrameLog();
        var focus = new FocusWatch();
        while (!RL.WindowShouldClose())
        {
            // Away (minimised or another window in front): game time stands still until the window is back.
            if (_options.PauseWhenAway && focus.Update(RL.IsWindowFocused(), RL.IsWindowMinimized()))
            {
                GameLog.Info(focus.IsAway ? "The window is away: the game is paused." : "The window is back: the game goes on.");
                world.Pause(focus.IsAway);
            }
            var frameStart = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var cpuBefore = frameLog is null ? TimeSpan.Zero : Environment.CpuUsage.TotalTime;
            ApplyFrameRate(world.Clock.TargetFrameRate);
            Screen.SetSize(Math.Max(1, RL.GetRenderWidth()), Math.Max(1, RL.GetRenderHeight()));
            RL.BeginDrawing();
            world.Step(RL.GetFrameTime());
            var stepped = Stopwatch.GetTimestamp();
            FramesRun++;
            var stop = false;
            while (_requestedShots.TryDequeue(out var shot)) SaveScreenshot(shot);
            if (FramesRun == screenshotFrame)
            {
                ScreenshotSaved = SaveScreenshot(_options.ScreenshotPath!);
                stop = true;
            }
            RL.EndDrawing();
            if (FramesRun == 1) LogFirstFrame();
            if (frameLog is not null)
            {
                var ended = Stopwatch.GetTimestamp();
                var phases = renderer.PhasesLastFrame;
                frameLog.Write(new FrameTiming(FramesRun, ended - frameStart, stepped - frameStart - phases.TotalTicks, phases, ended - stepped,
                    GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, renderer.DrawCallsLastFrame, renderer.ShadowDrawCallsLastFrame,
                    Environment.CpuUsage.TotalTime - cpuBefore));
            }
            if (_options.FrameLimit > 0 && FramesRun >= _options.FrameLimit) stop = true;
            if (_options.StopWhen?.Invoke() == true) stop = true;
            if (stop) break;
        }
        world.Quit();
    }

    public void Dispose()
    {
        if (!_open) return;
        _renderer?.Dispose();
        _textures?.Dispose();
        _renderer = null;
        _textures = null;
        RL.CloseWindow();
        _open = false;
    }

    private static bool DisplayAvailable(out IntPtr connection, out string error)
    {
        error = "";
        connection = IntPtr.Zero;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            error = "Cannot open the window: no display (DISPLAY is not set). Run with --headless, or start an X server such as Xvfb.";
            return false;
        }
        if (X11DisplayProbe.TryOpen(display, out connection)) return true;
        error = $"Cannot open the window: the X display {display} does not answer. Run with --headless, or start an X server such as Xvfb.";
        return false;
    }

    // How long a player waits for the first picture, from the start of the process.
    private static void LogFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var waited = DateTime.UtcNow - started;
        GameLog.Info($"First frame drawn {waited.TotalMilliseconds:0} ms after the start.");
    }

    private FrameLog? OpenFrameLog()
    {
        if (_options.FrameLogPath is not { } path) return null;
        try
        {
            return FrameLog.Create(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameLog.Error($"Could not write the frame log to {path}: {exception.Message} The game runs without it.");
            return null;
        }
    }

    private void ApplyFrameRate(int target)
    {
        // Raylib reads a target of 0 as no cap at all.
        var rate = _options.Uncapped ? 0 : target > 0 ? target : DefaultFrameRate;
        if (rate == _appliedFrameRate) return;
        RL.SetTargetFPS(rate);
        _appliedFrameRate = rate;
    }

    private static bool SaveScreenshot(string path)
    {
        // Read the back buffer before it is shown: it holds this frame's scene and UI.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var saved = RL.ExportImage(image, path);
            if (saved) GameLog.Info($"Screenshot saved to {path}");
            else GameLog.Error($"Could not write the screenshot to {path}.");
            return saved;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"Could not write the screenshot to {path}: {exception.Message}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
