namespace Engine.Storage;

/// <summary>
/// Stored key–value preferences: integers, floats and texts under string keys. A value
/// read with the wrong kind, or a missing key, gives the default passed in. Writes are
/// kept in memory until <see cref="Save"/> makes them durable.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes every change since the last save in one transaction.</summary>
    void Save();
}
