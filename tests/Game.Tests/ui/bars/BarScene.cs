using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

/// <summary>
/// A world with one canvas for the HUD bars, the remote values at their defaults and the
/// log captured. Fails the test when anything in the world threw.
/// </summary>
public sealed class BarScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log = new();
    private readonly GameStateScope _state;

    public BarScene()
    {
        _state = new GameStateScope();
        World = new World().MakeCurrent();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }
    public Canvas Canvas { get; }
    public IReadOnlyList<string> LogLines => _log.Lines;
    public IReadOnlyList<string> Warnings => _log.Warnings;

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => World.Run(seconds);

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
        Assert.True(World.FaultCount == 0, "The scene faulted: " + World.FirstFault);
    }
}
