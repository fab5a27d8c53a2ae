using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Preferences kept in one SQLite file. Every value is cached in memory when the file is
/// opened, so reads never touch the disk; writes change the cache and are remembered as
/// pending until <see cref="Save"/> hands them, as one transaction, to the writer thread
/// (<see cref="PreferenceWriter"/>). A crash therefore loses at most what was changed since
/// the last save, never part of a save.
/// <para>
/// <see cref="Save"/> returns once the writer has committed (WAL with synchronous NORMAL: the
/// commit survives the process being killed), which takes well under a millisecond. Only when
/// the file cannot take the write at once (another program holds its lock) does it stop waiting
/// after <see cref="SaveWaitBudget"/>; the save stays queued, in order, and lands as soon as the
/// file lets it. <see cref="HasUnsavedChanges"/> says whether everything has landed.
/// </para>
/// <para>
/// The save is held with a lock file (<see cref="SaveFileLock"/>) while open: a second copy of
/// the game on the same file, or a save that is read-only, is read and played with, and nothing
/// is written to it that run. Reads and writes may come from any thread.
/// </para>
/// <para>
/// Closing the store does not save; whoever owns it saves first (the game saves on quit).
/// Closing does finish writing what was saved.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>How long closing keeps trying to write saved changes into a locked file.</summary>
    private static readonly TimeSpan CloseDrainBudget = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly SaveFileLock _lock;
    private PreferenceChanges _pending = new();
    private PreferenceWriter? _writer;

    private SqlitePreferenceStore(string filePath, PreferenceDatabase database, PreferenceFileContents contents, SaveFileLock saveLock)
    {
        FilePath = filePath;
        _lock = saveLock;
        _values = contents.Values;
        // Rows we could not read are dropped from the file at the next save.
        foreach (var key in contents.UnreadableKeys) _pending.Delete(key);
        _writer = new PreferenceWriter(database, filePath);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The longest a save waits for its commit on the caller's thread: well inside a frame.
    /// A commit that needs longer (a locked file) goes on behind it.
    /// </summary>
    public TimeSpan SaveWaitBudget { get; set; } = TimeSpan.FromMilliseconds(20);

    /// <summary>True while some change has not reached the file (also while a saved one waits for a lock to go).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                if (!_pending.IsEmpty) return true;
            }

            return _writer?.HasUnwritten == true;
        }
    }

    /// <summary>
    /// Opens the preferences file at <paramref name="path"/> (default: "prefs.db" in the user's
    /// data folder, see <see cref="UserDataPaths"/>), creating it and its folder if missing.
    /// Never throws: a damaged file is moved aside and a clean one started; a file that is
    /// read-only, or already open in another copy of the game, is read into a store that lives
    /// in memory; when no file can be used at all the game gets an empty one in memory. Each
    /// of these is logged with one line.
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
            if (_values.Remove(key)) _pending.Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _pending.Clear();
        }
    }

    /// <summary>
    /// Hands every pending change and deletion to the writer as one transaction and waits for
    /// its commit (at most <see cref="SaveWaitBudget"/>). When the disk refuses, the error is
    /// logged once and the writer keeps the changes and tries again on its own.
    /// </summary>
    public void Save()
    {
        long ticket;
        PreferenceWriter writer;
        lock (_gate)
        {
            writer = _writer ?? throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
            if (_pending.IsEmpty) return;
            // Taken and queued under one lock, so saves from two threads reach the file in order.
            ticket = writer.Submit(_pending);
            _pending = new PreferenceChanges();
        }

        writer.WaitUntilStored(ticket, SaveWaitBudget);
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until every saved change is in the file.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (_writer?.HasUnwritten == true)
        {
            if (Environment.TickCount64 > deadline) return false;
            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Finishes writing what was saved, then closes the file without saving the rest. Values stay readable from memory.</summary>
    public void Dispose()
    {
        PreferenceWriter? writer;
        lock (_gate)
        {
            writer = _writer;
            _writer = null;
        }

        if (writer is null) return;
        var left = writer.Stop(CloseDrainBudget);
        if (left > 0) GameLog.Error("Preferences: " + left + " saved change(s) could not be written to \"" + FilePath + "\" before closing; the file stayed locked");
        _lock.Dispose();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _pending.Set(key, value);
        }
    }

    private static IPreferenceStore OpenOrRecover(string fullPath)
    {
        if (IsMarkedReadOnly(fullPath)) return ReadOnlyCopy(fullPath, "is read-only");

        SaveFileLock? saveLock;
        try
        {
            saveLock = SaveFileLock.TryTake(fullPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(fullPath)) throw;
            return ReadOnlyCopy(fullPath, "is in a folder the game cannot write to (" + exception.Message + ")");
        }

        if (saveLock is null) return ReadOnlyCopy(fullPath, "is in use by another copy of the game, which is already running", anotherCopy: true);

        try
        {
            try
            {
                return Load(fullPath, saveLock);
            }
            catch (PreferenceDatabaseDamagedException damage)
            {
                var movedTo = DamagedFileMover.MoveAside(fullPath, DateTime.UtcNow);
                GameLog.Warning("Preferences: \"" + fullPath + "\" is damaged (" + damage.Message + "); moved it to \"" + movedTo + "\" and starting with empty preferences");
                return Load(fullPath, saveLock);
            }
        }
        catch (SqliteException exception) when (!PreferenceDatabase.IsDamage(exception) && File.Exists(fullPath))
        {
            // It exists but cannot be opened for writing (no permission, a read-only disk): read what it holds.
            saveLock.Dispose();
            return ReadOnlyCopy(fullPath, "cannot be written (" + exception.Message + ")");
        }
        catch
        {
            saveLock.Dispose();
            throw;
        }
    }

    private static SqlitePreferenceStore Load(string fullPath, SaveFileLock saveLock)
    {
        var database = PreferenceDatabase.Connect(fullPath);
        try
        {
            var contents = database.ReadAll();
            if (contents.UnreadableKeys.Count > 0)
                GameLog.Warning("Preferences: " + contents.UnreadableKeys.Count + " unreadable value(s) in \"" + fullPath + "\" were dropped");
            return new SqlitePreferenceStore(fullPath, database, contents, saveLock);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>A save whose owner took away every write permission is left as it is, even for a user who could write anyway.</summary>
    private static bool IsMarkedReadOnly(string fullPath)
    {
        if (!File.Exists(fullPath)) return false;
        if (OperatingSystem.IsWindows()) return File.GetAttributes(fullPath).HasFlag(FileAttributes.ReadOnly);
        const UnixFileMode anyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        return (File.GetUnixFileMode(fullPath) & anyWrite) == 0;
    }

    /// <summary>Reads a save the game must not write, into a store in memory; nothing it holds is changed on disk.</summary>
    private static IPreferenceStore ReadOnlyCopy(string fullPath, string why, bool anotherCopy = false)
    {
        PreferenceFileContents contents;
        try
        {
            using var database = PreferenceDatabase.ConnectReadOnly(fullPath);
            contents = database.ReadAll();
        }
        catch (Exception exception) when (exception is SqliteException or PreferenceDatabaseDamagedException or IOException or UnauthorizedAccessException)
        {
            // Damage is not moved aside here: the file is not ours to change this run.
            GameLog.Warning("Preferences: \"" + fullPath + "\" " + why + " and cannot be read (" + exception.Message + "); playing with empty preferences, and nothing will be kept after this run");
            return new MemoryPreferenceStore();
        }

        GameLog.Warning(anotherCopy
            ? "Preferences: the game is already running with \"" + fullPath + "\"; this copy plays with the progress saved there but keeps nothing after this run"
            : "Preferences: \"" + fullPath + "\" " + why + "; playing with the progress it holds, but nothing will be kept after this run");
        return InMemoryCopy(contents);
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
