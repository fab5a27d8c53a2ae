using Engine.Painting;
using Engine.Randomness;
using Engine.Storage;

namespace Curbside.TestKit;

/// <summary>
/// The engine's share of a fresh run for one test: a preference store and a paint read-back
/// device of the test's own, and a seed when asked, used by the test's flow until disposed.
/// </summary>
public sealed class StateScope : IDisposable
{
    private readonly IDisposable _store;
    private readonly IDisposable _readback;

    public StateScope(IPreferenceStore? store = null, int? seed = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        _store = Preferences.Use(Store);
        _readback = ReadbackDevice.Use(Readback);
        if (seed is { } value) GameRandom.Reseed(value);
    }

    public IPreferenceStore Store { get; }
    public ReadbackDevice Readback { get; } = new();

    public void Dispose()
    {
        _readback.Dispose();
        _store.Dispose();
    }
}
