using System.Text.Json;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Platform;

namespace Curbside.Platform;

/// <summary>
/// The desktop's remote configuration. The "service" is a local JSON file (the command line's
/// <c>--remote FILE</c>): one object of key → text value. A fetch reads it on a worker thread after
/// a short delay, as a network answer would arrive; activated values are kept in the user's data
/// folder and served again in the next run until a newer fetch is activated. Without a file, or
/// with one that cannot be read, a fetch fails with <see cref="RemoteFetchFailure.Error"/> and the
/// values activated before (or the defaults) stay.
/// </summary>
public sealed class DesktopRemoteConfigClient : IRemoteConfigClient
{
    public const string CacheFileName = "remote-config.json";

    /// <summary>Tuning values fill a few kB; a file past this is refused rather than read into memory.</summary>
    public const int MaxValuesFileBytes = 1024 * 1024;

    /// <summary>How long a fetch takes to "arrive".</summary>
    public static readonly TimeSpan DefaultFetchDelay = TimeSpan.FromMilliseconds(20);

    private readonly object _gate = new();
    private readonly string? _sourceFile;
    private readonly string _cacheFile;
    private readonly TimeSpan _fetchDelay;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private RemoteFetchReport _lastFetch = RemoteFetchReport.NotYet;

    /// <summary>Serves <paramref name="sourceFile"/> (none: every fetch fails) and keeps activated values in the user's data folder.</summary>
    public DesktopRemoteConfigClient(string? sourceFile)
        : this(sourceFile, Path.Combine(UserDataFolder(), CacheFileName), DefaultFetchDelay)
    {
    }

    public DesktopRemoteConfigClient(string? sourceFile, string cacheFile, TimeSpan fetchDelay)
    {
        ArgumentException.ThrowIfNullOrEmpty(cacheFile);
        _sourceFile = string.IsNullOrEmpty(sourceFile) ? null : sourceFile;
        _cacheFile = cacheFile;
        _fetchDelay = fetchDelay < TimeSpan.Zero ? TimeSpan.Zero : fetchDelay;
        _active = LoadCache(cacheFile);
    }

    public RemoteFetchReport LastFetch
    {
        get
        {
            lock (_gate) return _lastFetch;
        }
    }

    public void InstallDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            foreach (var (key, value) in defaults) _defaults[key] = RemoteValueText.FromDefault(value);
        }
    }

    public string GetText(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var text)) return text;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : "";
        }
    }

    /// <summary>
    /// Reads the source file on a worker thread after the fetch delay. A local file costs nothing
    /// to read, so it is always read again whatever <paramref name="maxCacheAge"/> allows.
    /// </summary>
    public Task BeginFetch(TimeSpan maxCacheAge)
    {
        lock (_gate) _lastFetch = _lastFetch with { Status = RemoteFetchStatus.Pending };
        return Task.Run(async () =>
        {
            await Task.Delay(_fetchDelay).ConfigureAwait(false);
            Fetch();
        });
    }

    /// <summary>The fetched values replace the active ones and are kept for the next run.</summary>
    public bool ActivateFetched()
    {
        Dictionary<string, string> activated;
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            activated = _active;
        }
        SaveCache(activated);
        return true;
    }

    private void Fetch()
    {
        if (_sourceFile is null)
        {
            // The usual start: the built-in values, or those kept from an earlier --remote.
            GameLog.Info("Remote values: no remote values file was given.");
            lock (_gate) _lastFetch = RemoteFetchReport.Failed(RemoteFetchFailure.NoSource, DateTimeOffset.UtcNow);
            throw new InvalidOperationException("No remote values file was given.");
        }

        Dictionary<string, string> values;
        try
        {
            values = ReadValuesFile(_sourceFile);
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            Fail($"cannot read \"{_sourceFile}\": {exception.Message}");
            throw;
        }

        lock (_gate)
        {
            _fetched = values;
            _lastFetch = RemoteFetchReport.Succeeded(DateTimeOffset.UtcNow);
        }
    }

    private void Fail(string why)
    {
        GameLog.Warning("Remote values: " + why + ".");
        lock (_gate) _lastFetch = RemoteFetchReport.Failed(RemoteFetchFailure.Error, DateTimeOffset.UtcNow);
    }

    private static bool IsReadFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or ArgumentException or NotSupportedException;

    /// <summary>A JSON object of key → value; texts are taken as they are, numbers and true/false as their JSON text.</summary>
    private static Dictionary<string, string> ReadValuesFile(string path)
    {
        // Texts are decoded only when read, so bad UTF-8 is caught here, with its place, not halfway through.
        using var document = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxValuesFileBytes));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("expected a JSON object of key → value");

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString() ?? "";
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    values[property.Name] = property.Value.GetRawText();
                    break;
                default:
                    GameLog.Warning($"Remote values: \"{property.Name}\" in \"{path}\" is a JSON {property.Value.ValueKind}, not a value; skipped.");
                    break;
            }
        }
        return values;
    }

    private static Dictionary<string, string> LoadCache(string path)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return empty;
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxValuesFileBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{property.Name}\" is not a text");
                values[property.Name] = property.Value.GetString() ?? "";
            }
            return values;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            GameLog.Warning($"Remote values: the kept values in \"{path}\" are damaged ({exception.Message}); ignoring them.");
            return empty;
        }
    }

    // Written to a temporary file first and moved over the old one, so a crash mid-write leaves
    // either the old values or the new ones, never half a file.
    private void SaveCache(Dictionary<string, string> values)
    {
        var temporary = _cacheFile + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_cacheFile));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values) writer.WriteString(key, value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _cacheFile, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Remote values: cannot keep the activated values in \"{_cacheFile}\" ({exception.Message}); they hold for this run only.");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless.
        }
    }

    // The per-user data folder: $XDG_DATA_HOME (when absolute), else ~/.local/share; then "Curbside".
    private static string UserDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "Curbside");
    }
}
