using Engine.Storage;

namespace Game.Tests.Core;

/// <summary>
/// A preference store that keeps on "disk" only what was there at the last save: <see cref="Restart"/>
/// gives the store a new run would open if the game stopped now.
/// </summary>
public sealed class SavedOnlyStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _live;
    private readonly Dictionary<string, object> _disk;

    public SavedOnlyStore()
        : this(new Dictionary<string, object>())
    {
    }

    private SavedOnlyStore(Dictionary<string, object> disk)
    {
        _disk = disk;
        _live = new Dictionary<string, object>(disk);
    }

    public int SaveCount { get; private set; }

    /// <summary>The store as the next run finds it: the last save, nothing after it.</summary>
    public SavedOnlyStore Restart() => new(new Dictionary<string, object>(_disk));

    public int GetInt(string key, int defaultValue = 0) => _live.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _live.TryGetValue(key, out var value) && value is float number ? number : defaultValue;
    public string GetString(string key, string defaultValue = "") => _live.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
    public void SetInt(string key, int value) => _live[key] = value;
    public void SetFloat(string key, float value) => _live[key] = value;
    public void SetString(string key, string value) => _live[key] = value;
    public bool HasKey(string key) => _live.ContainsKey(key);
    public void DeleteKey(string key) => _live.Remove(key);
    public void DeleteAll() => _live.Clear();

    public void Save()
    {
        SaveCount++;
        _disk.Clear();
        foreach (var (key, value) in _live) _disk[key] = value;
    }
}
