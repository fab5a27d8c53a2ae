using Engine.Scene;

namespace Engine.Storage;

/// <summary>
/// The game's stored preferences, reachable from anywhere like the running world. The host
/// sets the real store at start-up; until then (and in tests that don't care) an in-memory
/// store answers. A test that brings its own store sees only its own (<see cref="Use"/>).
/// </summary>
public static class Preferences
{
    private static readonly Ambient<IPreferenceStore> Current = new(static () => new MemoryPreferenceStore());

    /// <summary>The store of this flow (see <see cref="Ambient{T}"/>); setting it sets it for the flow and the work it starts.</summary>
    public static IPreferenceStore Store
    {
        get => Current.Value!;
        set => Current.SetForFlow(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Uses <paramref name="store"/> in this flow until the handle is disposed.</summary>
    public static IDisposable Use(IPreferenceStore store) => Current.Use(store);
}
