using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Keeps made sounds as wave files in a folder named after the recipes' version, so a start
/// after the first reads them instead of making them again. A damaged or missing file is made
/// again; a cache that cannot be written is skipped with a warning.
/// </summary>
public sealed class SoundCache
{
    /// <summary>Making the sounds costs more than this (in milliseconds) before the cache is written.</summary>
    public const double WorthCachingMilliseconds = 50;

    /// <summary>The making time above which this cache is written; <see cref="WorthCachingMilliseconds"/> unless set.</summary>
    public double ThresholdMilliseconds { get; init; } = WorthCachingMilliseconds;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    public SoundClip? TryLoad(string name)
    {
        var path = PathOf(name);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            return WavFile.Read(name, stream);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            GameLog.Warning($"The cached sound {path} could not be read ({exception.Message}); it is made again.");
            return null;
        }
    }

    public bool Save(IEnumerable<SoundClip> clips)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var clip in clips)
            {
                var path = PathOf(clip.Name);
                if (path is null) continue;
                var temporary = path + ".tmp";
                using (var stream = File.Create(temporary)) WavFile.Write(stream, clip);
                File.Move(temporary, path, overwrite: true);
            }
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"The sounds could not be kept in {Folder} ({exception.Message}); they are made at every start.");
            return false;
        }
    }

    // Names are the game's own, but a cache path is built only from plain ones.
    private string? PathOf(string name)
    {
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return Path.Combine(Folder, name + ".wav");
    }
}
