/*
 * Tests that the SQLite preference store gives back exactly what was saved, and what it does with
 * unsaved, deleted or retyped keys. A test changes _store, then calls SaveAndReopen or Reopen,
 * which closes the store and opens the file anew, and reads from the result. What is read after
 * that comes from the file and not from the old store's memory. OpenStore also serves the other
 * storage tests.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;
    /// <summary>
    /// Reopen replaces this, so Dispose closes whichever store was opened last.
    /// </summary>
    private SqlitePreferenceStore _store;

    public SqlitePreferenceStoreTests()
    {
        _path = _folder.File("prefs.db");
        _store = OpenStore(_path);
    }

    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Open may fall back to a store in memory; the type check stops a test there, before it fails
    /// later for a less obvious reason.
    /// </summary>
    internal static SqlitePreferenceStore OpenStore(string path) =>
        Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(path));

    /// <summary>Saves, closes and opens the file again: only what reached the disk is left.</summary>
    private SqlitePreferenceStore SaveAndReopen()
    {
        _store.Save();
        return Reopen();
    }

    private SqlitePreferenceStore Reopen()
    {
        // Has to come before opening: while one store holds the file, a second one only gets a
        // copy in memory.
        _store.Dispose();
        _store = OpenStore(_path);
        return _store;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntegersSurviveReopening(int value)
    {
        _store.SetInt("GoldCount", value);

        // The default differs from all tested values, so a key that was lost cannot pass for one
        // that was read.
        Assert.Equal(value, SaveAndReopen().GetInt("GoldCount", 12345));
    }

    [Theory]
    [InlineData(0x00000000)] // 0
    [InlineData(unchecked((int)0x80000000))] // −0
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(0x7F800000)] // +∞
    [InlineData(unchecked((int)0xFF800000))] // −∞
    [InlineData(0x7FC00000)] // the usual NaN
    [InlineData(unchecked((int)0xFFC00123))] // a negative NaN with a payload
    public void FloatsComeBackBitForBit(int bits)
    {
        _store.SetFloat("CleaningMode", BitConverter.Int32BitsToSingle(bits));

        var read = SaveAndReopen().GetFloat("CleaningMode", 42f);

        // Compares bits because float comparison would hide errors: −0 equals 0, and by the ==
        // operator a NaN does not even equal itself.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Common:3,Rare:1")]
    [InlineData("it's a \"quoted\" text")]
    [InlineData("x'); DROP TABLE preferences; --")]
    [InlineData("$key")]
    [InlineData("Çiçek yolu 🚧 道路 ٣")]
    [InlineData("line\nbreak\ttab\0nul")]
    [InlineData("broken \uD83D surrogate")]
    [InlineData("\uDC00 reversed \uD800")]
    public void TextsAndTheirKeysComeBackExactly(string text)
    {
        // The text serves as key and value alike, so both take the same path through quotes, nul
        // characters and lone surrogates. UTF-8 cannot express a lone surrogate, so a plain
        // conversion would replace it and the text would not come back.
        _store.SetString(text, text);
        _store.SetString("other", "untouched");

        var reopened = SaveAndReopen();

        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal("untouched", reopened.GetString("other"));
    }

    [Fact]
    public void LongTextsComeBackExactly()
    {
        // 20,000 letters, plus a sign of two UTF-16 units after every thousandth one starting with
        // the first: 20 signs, 20,040 units in all.
        var text = string.Concat(Enumerable.Range(0, 20_000).Select(i => (char)('a' + i % 26) + (i % 1000 == 0 ? "🚧" : "")));
        _store.SetString("Brisk.AnalyticsUserData", text);

        Assert.Equal(text, SaveAndReopen().GetString("Brisk.AnalyticsUserData"));
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        _store.SetInt("Vibration", 1);
        _store.SetFloat("CleaningMode", 0.5f);
        _store.SetString("PurchasedStoreItems_Common", "1");

        // The array is complete before the loop starts, so SaveAndReopen has already closed the
        // first store when it is read. It answers from memory, the second from the file.
        foreach (var store in new[] { _store, SaveAndReopen() })
        {
            Assert.Equal(0.25f, store.GetFloat("Vibration", 0.25f));
            Assert.Equal("d", store.GetString("Vibration", "d"));
            Assert.Equal(7, store.GetInt("CleaningMode", 7));
            Assert.Equal(7, store.GetInt("PurchasedStoreItems_Common", 7));
            Assert.Equal(7, store.GetInt("missing", 7));
        }
    }

    [Fact]
    public void WritingAKeyWithAnotherKindReplacesIt()
    {
        _store.SetInt("LevelIndex", 3);
        // Saves the integer first, so the text has to replace a row already in the file and not
        // just a pending change.
        _store.Save();
        _store.SetString("LevelIndex", "three");

        var reopened = SaveAndReopen();

        Assert.Equal("three", reopened.GetString("LevelIndex"));
        Assert.Equal(-1, reopened.GetInt("LevelIndex", -1));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterReopening()
    {
        _store.SetInt("CurbPaintingModeRightSide", 1);
        _store.SetInt("CurbPaintingModeLeftSide", 1);
        _store.Save();

        _store.DeleteKey("CurbPaintingModeRightSide");
        // Deleting a key that does not exist must pass quietly.
        _store.DeleteKey("never there");
        Assert.False(_store.HasKey("CurbPaintingModeRightSide"));

        var reopened = SaveAndReopen();

        Assert.False(reopened.HasKey("CurbPaintingModeRightSide"));
        Assert.True(reopened.HasKey("CurbPaintingModeLeftSide"));
    }

    [Fact]
    public void DeleteAllClearsTheFileButKeepsLaterWrites()
    {
        _store.SetInt("GoldCount", 500);
        _store.SetInt("TotalLevelIndex", 4);
        _store.Save();

        _store.DeleteAll();
        // Written after DeleteAll but before the save, so both go to disk together and the
        // clearing must not take this value with it.
        _store.SetInt("TotalLevelIndex", 1);
        Assert.False(_store.HasKey("GoldCount"));

        var reopened = SaveAndReopen();

        Assert.False(reopened.HasKey("GoldCount"));
        Assert.Equal(1, reopened.GetInt("TotalLevelIndex"));
    }

    [Fact]
    public void OnlySavedChangesAreKept()
    {
        _store.SetInt("GoldCount", 100);
        _store.SetString("upgradeLevel", "saved");
        _store.Save();

        _store.SetInt("GoldCount", 900);
        _store.DeleteKey("upgradeLevel");
        _store.SetInt("CurrentLevelIndex", 2);
        Assert.True(_store.HasUnsavedChanges);

        // Reopens without saving: closing must discard the new value, the deletion and the new key
        // alike.
        var reopened = Reopen();

        Assert.Equal(100, reopened.GetInt("GoldCount"));
        Assert.Equal("saved", reopened.GetString("upgradeLevel"));
        Assert.False(reopened.HasKey("CurrentLevelIndex"));
        Assert.False(reopened.HasUnsavedChanges);
    }

    [Fact]
    public void ReadsAndWritesKeepWorkingAfterClosing()
    {
        _store.SetInt("GoldCount", 5);
        _store.Dispose();

        _store.SetInt("GoldCount", 6);

        Assert.Equal(6, _store.GetInt("GoldCount"));
        // After closing, values live on in memory only, so Save throws instead of pretending to
        // have kept them.
        Assert.Throws<ObjectDisposedException>(_store.Save);
    }

    [Fact]
    public void SavingOnAWorkerWhileTheMainThreadWritesLosesNothing()
    {
        const int writes = 2000;
        var stop = false;
        var saver = new Thread(() =>
        {
            while (!Volatile.Read(ref stop)) _store.Save();
        });
        saver.Start();

        for (var i = 0; i < writes; i++)
        {
            // The writes go round 50 keys while the saver runs without a pause. Every seventh step
            // also deletes the key three places ahead, which is written again three steps later:
            // step 7 deletes key10, and step 10 sets it.
            _store.SetInt("key" + i % 50, i);
            if (i % 7 == 0) _store.DeleteKey("key" + (i + 3) % 50);
            // The deletion hits another key than the one just written, so this value must be there
            // whatever the saver is doing.
            Assert.Equal(i, _store.GetInt("key" + i % 50));
        }

        Volatile.Write(ref stop, true);
        saver.Join();

        // Taken once the saver has ended, with null for a missing key. The last deletion, at step
        // 1995, hits key48, which step 1998 writes again, so key k should end at 1950 + k.
        var expected = Enumerable.Range(0, 50).ToDictionary(k => k, k => _store.HasKey("key" + k) ? _store.GetInt("key" + k) : (int?)null);
        var reopened = SaveAndReopen();
        foreach (var (k, value) in expected)
            Assert.Equal(value, reopened.HasKey("key" + k) ? reopened.GetInt("key" + k) : null);
    }
}
