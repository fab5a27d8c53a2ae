namespace Engine.Storage;

/// <summary>What was read from a preferences file: its values, and the keys of rows that could not be understood.</summary>
internal sealed record PreferenceFileContents(
    bool HasTable,
    Dictionary<string, PreferenceValue> Values,
    IReadOnlyList<string> UnreadableKeys);
