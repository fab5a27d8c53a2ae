using Brisk.Components;
using Brisk.Core;

namespace Brisk.Internal.Storage;

/// <summary>
/// The layer's access to stored preferences (those of <see cref="BriskPlatform.Current"/>).
/// Every setter and <see cref="Delete"/> saves at once, so nothing written is lost on a crash.
/// </summary>
public sealed class StoredPreferences : AutoSingleton<StoredPreferences>
{
    private static Engine.Storage.IPreferenceStore Store => BriskPlatform.Current.Preferences;

    public bool HasKey(string key) => Store.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    public void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Store.Save();
    }

    public void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }

    public void Delete(string key)
    {
        Store.DeleteKey(key);
        Store.Save();
    }

    /// <summary>Writes what the store holds; for callers that changed the store directly.</summary>
    public void Save() => Store.Save();
}
