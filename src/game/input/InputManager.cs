using System.Numerics;
using Engine.Scene;

/// <summary>
/// The one place the mini-games read the finger from. It hands every query to the
/// <see cref="CombinedInput"/> it puts on its own object when it starts.
/// </summary>
public sealed class InputManager : Behaviour, IGameInput
{
    private static InputManager? _instance;

    private IGameInput? _gameInput;

    /// <summary>The registered manager, else the first one in the scene.</summary>
    public static InputManager Instance =>
        SceneSingleton.Resolve(ref _instance) ?? throw new InvalidOperationException("The scene has no InputManager.");

    protected override void OnStart()
    {
        _instance = this;
        _gameInput = Owner.AddComponent<CombinedInput>();
    }

    protected override void OnDestroy() => SceneSingleton.Unregister(ref _instance, this);

    // Before the manager has started there is no finger to report yet.
    public Vector2 GetDPad() => _gameInput?.GetDPad() ?? Vector2.Zero;

    public bool GetTouchBegan() => _gameInput?.GetTouchBegan() ?? false;

    public bool GetTouchEnd() => _gameInput?.GetTouchEnd() ?? false;

    public bool GetTouch() => _gameInput?.GetTouch() ?? false;

    public bool GetTap() => _gameInput?.GetTap() ?? false;
}
