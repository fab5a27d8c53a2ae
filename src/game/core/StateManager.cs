using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Holds the game's top-level state (menu, play or room), runs its step every frame and
/// switches states on request. Each state class has one instance for the whole game: the first
/// one handed in stays, later ones of the same class are dropped.
/// </summary>
public sealed class StateManager : Behaviour
{
    /// <summary>Game seconds of the first mode over which the frame rate is measured.</summary>
    private const float FpsMeasureSeconds = 10f;

    /// <summary>The current state, or none before the first switch.</summary>
    public IState? current { get; private set; }

    private bool _paused;
    private readonly List<IState> _states = new();
    private bool _isFirstPlayState = true;
    private GameManager? _controller;

    /// <summary>Raised after every switch with the new state's class name and the screen width.</summary>
    public event Action<string>? BehaviourChange;

    /// <summary>The registered manager, else the first one in the scene.</summary>
    public static StateManager Instance =>
        SceneSingleton.Resolve<StateManager>() ?? throw new InvalidOperationException("The scene has no StateManager.");

    public static bool TryGetInstance([NotNullWhen(true)] out StateManager? manager)
    {
        manager = SceneSingleton.Resolve<StateManager>();
        return manager is not null;
    }

    /// <summary>Skips the state's frame step while true; nothing in the game sets it.</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    protected override void OnCreate()
    {
        if (SceneSingleton.Resolve<StateManager>() is null) SceneSingleton.Register(this);
        // The controller is normally created first; otherwise the subscription waits for the start.
        if (GameManager.TryGetInstance(out var controller)) Subscribe(controller);
    }

    protected override void OnStart()
    {
        if (_controller is null && GameManager.TryGetInstance(out var controller)) Subscribe(controller);
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Unregister(this);
        if (_controller is not null && !_controller.IsDestroyed) _controller.GameStarted -= GameManagerOnGameStarted;
        _controller = null;
    }

    protected override void OnUpdate()
    {
        if (!_paused) current?.Execute();
    }

    /// <summary>Leaves the current state and enters the cached state of <paramref name="newState"/>'s class.</summary>
    public void SwitchState(IState newState)
    {
        ArgumentNullException.ThrowIfNull(newState);
        current?.Exit();
        var state = _states.Find(cached => cached.GetType() == newState.GetType());
        if (state is null)
        {
            state = newState;
            _states.Add(state);
        }
        current = state;
        state.Enter();

        if (_isFirstPlayState && newState is PlayState)
        {
            // The frame rate is measured once a run, over the start of the first mode.
            FpsCalculator.instance?.StartFPSCalculator();
            StartRoutine(MeasureFrameRate());
            _isFirstPlayState = false;
        }

        if (BehaviourChange is { } announce)
        {
            announce(state.GetType().Name + "\nscreen.width: " + Screen.Width.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The controller's start event: the menu over the tablet (mode 1) or the room (modes 0 and 2).</summary>
    public void GameManagerOnGameStarted()
    {
        switch (FirebaseController.tabletMode)
        {
            case 1:
                SwitchState(new MenuState());
                break;
            case 0:
            case 2:
                SwitchState(new RoomState());
                break;
        }
    }

    private void Subscribe(GameManager controller)
    {
        _controller = controller;
        controller.GameStarted += GameManagerOnGameStarted;
    }

    private IEnumerator MeasureFrameRate()
    {
        yield return Wait.Seconds(FpsMeasureSeconds);
        FpsCalculator.instance?.StopFPSCalculator();
        GameManager.Instance.RunFPSCalculator();
    }
}
