namespace Engine.Storage;

/// <summary>
/// Changes not yet in the file: new values by key (null for a deletion), and whether the whole
/// table is cleared first. Later changes are folded in with <see cref="Absorb"/>, so one write
/// carries several saves at once and still leaves the file as the last of them left it.
/// </summary>
internal sealed class PreferenceChanges
{
    public bool ClearAll { get; private set; }

    public Dictionary<string, PreferenceValue?> Values { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => !ClearAll && Values.Count == 0;

    public int Count => Values.Count + (ClearAll ? 1 : 0);

    public void Set(string key, PreferenceValue value) => Values[key] = value;

    public void Delete(string key) => Values[key] = null;

    public void Clear()
    {
        Values.Clear();
        ClearAll = true;
    }

    /// <summary>Folds in changes made after these: a later clear supersedes everything here.</summary>
    public void Absorb(PreferenceChanges later)
    {
        if (later.ClearAll) Clear();
        foreach (var (key, value) in later.Values) Values[key] = value;
    }
}
