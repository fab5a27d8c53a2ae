using Engine.Storage;

namespace Game.Tests.Core;

/// <summary>
/// A store that keeps, after every save, what the disk would hold if the game were killed right
/// then (<see cref="Disks"/>). A test plays a step and then checks each of those moments: a kill
/// between any two saves must leave nothing the player earned half-written.
/// </summary>
public sealed class KillPointStore : IPreferenceStore
{
    private readonly SavedOnlyStore _inner = new();
    private readonly List<SavedOnlyStore> _disks = [];

    /// <summary>The next run's store after a kill following each save so far, oldest first.</summary>
    public IReadOnlyList<SavedOnlyStore> Disks => _disks;

    /// <summary>Forgets the moments so far (the set-up before the step under test).</summary>
    public void ForgetDisks() => _disks.Clear();

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();

    public void Save()
    {
        _inner.Save();
        _disks.Add(_inner.Restart());
    }
}
