using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// Stored positions and counts, repaired as they are read: a damaged or hand-edited save can
/// hold a value no run of the game writes (a negative level position, a negative count), and
/// code that indexes with it would throw at every start. The repaired value is written back
/// without saving (the next save carries it), so the warning is logged once.
/// </summary>
public static class StoredPosition
{
    /// <summary>A count or level that cannot be below zero: a negative one reads as 0.</summary>
    public static int AtLeastZero(IPreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key, 0);
        if (stored >= 0) return stored;
        return Repair(store, key, stored, 0, "0 or more");
    }

    /// <summary>
    /// A position in a list of <paramref name="count"/>, kept modulo the count: 0 to count − 1.
    /// A negative one is counted from the end, as the level order does. No list: 0.
    /// </summary>
    public static int Within(IPreferenceStore store, string key, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (count <= 0) return 0;
        var stored = store.GetInt(key, 0);
        var position = stored % count;
        if (position >= 0) return position;
        return Repair(store, key, stored, position + count, "0 or more");
    }

    private static int Repair(IPreferenceStore store, string key, int stored, int repaired, string expected)
    {
        GameLog.Warning("Stored \"" + key + "\" is " + stored.ToString(CultureInfo.InvariantCulture) + ", which no game writes (expected " + expected +
            "); using " + repaired.ToString(CultureInfo.InvariantCulture) + ".");
        store.SetInt(key, repaired);
        return repaired;
    }
}
