/*
 * Keeps preferences in a dictionary, each value tagged with its kind, and answers a read with the
 * caller's default when the key is missing or the kind differs. Dictionary reads and writes all
 * take one lock, so calls from several threads run one at a time. Save makes nothing durable; it
 * only counts calls.
 */
using System.Globalization;

namespace Engine.Storage;

/// <summary>Preferences that live only as long as the process: for tests and for a game that could not open its save.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        // Kinds are not converted: after SetInt("a", 3), GetFloat("a", 1f) gives 1.
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        // Replaces the kind along with the value, so an earlier float under this key is gone.
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public void SetString(string key, string value)
    {
        // Rejected before storing, so GetString cannot hand back a stored null.
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    public void Save()
    {
        lock (_gate) SaveCount++;
    }

    public override string ToString()
    {
        lock (_gate) return string.Join(", ", _values.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));
    }
}
