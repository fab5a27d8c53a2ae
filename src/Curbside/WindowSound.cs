using Curbside.Cli;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scene;
using Engine.Storage;

namespace Curbside;

/// <summary>
/// The window's sound: opens the device and has the sounds made off the main thread (read from
/// the cache after the first start), and with --sound-log writes a line for every sound started.
/// Without a device the game plays silent and nothing is made.
/// </summary>
internal sealed class WindowSound : IDisposable
{
    private readonly World _world;
    private readonly StreamWriter? _log;

    private readonly Task _starting;

    private WindowSound(World world, StreamWriter? log, Task starting)
    {
        _world = world;
        _log = log;
        _starting = starting;
        if (_log is not null) world.Audio.Started += Write;
    }

    public static WindowSound Start(World world, LaunchOptions options)
    {
        var audio = world.Audio;
        StreamWriter? log = null;
        if (options.SoundLogPath is { } path)
        {
            try
            {
                log = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                GameLog.Warning($"Cannot write the sound log {path}: {exception.Message}");
            }
        }
        // Opening the device takes tens of milliseconds: it happens beside the first frames, not before them.
        var folder = Path.Combine(UserDataPaths.ForCurrentUser().Root, $"sounds-{GameSounds.RecipeVersion}");
        var starting = Task.Run(() =>
        {
            try
            {
                if (audio.Open(new RaylibAudioOutput())) audio.LoadRegistered(new SoundCache(folder), background: false).Wait();
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or AggregateException or InvalidOperationException)
            {
                GameLog.Warning($"The sound could not start ({exception.Message}); playing silent.");
            }
        });
        return new WindowSound(world, log, starting);
    }

    private void Write(string name, AudioBus bus) =>
        _log!.WriteLine($"{_world.Clock.UnscaledTime,9:0.000} {bus.ToString().ToLowerInvariant(),-8} {name}");

    public void Dispose()
    {
        // The device must not be closed while it is still being opened.
        if (!_starting.Wait(TimeSpan.FromSeconds(5))) GameLog.Warning("The sound device is still starting; it is left to the end of the run.");
        if (_log is not null)
        {
            _world.Audio.Started -= Write;
            _log.Dispose();
        }
        _world.Audio.Dispose();
    }
}
