/*
 * Tests what happens to a preference file that is damaged, oddly shaped, empty, unreachable or
 * failing to write. Most tests prepare the file through WriteSavedFile, Spoil or RunSql, open it
 * as a store, and then check three things: the values, the captured log lines and the files left
 * in the folder. Each test has its own temporary folder and log capture, so counts of warnings and
 * of moved files start at zero. A store is closed before its file is opened again.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class PreferenceRecoveryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly string _path;

    public PreferenceRecoveryTests() => _path = _folder.File("prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public enum Damage
    {
        TruncatedToHalf,
        TruncatedInsideHeader,
        Garbage,
        TextFile,
        PageScribbledOver,
    }

    [Theory]
    [InlineData(Damage.TruncatedToHalf)]
    [InlineData(Damage.TruncatedInsideHeader)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.PageScribbledOver)]
    public void ADamagedFileIsMovedAsideAndACleanStoreWorks(Damage damage)
    {
        // 400 fillers of 200 characters come to about 80,000 characters, so the file spans many
        // pages and both the cut in half and the scribbling hit stored rows.
        WriteSavedFile(keys: 400);
        var original = File.ReadAllBytes(_path);
        Spoil(damage);
        var spoiled = File.ReadAllBytes(_path);

        using (var store = SqlitePreferenceStoreTests.OpenStore(_path))
        {
            // The saved file held 1234 under this key, so a missing key shows that the new store
            // took nothing over from the damaged file.
            Assert.False(store.HasKey("GoldCount"));
            store.SetInt("GoldCount", 7);
            store.Save();
        }

        var warning = Assert.Single(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains(_path, StringComparison.Ordinal));
        Assert.Contains("damaged", warning, StringComparison.Ordinal);
        var movedAside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}Z$", movedAside);
        Assert.Contains(movedAside, warning, StringComparison.Ordinal);
        // The file is kept byte for byte as it was found, with no attempt at repair. The next
        // check makes sure that Spoil changed something at all.
        Assert.Equal(spoiled, File.ReadAllBytes(movedAside));
        Assert.NotEqual(original, spoiled);

        using var reopened = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.Equal(7, reopened.GetInt("GoldCount"));
        // Still the one warning from the first opening: the replacement file must open without
        // complaint.
        Assert.Single(_log.At(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void AFileWithAnotherTableShapeCountsAsDamaged()
    {
        // This table has two columns, while the rows the other test inserts have three: key, kind
        // and value. The file itself is a valid database, so the shape alone must give it away.
        RunSql("CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); INSERT INTO preferences VALUES ('GoldCount', '5')");

        using var store = SqlitePreferenceStoreTests.OpenStore(_path);

        Assert.False(store.HasKey("GoldCount"));
        Assert.Contains(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("table shape", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*"));
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotDamage()
    {
        // SQLite takes a file of zero bytes for a new database, so nothing may be moved aside or
        // logged.
        File.WriteAllBytes(_path, []);

        using var store = SqlitePreferenceStoreTests.OpenStore(_path);
        store.SetInt("GoldCount", 3);
        store.Save();

        Assert.Empty(_log.At(Engine.Diagnostics.LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void UnreadableRowsAreDroppedAndTheRestKept()
    {
        WriteSavedFile(keys: 1);
        // An unknown kind, and an integer too large for an int.
        RunSql("INSERT INTO preferences VALUES ('strange', 9, 1), ('huge', 1, 9999999999)");

        using (var store = SqlitePreferenceStoreTests.OpenStore(_path))
        {
            Assert.Equal(1234, store.GetInt("GoldCount"));
            Assert.False(store.HasKey("strange"));
            Assert.False(store.HasKey("huge"));
            store.Save();
        }

        Assert.Single(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("2 unreadable", StringComparison.Ordinal));
        using var reopened = SqlitePreferenceStoreTests.OpenStore(_path);
        // The second opening must add no warning, so the two unreadable rows have to be gone from
        // the file by now.
        Assert.Single(_log.At(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAWorkingStoreInMemory()
    {
        // A plain file stands where the path needs a folder, so creating the folders below it
        // fails.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");

        var store = SqlitePreferenceStore.Open(Path.Combine(blocker, "Curbside", "prefs.db"));

        Assert.IsType<MemoryPreferenceStore>(store);
        store.SetString("Brisk.AppVersion", "1.0");
        // Must not throw, though there is no file to write to.
        store.Save();
        Assert.Equal("1.0", store.GetString("Brisk.AppVersion"));
        Assert.Contains(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("not-a-folder", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedSaveKeepsItsChangesForTheNextSave()
    {
        using var store = SqlitePreferenceStoreTests.OpenStore(_path);
        store.SetInt("GoldCount", 10);
        store.Save();
        // A save waits only briefly for the disk; the table is hidden once the first one is on it.
        Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(10)));
        // With the table renamed, writes to it fail while the file stays sound, and renaming it
        // back ends the failure.
        RunSql("ALTER TABLE preferences RENAME TO hidden");

        // The order of these three changes has to survive the failed saves: DeleteAll removes
        // GoldCount, and TotalLevelIndex, set after it, stays. Applied in another order, the file
        // would end up with 20 or without the 3.
        store.SetInt("GoldCount", 20);
        store.DeleteAll();
        store.SetInt("TotalLevelIndex", 3);
        store.Save();
        // Saves again with nothing new, which must not drop the changes still waiting from the
        // failed save.
        store.Save();
        store.SetString("upgradeLevel", "made after the failure");

        Assert.True(store.HasUnsavedChanges);
        // The writer keeps trying on its own; the failure is logged once, however often it fails.
        Assert.True(SpinWait.SpinUntil(() => _log.Entries.Any(l => l.Level == Diagnostics.LogLevel.Error), TimeSpan.FromSeconds(10)));
        // Leaves the writer time for more failing attempts, so that an error logged for each
        // attempt would show up in the count.
        Thread.Sleep(300);
        Assert.Single(_log.Entries, l => l.Level == Diagnostics.LogLevel.Error);

        RunSql("ALTER TABLE hidden RENAME TO preferences");
        store.Save();
        Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(10)));
        Assert.False(store.HasUnsavedChanges);
        // Closed here, ahead of the using, because a second store on a file that is still open
        // would be a MemoryPreferenceStore and fail the type check in OpenStore. The using then
        // disposes the store a second time, which must do no harm.
        store.Dispose();

        using var reopened = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.False(reopened.HasKey("GoldCount"));
        Assert.Equal(3, reopened.GetInt("TotalLevelIndex"));
        Assert.Equal("made after the failure", reopened.GetString("upgradeLevel"));
    }

    private void RunSql(string sql)
    {
        // Without pooling the connection lets go of the file when it is disposed. A pooled one
        // would stay open and could get in the way of the store or of deleting the folder.
        using var connection = new SqliteConnection("Data Source=" + _path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierDamagedFile()
    {
        // Both moves get the same time and so want the same name; the second has to find a free
        // one.
        var now = new DateTime(2026, 12, 23, 5, 20, 0, DateTimeKind.Utc);
        File.WriteAllText(_path, "first");
        File.WriteAllText(_path + "-wal", "first wal");
        var first = DamagedFileMover.MoveAside(_path, now);
        File.WriteAllText(_path, "second");
        var second = DamagedFileMover.MoveAside(_path, now);

        Assert.Equal(_path + ".damaged-20261223T052000Z", first);
        // The -wal file moves along and keeps its suffix after the new name, so SQLite can still
        // pair the two.
        Assert.Equal("first wal", File.ReadAllText(first + "-wal"));
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(_path));
    }

    private void WriteSavedFile(int keys)
    {
        using var store = SqlitePreferenceStoreTests.OpenStore(_path);
        store.SetInt("GoldCount", 1234);
        for (var i = 0; i < keys; i++) store.SetString("filler" + i, new string('x', 200));
        store.Save();
    }

    /// <summary>
    /// Expects a closed store's file and rewrites it in place. The file must be longer than 4096
    /// bytes, or the scribbling would change nothing.
    /// </summary>
    private void Spoil(Damage damage)
    {
        var bytes = File.ReadAllBytes(_path);
        switch (damage)
        {
            case Damage.TruncatedToHalf:
                File.WriteAllBytes(_path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.TruncatedInsideHeader:
                // An SQLite header is 100 bytes long, so 50 bytes cut it in two.
                File.WriteAllBytes(_path, bytes[..50]);
                break;
            case Damage.Garbage:
                var noise = new byte[bytes.Length];
                // The fixed seed gives the same noise in each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(_path, noise);
                break;
            case Damage.TextFile:
                File.WriteAllText(_path, "GoldCount=1234\n");
                break;
            case Damage.PageScribbledOver:
                // Keep the header and the schema page; wreck the pages that hold the table.
                for (var i = 4096; i < bytes.Length; i++) bytes[i] = 0xA5;
                File.WriteAllBytes(_path, bytes);
                break;
        }
    }
}
