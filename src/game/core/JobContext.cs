using Engine.Platform;

/// <summary>
/// What a job works with: the street camera, the energy bar, the interface's panels, the
/// finger, the vibration, the tuning values and the street being played. The controller hands it to each mode as
/// it initialises it (<see cref="GameMode.Initialize(JobContext, Action, Action)"/>); the game
/// builds it once (<see cref="GameSceneBuilder"/>), and a test can build one of a few objects
/// to try a job without the rest of the game.
/// </summary>
public sealed class JobContext
{
    private readonly Func<GameCameraController> _camera;
    private readonly Func<ProgressBarController> _energyBar;
    private readonly Func<UIManager> _panels;
    private readonly Func<InputManager> _input;
    private readonly Action<HapticKind, float> _vibrate;
    private readonly Func<IHaptics> _haptics;
    private readonly Func<Level?> _level;
    private readonly Func<JobKindRegistry> _kinds;
    private readonly Func<GameMode?> _playing;
    private readonly TuningValues? _tuning;

    /// <summary>
    /// A context of these objects; the tuning values are the run's unless given, a job's single
    /// buzzes (<see cref="Haptics"/>) are silent unless a motor is given, the job kinds are the
    /// game's own unless given, and no job counts as the one being played unless
    /// <paramref name="playing"/> says which.
    /// </summary>
    public JobContext(GameCameraController camera, ProgressBarController energyBar, UIManager panels, InputManager input, Action<HapticKind, float> vibrate,
        Func<Level?>? currentLevel = null, TuningValues? tuning = null, Func<IHaptics>? haptics = null, Func<JobKindRegistry>? kinds = null, Func<GameMode?>? playing = null)
        : this(() => camera, () => energyBar, () => panels, () => input, vibrate, haptics ?? NoMotor, currentLevel ?? NoLevel, tuning, kinds ?? DefaultKinds, playing ?? NoJob)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(energyBar);
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(input);
    }

    private JobContext(Func<GameCameraController> camera, Func<ProgressBarController> energyBar, Func<UIManager> panels, Func<InputManager> input, Action<HapticKind, float> vibrate,
        Func<IHaptics> haptics, Func<Level?> level, TuningValues? tuning, Func<JobKindRegistry> kinds, Func<GameMode?> playing)
    {
        _tuning = tuning;
        _camera = camera;
        _energyBar = energyBar;
        _panels = panels;
        _input = input;
        _vibrate = vibrate ?? throw new ArgumentNullException(nameof(vibrate));
        _haptics = haptics;
        _kinds = kinds;
        _playing = playing;
        _level = level;
    }

    /// <summary>The street camera.</summary>
    public GameCameraController Camera => _camera();

    /// <summary>The energy bar the job drains.</summary>
    public ProgressBarController EnergyBar => _energyBar();

    /// <summary>The interface: touch prompts, game panel, task bar, the first-hold signal.</summary>
    public UIManager Panels => _panels();

    /// <summary>The finger.</summary>
    public InputManager Input => _input();

    /// <summary>The tuning values the job plays by (the run's, unless the context was made with its own).</summary>
    public TuningValues Tuning => _tuning ?? GameState.Current.Tuning;

    /// <summary>The street being played, or none.</summary>
    public Level? CurrentLevel => _level();

    /// <summary>The kinds of job the game knows (a job finds its sounds through its kind).</summary>
    public JobKindRegistry Kinds => _kinds();

    /// <summary>Whether <paramref name="mode"/> is the job being played now.</summary>
    public bool IsPlaying(GameMode mode) => ReferenceEquals(_playing(), mode);

    /// <summary>Plays a haptic unless one played less than <paramref name="interval"/> seconds ago (the controller's pacing).</summary>
    public void Vibrate(HapticKind kind, float interval) => _vibrate(kind, interval);

    /// <summary>The device's vibration motor itself, for a buzz that answers one move at once (a stone tapped, a cone put) without the pacing.</summary>
    public IHaptics Haptics => _haptics();

    /// <summary>
    /// The context of a controller and the scene's managers, looked up at each use: for a mode
    /// that was set up without one.
    /// </summary>
    public static JobContext FromScene(GameManager controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return new JobContext(() => controller.gameCameraController, () => controller.progressBar, static () => UIManager.Instance,
            static () => InputManager.Instance, controller.Vibrate, () => controller.Haptics, () => controller.CurrentLevel, tuning: null,
            () => controller.JobKinds, () => controller.CurrentGameMode);
    }

    private static Level? NoLevel() => null;

    private static GameMode? NoJob() => null;

    private static JobKindRegistry DefaultKinds() => JobKindRegistry.Default;

    private static readonly SilentHaptics Silent = new();

    private static IHaptics NoMotor() => Silent;
}
