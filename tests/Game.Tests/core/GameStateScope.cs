using Engine.Painting;
using Engine.Storage;

namespace Game.Tests.Core;

/// <summary>
/// A fresh run's state for one test: new tuning values, ad state and remote fetch, and a
/// preference store and read-back device of the test's own, used by the test's flow until disposed. Tests side by
/// side each see only their own.
/// </summary>
public sealed class GameStateScope : IDisposable
{
    private readonly IDisposable _state;
    private readonly IDisposable _store;
    private readonly IDisposable _readback = ReadbackDevice.Use(new ReadbackDevice());

    public GameStateScope(IPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        _state = GameState.Use(State);
        _store = Preferences.Use(Store);
    }

    public GameState State { get; } = new();
    public IPreferenceStore Store { get; }

    public void Dispose()
    {
        _readback.Dispose();
        _store.Dispose();
        _state.Dispose();
    }
}
