using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Preferences kept in one SQLite file. Every value is cached in memory when the file is
/// opened, so reads never touch the disk; writes change the cache and are remembered as
/// pending until <see cref="Save"/> writes them all in one transaction. A crash therefore
/// loses at most what was changed since the last save, never part of a save.
/// <para>
/// Reads and writes may come from the main thread while a worker thread saves: the cache
/// has its own lock and a save holds it only to take the pending changes.
/// </para>
/// <para>
/// Closing the store does not save; whoever owns it saves first (the game saves on quit).
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private bool _pendingClearAll;
    private int _clearCount;
    private PreferenceDatabase? _database;
    private bool _lastSaveFailed;
    private bool _writing;

    private SqlitePreferenceStore(string filePath, PreferenceDatabase database, PreferenceFileContents contents)
    {
        FilePath = filePath;
        _database = database;
        _values = contents.Values;
        // Rows we could not read are dropped from the file at the next save.
        foreach (var key in contents.UnreadableKeys) _pending[key] = null;
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>True while some change has not reached the file (also after a failed save, until one succeeds).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _writing || _pendingClearAll || _pending.Count > 0;
        }
    }

    /// <summary>
    /// Opens the preferences file at <paramref name="path"/> (default: "prefs.db" in the user's
    /// data folder, see <see cref="UserDataPaths"/>), creating it and its folder if missing.
    /// Never throws: a damaged file is moved aside and a clean one started; when no file can
    /// be written at all the game gets a store that lives in memory only. Each of these is
    /// logged with one line.
    /// </summary>
    public static IPreferenceStore Open(string? path = null)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path ?? UserDataPaths.ForCurrentUser().PreferencesFile);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception exception)
        {
            GameLog.Warning("Preferences: cannot create the folder for \"" + (path ?? "the user data folder") + "\" (" + exception.Message + "); settings and progress will not be kept after this run");
            return new MemoryPreferenceStore();
        }

        try
        {
            return OpenOrRecover(fullPath);
        }
        catch (Exception exception)
        {
            GameLog.Warning("Preferences: cannot open \"" + fullPath + "\" (" + exception.Message + "); settings and progress will not be kept after this run");
            return new MemoryPreferenceStore();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A key missing from the cache is already gone from the file or has its deletion pending.
            if (_values.Remove(key)) _pending[key] = null;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _pending.Clear();
            _pendingClearAll = true;
            _clearCount++;
        }
    }

    /// <summary>
    /// Writes every pending change and deletion in one transaction. When the disk refuses, the
    /// error is logged, the changes stay pending and the next save tries again.
    /// </summary>
    public void Save()
    {
        lock (_saveGate)
        {
            ObjectDisposedException.ThrowIf(_database is null, this);

            Dictionary<string, PreferenceValue?> batch;
            bool clearAll;
            int clearCount;
            lock (_gate)
            {
                if (!_pendingClearAll && _pending.Count == 0) return;
                batch = _pending;
                clearAll = _pendingClearAll;
                clearCount = _clearCount;
                _pending = new Dictionary<string, PreferenceValue?>(StringComparer.Ordinal);
                _pendingClearAll = false;
                _writing = true;
            }

            try
            {
                _database.Write(clearAll, batch);
                lock (_gate) _writing = false;
            }
            catch (Exception exception)
            {
                PutBack(batch, clearAll, clearCount);
                if (exception is not (SqliteException or IOException or UnauthorizedAccessException)) throw;
                if (!_lastSaveFailed) GameLog.Error("Preferences: saving to \"" + FilePath + "\" failed (" + exception.Message + "); the changes are kept and saved again next time");
                _lastSaveFailed = true;
                return;
            }

            if (_lastSaveFailed) GameLog.Info("Preferences: saving to \"" + FilePath + "\" works again");
            _lastSaveFailed = false;
        }
    }

    /// <summary>Closes the file without saving. Values stay readable from memory.</summary>
    public void Dispose()
    {
        lock (_saveGate)
        {
            _database?.Dispose();
            _database = null;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _pending[key] = value;
        }
    }

    private void PutBack(Dictionary<string, PreferenceValue?> batch, bool clearAll, int clearCount)
    {
        lock (_gate)
        {
            _writing = false;
            // A DeleteAll since the batch was taken supersedes the whole batch.
            if (_clearCount != clearCount) return;
            _pendingClearAll |= clearAll;
            // Changes made while the save ran are newer than the batch's.
            foreach (var (key, change) in batch) _pending.TryAdd(key, change);
        }
    }

    private static IPreferenceStore OpenOrRecover(string fullPath)
    {
        try
        {
            return Load(fullPath);
        }
        catch (PreferenceDatabaseDamagedException damage)
        {
            var movedTo = DamagedFileMover.MoveAside(fullPath, DateTime.UtcNow);
            GameLog.Warning("Preferences: \"" + fullPath + "\" is damaged (" + damage.Message + "); moved it to \"" + movedTo + "\" and starting with empty preferences");
            return Load(fullPath);
        }
    }

    private static IPreferenceStore Load(string fullPath)
    {
        var database = PreferenceDatabase.Connect(fullPath);
        try
        {
            var contents = database.ReadAll();
            if (contents.UnreadableKeys.Count > 0)
                GameLog.Warning("Preferences: " + contents.UnreadableKeys.Count + " unreadable value(s) in \"" + fullPath + "\" were dropped");

            try
            {
                database.PrepareForWriting(contents.HasTable);
            }
            catch (SqliteException exception) when (!PreferenceDatabase.IsDamage(exception))
            {
                // Readable but not writable (a read-only file, a locked or full disk): keep what it holds for this run.
                database.Dispose();
                GameLog.Warning("Preferences: \"" + fullPath + "\" cannot be written (" + exception.Message + "); changes will not be kept after this run");
                return InMemoryCopy(contents);
            }

            return new SqlitePreferenceStore(fullPath, database, contents);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static MemoryPreferenceStore InMemoryCopy(PreferenceFileContents contents)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in contents.Values)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int: store.SetInt(key, value.Int); break;
                case PreferenceKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text); break;
            }
        }

        return store;
    }
}
