using System.Text;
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
        "CREATE TABLE " + TableName + " (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO " + TableName + " (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly SqliteConnection _connection;

    private PreferenceDatabase(SqliteConnection connection) => _connection = connection;

    /// <summary>Opens (creating if missing) the file. Throws <see cref="PreferenceDatabaseDamagedException"/> when it is not a usable database.</summary>
    public static PreferenceDatabase Connect(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: closing must really close the file, so that a damaged file can be moved aside.
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            Guard(() =>
            {
                connection.Open();
                Execute(connection, "PRAGMA journal_mode = WAL");
                // FULL: a save has reached the disk when Save returns, even across a power cut.
                Execute(connection, "PRAGMA synchronous = FULL");
            });
            return new PreferenceDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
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

    /// <summary>Creates the table if needed and stamps the schema version; fails (not as damage) when the file cannot be written.</summary>
    public void PrepareForWriting(bool hasTable) => Guard(() =>
    {
        using var transaction = _connection.BeginTransaction();
        if (!hasTable) Execute(_connection, CreateTableSql, transaction);
        Execute(_connection, "PRAGMA user_version = " + SchemaVersion, transaction);
        transaction.Commit();
    });

    /// <summary>Applies one save in a single transaction: all of it or nothing.</summary>
    public void Write(bool clearAll, IReadOnlyDictionary<string, PreferenceValue?> changes)
    {
        using var transaction = _connection.BeginTransaction();
        if (clearAll) Execute(_connection, "DELETE FROM " + TableName, transaction);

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

        foreach (var (key, change) in changes)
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
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>SQLite's own verdict that a file is broken, as opposed to it being locked, read-only or on a full disk.</summary>
    internal static bool IsDamage(SqliteException exception) => (exception.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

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
