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
    private readonly StateScope _engine;

    public GameStateScope(IPreferenceStore? store = null)
    {
        _state = GameState.Use(State);
        _engine = new StateScope(store);
    }

    public GameState State { get; } = new();
    public IPreferenceStore Store => _engine.Store;

    public void Dispose()
    {
        _engine.Dispose();
        _state.Dispose();
    }
}
