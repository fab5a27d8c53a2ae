using Engine.Storage;

// Usage: PrefsKillProbe FILE KEY VALUE
// Stores VALUE under KEY and saves, then changes KEY and writes a second key without
// saving, prints "saved" and sleeps until the test kills it. Only the saved value may
// be found in FILE afterwards.
//
// Usage: PrefsKillProbe FILE --count
// Saves 1, 2, 3, … under "GoldCount" and "TotalLevelIndex" in one save each, printing
// "saved N" after each save returns, until the test kills it: the file must then hold at
// least the last N printed, the same in both keys.
if (args is [var countFile, "--count"])
{
    var counting = SqlitePreferenceStore.Open(countFile);
    for (var n = 1; ; n++)
    {
        counting.SetInt("GoldCount", n);
        counting.SetInt("TotalLevelIndex", n);
        counting.Save();
        Console.WriteLine("saved " + n);
        Console.Out.Flush();
    }
}

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: PrefsKillProbe FILE KEY VALUE");
    return 2;
}

var store = SqlitePreferenceStore.Open(args[0]);
store.SetString(args[1], args[2]);
store.Save();
store.SetString(args[1], "changed after the save");
store.SetInt("unsaved", 1);

Console.WriteLine("saved");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
return 0;
