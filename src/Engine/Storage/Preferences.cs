namespace Engine.Storage;

/// <summary>
/// The game's stored preferences, reachable from anywhere like the rest of the game's
/// process-wide state. The host installs the real store at start-up; until then (and in
/// tests that don't care) an in-memory store answers.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }
}
