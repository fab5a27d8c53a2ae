using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The one place the mini-games read the finger from. It hands every query to the
/// <see cref="CombinedInput"/> it puts on its own object when it starts.
/// </summary>
public sealed class InputManager : Behaviour, IGameInput
{
    private IGameInput? _gameInput;

    /// <summary>
    /// The desktop's mouse drives joystick tools to the point under it rather than working a
    /// stick (set by the program for a player at the window; the built-in player and the tests
    /// work the stick).
    /// </summary>
    public bool steerToCursor;

    /// <summary>The registered manager, else the first one in the scene.</summary>
    public static InputManager Instance =>
        SceneSingleton.Resolve<InputManager>() ?? throw new InvalidOperationException("The scene has no InputManager.");

    protected override void OnStart()
    {
        SceneSingleton.Register(this);
        _gameInput = Owner.AddComponent<CombinedInput>();
    }

    protected override void OnDestroy() => SceneSingleton.Unregister(this);

    // Before the manager has started there is no finger to report yet.
    public Vector2 GetDPad() => _gameInput?.GetDPad() ?? Vector2.Zero;

    public bool GetTouchBegan() => _gameInput?.GetTouchBegan() ?? false;

    public bool GetTouchEnd() => _gameInput?.GetTouchEnd() ?? false;

    public bool GetTouch() => _gameInput?.GetTouch() ?? false;

    public bool GetTap() => _gameInput?.GetTap() ?? false;

    /// <summary>An arrow key or W, A, S, D is held: joystick tools steer with them as with the stick (<see cref="GetDPad"/>).</summary>
    public bool IsKeySteering
    {
        get
        {
            var input = World?.Input;
            return input is not null
                && (input.GetAxisRaw(InputState.HorizontalAxis) != 0f || input.GetAxisRaw(InputState.VerticalAxis) != 0f);
        }
    }

    /// <summary>
    /// With <see cref="steerToCursor"/> on and the mouse held on the street (no finger down, not
    /// over the interface): the point under the cursor on the level plane at <paramref name="height"/>.
    /// </summary>
    public bool TryGetCursorTarget(float height, out Vector3 point)
    {
        point = default;
        var input = World?.Input;
        if (!steerToCursor || input is null || !GetTouch()) return false;
        if (input.TouchCount > 0 && !input.GetTouch(0).FromMouse) return false;
        if (Camera.Main is not { } camera) return false;
        return CursorDrive.TryGround(camera.ScreenPointToRay(input.MousePosition), height, out point);
    }
}
