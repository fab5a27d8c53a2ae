using System.Text;
using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The preferences file on disk: one SQLite database in WAL mode with one key–value table.
/// Integers are stored as INTEGER, floats as the INTEGER of their 32 bits (so every float,
/// NaN payloads and −0 included, comes back bit for bit; SQLite would turn a NaN REAL into
/// NULL), and texts as TEXT — or, for the rare text that is not well-formed UTF-16 (a lone
/// surrogate), as a BLOB of its UTF-16 code units, because UTF-8 cannot carry it.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    internal const string TableName = "preferences";
    private const int SchemaVersion = 1;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO " + TableName + " (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection _connection;
    private bool _prepared;

    private PreferenceDatabase(SqliteConnection connection) => _connection = connection;

    /// <summary>Opens (creating if missing) the file for reading and writing. Throws <see cref="PreferenceDatabaseDamagedException"/> when it is not a usable database.</summary>
    public static PreferenceDatabase Connect(string path) => Open(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // No pooling: closing must really close the file, so that a damaged file can be moved aside.
        Pooling = false,
        // A write that meets another program's lock waits this long (seconds) on the writer thread,
        // then gives way; the writer tries again later. Never on the main thread.
        DefaultTimeout = 1,
    }.ToString(), writable: true);

    /// <summary>
    /// Opens an existing file only to read it. A database in WAL mode needs its shared-memory
    /// file; where that cannot be made (a read-only folder) the file is read as it stands.
    /// </summary>
    public static PreferenceDatabase ConnectReadOnly(string path)
    {
        var readOnly = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 };
        try
        {
            var database = Open(readOnly.ToString(), writable: false);
            try
            {
                database.HasTable();
                return database;
            }
            catch
            {
                database.Dispose();
                throw;
            }
        }
        catch (SqliteException exception) when (!IsDamage(exception))
        {
            // immutable: no locks and no WAL files; the main file is read as it is.
            var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            return Open(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), writable: false);
        }
    }

    private static PreferenceDatabase Open(string connectionString, bool writable)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            Guard(() =>
            {
                connection.Open();
                if (!writable) return;
                TrySetJournal(connection);
                // NORMAL in WAL mode: a commit is in the file when it returns and survives the
                // process being killed; only a power cut can take the last commits back. It
                // spares every save the wait for the disk.
                Execute(connection, "PRAGMA synchronous = NORMAL");
                // Checkpoints (which do wait for the disk) run on a thread of their own, see Checkpoint.
                Execute(connection, "PRAGMA wal_autocheckpoint = 0");
                // After a checkpoint the WAL starts again from its beginning; this trims what a burst left.
                Execute(connection, "PRAGMA journal_size_limit = 1048576");
            });
            return new PreferenceDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void TrySetJournal(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
        }
        catch (SqliteException exception) when (IsBusy(exception))
        {
            // Another program holds the file; the values can still be read, and the first write
            // that gets through switches the journal.
            GameLog.Info("Preferences: the journal stays as it is for now (" + exception.Message + ")");
        }
    }

    /// <summary>
    /// Copies committed pages from the WAL into the main file and syncs it, on a connection of
    /// its own, so that the writer's connection never waits for it. Passive: it takes no lock a
    /// writer needs and skips what a reader still uses.
    /// </summary>
    public static void Checkpoint(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        Execute(connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    /// <summary>Checks the file and reads every row. Rows that cannot be read are reported by key, not returned.</summary>
    public PreferenceFileContents ReadAll() => Guard(() =>
    {
        var problem = IntegrityProblem();
        if (problem is not null) throw new PreferenceDatabaseDamagedException("integrity check failed: " + problem);

        var hasTable = HasTable();
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        if (!hasTable) return new PreferenceFileContents(false, values, unreadable);

        CheckTableShape();
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM " + TableName;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (TryDecode(reader, out var value)) values[key] = value;
            else unreadable.Add(key);
        }

        return new PreferenceFileContents(true, values, unreadable);
    });

    /// <summary>
    /// Applies saved changes in a single transaction: all of them or nothing. The first write
    /// also creates the table if needed and stamps the schema version, so that opening a file
    /// never writes to it.
    /// </summary>
    public void Write(PreferenceChanges changes)
    {
        using var transaction = _connection.BeginTransaction();
        if (!_prepared)
        {
            Execute(_connection, CreateTableSql, transaction);
            Execute(_connection, "PRAGMA user_version = " + SchemaVersion, transaction);
        }

        if (changes.ClearAll) Execute(_connection, "DELETE FROM " + TableName, transaction);

        using var upsert = _connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = UpsertSql;
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);

        using var delete = _connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM " + TableName + " WHERE key = $key";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var (key, change) in changes.Values)
        {
            if (change is not { } value)
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
                continue;
            }

            upsertKey.Value = key;
            upsertKind.Value = (long)value.Kind;
            Encode(value, upsertValue);
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
        _prepared = true;
    }

    /// <summary>Creates the table and stamps the version ahead of the first save, so that the first save costs what every other one does.</summary>
    public void Prepare()
    {
        if (!_prepared) Write(new PreferenceChanges());
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>SQLite's own verdict that a file is broken, as opposed to it being locked, read-only or on a full disk.</summary>
    internal static bool IsDamage(SqliteException exception) => (exception.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Another connection (ours or another program's) holds the lock a write needs.</summary>
    internal static bool IsBusy(SqliteException exception) => (exception.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static void Guard(Action action) => Guard<object?>(() =>
    {
        action();
        return null;
    });

    private static T Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            throw new PreferenceDatabaseDamagedException(exception.Message, exception);
        }
    }

    private string? IntegrityProblem()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "no answer";
        var first = reader.IsDBNull(0) ? "" : reader.GetString(0);
        if (first == "ok") return null;
        // The report can run over many lines; the log gets one short line.
        var oneLine = string.Join(' ', first.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return oneLine.Length <= 160 ? oneLine : oneLine[..160] + "…";
    }

    private bool HasTable()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $name";
        command.Parameters.AddWithValue("$name", TableName);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private void CheckTableShape()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($name) ORDER BY cid";
        command.Parameters.AddWithValue("$name", TableName);
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
            columns.Add(reader.GetString(0) + " " + reader.GetString(1).ToUpperInvariant() + (reader.GetInt64(2) == 1 ? " key" : ""));

        var shape = string.Join(", ", columns);
        if (shape != "key TEXT key, kind INTEGER, value ANY")
            throw new PreferenceDatabaseDamagedException("unexpected table shape (" + shape + ")");
    }

    private static bool TryDecode(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        var kind = reader.GetInt64(1);
        var type = reader.GetFieldType(2);
        switch (kind)
        {
            case (long)PreferenceKind.Int when type == typeof(long) && IsInt32(reader.GetInt64(2)):
                value = PreferenceValue.Of((int)reader.GetInt64(2));
                return true;
            case (long)PreferenceKind.Float when type == typeof(long) && IsInt32(reader.GetInt64(2)):
                value = PreferenceValue.Of(BitConverter.Int32BitsToSingle((int)reader.GetInt64(2)));
                return true;
            case (long)PreferenceKind.String when type == typeof(string):
                value = PreferenceValue.Of(reader.GetString(2));
                return true;
            case (long)PreferenceKind.String when type == typeof(byte[]):
                var units = (byte[])reader.GetValue(2);
                if (units.Length % 2 != 0) return false;
                value = PreferenceValue.Of(Encoding.Unicode.GetString(units));
                return true;
            default:
                return false;
        }
    }

    private static void Encode(PreferenceValue value, SqliteParameter parameter)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                parameter.SqliteType = SqliteType.Integer;
                parameter.Value = (long)value.Int;
                break;
            case PreferenceKind.Float:
                parameter.SqliteType = SqliteType.Integer;
                parameter.Value = (long)BitConverter.SingleToInt32Bits(value.Float);
                break;
            default:
                var wellFormed = IsWellFormedUtf16(value.Text);
                parameter.SqliteType = wellFormed ? SqliteType.Text : SqliteType.Blob;
                // Encoding.Unicode writes lone surrogates through unchanged, so the text comes back exactly.
                parameter.Value = wellFormed ? value.Text : Encoding.Unicode.GetBytes(value.Text);
                break;
        }
    }

    private static bool IsInt32(long value) => value is >= int.MinValue and <= int.MaxValue;

    internal static bool IsWellFormedUtf16(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }

        return true;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
