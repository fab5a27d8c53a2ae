using Engine.Storage;

// Usage: PrefsKillProbe FILE KEY VALUE
// Stores VALUE under KEY and saves, then changes KEY and writes a second key without
// saving, prints "saved" and sleeps until the test kills it. Only the saved value may
// be found in FILE afterwards.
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
