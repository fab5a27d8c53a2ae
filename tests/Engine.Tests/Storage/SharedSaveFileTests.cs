using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>A save that something else holds: a second copy of the game, a read-only file, another program's lock.</summary>
public sealed class SharedSaveFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly string _path;

    public SharedSaveFileTests() => _path = _folder.File("prefs.db");

    public void Dispose()
    {
        _log.Dispose();
        if (File.Exists(_path)) SetReadOnly(_path, false);
        _folder.Dispose();
    }

    private static void SetReadOnly(string path, bool readOnly)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, readOnly ? FileAttributes.ReadOnly : FileAttributes.Normal);
        else File.SetUnixFileMode(path, readOnly ? UnixFileMode.UserRead | UnixFileMode.GroupRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [Fact]
    public void ASecondCopyPlaysWithTheSavedProgressAndWritesNothing()
    {
        using var first = SqlitePreferenceStoreTests.OpenStore(_path);
        first.SetInt("GoldCount", 120);
        first.Save();
        // A save waits only briefly for the disk; the second copy reads what is on it.
        Assert.True(first.WaitUntilWritten(Patience));

        var second = SqlitePreferenceStore.Open(_path);
        Assert.IsType<MemoryPreferenceStore>(second);
        Assert.Equal(120, second.GetInt("GoldCount"));
        Assert.Contains(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("already running", StringComparison.Ordinal) && w.Contains(_path, StringComparison.Ordinal));

        second.SetInt("GoldCount", 0);
        second.Save();
        first.SetInt("TotalLevelIndex", 3);
        first.Save();
        first.Dispose();

        using var third = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.Equal(120, third.GetInt("GoldCount"));
        Assert.Equal(3, third.GetInt("TotalLevelIndex"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlySaveIsReadAndLeftAsItIs(bool lastSavesStillInTheWal)
    {
        var store = SqlitePreferenceStoreTests.OpenStore(_path);
        store.SetInt("GoldCount", 75);
        store.SetString("PurchasedStoreItems_Common", "1,4");
        store.Save();
        // A save waits only briefly for the disk; the copies below are made of what is on it.
        Assert.True(store.WaitUntilWritten(Patience));
        if (lastSavesStillInTheWal)
        {
            // As a killed game leaves it: the newest commits only in the -wal file beside it.
            var copy = _folder.File("copy.db");
            File.Copy(_path, copy);
            File.Copy(_path + "-wal", copy + "-wal");
            store.Dispose();
            File.Delete(_path);
            File.Move(copy, _path);
            File.Move(copy + "-wal", _path + "-wal");
        }
        else store.Dispose();

        SetReadOnly(_path, true);
        var before = File.ReadAllBytes(_path);

        var readOnly = SqlitePreferenceStore.Open(_path);
        readOnly.SetInt("GoldCount", 1);
        readOnly.Save();

        Assert.IsType<MemoryPreferenceStore>(readOnly);
        Assert.Equal("1,4", readOnly.GetString("PurchasedStoreItems_Common"));
        Assert.Contains(_log.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("read-only", StringComparison.Ordinal) && w.Contains("nothing will be kept", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public async Task ASaveLockedByAnotherProgramIsReadAndWrittenOnceTheLockGoes()
    {
        using (var seed = SqlitePreferenceStoreTests.OpenStore(_path))
        {
            seed.SetInt("GoldCount", 40);
            seed.Save();
        }

        using var other = new SqliteConnection("Data Source=" + _path + ";Pooling=False");
        other.Open();
        var otherWrite = other.BeginTransaction(deferred: false);

        using var store = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.Equal(40, store.GetInt("GoldCount"));

        // Neither save may wait for the lock: each returns while the other program still holds it,
        // which it does until after the saves are checked. The saves run on a thread of their own
        // so that a busy thread pool cannot hold them up.
        var saves = Task.Factory.StartNew(() =>
        {
            store.SetInt("GoldCount", 90);
            store.Save();
            store.SetInt("GoldCount", 95);
            store.SetString("PurchasedStoreItems_Rare", "2");
            store.Save();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.Same(saves, await Task.WhenAny(saves, Task.Delay(Patience)));
        Assert.True(store.HasUnsavedChanges);
        Assert.True(SpinWait.SpinUntil(() => _log.At(Engine.Diagnostics.LogLevel.Warning).Any(w => w.Contains("locked", StringComparison.Ordinal)), Patience));

        otherWrite.Rollback();
        Assert.True(store.WaitUntilWritten(Patience));
        store.Dispose();

        using var reopened = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.Equal(95, reopened.GetInt("GoldCount"));
        Assert.Equal("2", reopened.GetString("PurchasedStoreItems_Rare"));
        Assert.Contains(_log.Entries, l => l.Message.Contains("works again", StringComparison.Ordinal));
    }

    [Fact]
    public void ClosingWritesASaveThatWaitedForALock()
    {
        using var other = new SqliteConnection("Data Source=" + _path + ";Pooling=False");
        var store = SqlitePreferenceStoreTests.OpenStore(_path);
        store.SetInt("GoldCount", 1);
        store.Save();
        other.Open();
        var otherWrite = other.BeginTransaction(deferred: false);

        store.SetInt("GoldCount", 300);
        store.Save();
        // The other program lets go while the game is closing. A thread of its own, not a pool
        // timer: a busy thread pool could otherwise run the release after closing gave up.
        var release = new Thread(() =>
        {
            Thread.Sleep(400);
            otherWrite.Rollback();
        });
        release.Start();
        store.Dispose();
        release.Join();

        using var reopened = SqlitePreferenceStoreTests.OpenStore(_path);
        Assert.Equal(300, reopened.GetInt("GoldCount"));
    }

    [Fact]
    public void TheJournalStaysSmallOverAGameOfSaves()
    {
        using var store = SqlitePreferenceStoreTests.OpenStore(_path);
        var filler = new string('x', 2000);
        for (var i = 0; i < 1500; i++)
        {
            store.SetString("Brisk.AnalyticsUserData", filler + i);
            store.SetInt("GoldCount", i);
            store.Save();
            // The game saves a few times at a step's end, then plays on.
            if (i % 10 == 9) Thread.Sleep(5);
        }

        // Without checkpoints every commit's pages would pile up (1,500 × 4 KB and more) and stay.
        // With them the WAL starts over once the main file has caught up, and is trimmed, at the
        // first save after a quiet moment.
        var kept = SpinWait.SpinUntil(() =>
        {
            Thread.Sleep(1500);
            store.SetInt("GoldCount", -1);
            store.Save();
            return store.WaitUntilWritten(Patience) && new FileInfo(_path + "-wal").Length < 2_000_000;
        }, Patience);
        Assert.True(kept, "the WAL has grown to " + new FileInfo(_path + "-wal").Length + " bytes; " + string.Join(" / ", _log.Entries.Select(l => l.Message)));
    }
}
