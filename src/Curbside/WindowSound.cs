using Curbside.Cli;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Scene;
using Engine.Storage;

namespace Curbside;

/// <summary>
/// The window's sound: opens the device, has the sounds made off the main thread (read from the
/// cache after the first start), and with --sound-log writes a line for every sound started.
/// Without a device the game plays silent and nothing is made.
/// </summary>
internal sealed class WindowSound : IDisposable
{
    private readonly World _world;
    private readonly StreamWriter? _log;

    private WindowSound(World world, StreamWriter? log)
    {
        _world = world;
        _log = log;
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
        if (audio.Open(new RaylibAudioOutput()))
        {
            var folder = Path.Combine(UserDataPaths.ForCurrentUser().Root, $"sounds-{GameSounds.RecipeVersion}");
            _ = audio.LoadRegistered(new SoundCache(folder));
        }
        return new WindowSound(world, log);
    }

    private void Write(string name, AudioBus bus) =>
        _log!.WriteLine($"{_world.Clock.UnscaledTime,9:0.000} {bus.ToString().ToLowerInvariant(),-8} {name}");

    public void Dispose()
    {
        if (_log is not null)
        {
            _world.Audio.Started -= Write;
            _log.Dispose();
        }
        _world.Audio.Dispose();
    }
}
