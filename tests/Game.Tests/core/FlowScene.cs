using Engine.Platform;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.Core;

/// <summary>
/// A small street scene with everything the game flow reaches: the controller, the state
/// manager, the interface with its panels, the energy bar, the room, the camera and the
/// frame-rate calculator, plus level templates built from test modes. Each scene runs on a fresh
/// game state of its own (tuning values, ad state, preference store). Given job kinds, the
/// task bar, result screen and tablet are the built ones, listing those kinds.
/// </summary>
public sealed class FlowScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log = new();
    private readonly GameStateScope _state;

    /// <param name="remoteClient">The remote-configuration client the remote holder talks to; none serves the built-in values.</param>
    public FlowScene(bool withRemoteHolder = false, IPreferenceStore? store = null, JobKindRegistry? kinds = null, IRemoteConfigClient? remoteClient = null)
    {
        _state = new GameStateScope(store);
        FirebaseController.ServiceClient = remoteClient;
        Store = _state.Store;
        World = new World().MakeCurrent();

        if (withRemoteHolder) Remote = new SceneObject("Remote values").AddComponent<FirebaseController>();

        Controller = new SceneObject("Game").AddComponent<GameManager>();
        States = new SceneObject("States").AddComponent<StateManager>();
        Fps = new SceneObject("Frame rate").AddComponent<FpsCalculator>();

        var ui = new SceneObject("Interface");
        Loading = Child(ui, "Loading").AddComponent<LoadingPanel>();
        Ui = ui.AddComponent<UIManager>();
        Ui.loadingPanel = Loading;
        Ui.gamePanel = Child(ui, "Game panel").AddComponent<GamePanel>();
        Ui.touchAndHoldPanel = Child(ui, "Touch and hold");
        Ui.touchAndMovePanel = Child(ui, "Touch and move");
        Ui.tapAndPlayPanel = Child(ui, "Tap and play", active: false);
        Ui.completeBackground = LevelCompleteBuilder.Build(RectTransform.Of(Child(ui, "Level complete")), kinds: kinds);
        Ui.goldPanel = Child(ui, "Gold").AddComponent<Image>();
        Ui.Vignette = Child(ui, "Vignette");
        if (kinds is null)
        {
            Ui.tabletScript = Child(ui, "Tablet", active: false).AddComponent<TabletScript>();
            Ui.taskBarManager = Child(ui, "Task bar").AddComponent<taskBarManager>();
        }
        else
        {
            Ui.tabletScript = TabletBuilder.Build(RectTransform.Of(Child(ui, "Tablet", active: false)), kinds: kinds);
            Ui.taskBarManager = TaskBarBuilder.Build(RectTransform.Of(Child(ui, "Task bar")), kinds);
            Controller.JobKinds = kinds;
        }

        Bar = new SceneObject("Energy bar").AddComponent<ProgressBarController>();
        Bar.Owner.SetActive(false);
        Room = new SceneObject("Room manager").AddComponent<RoomManager>();
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<GameCamera>();
        Camera = cameraObject.AddComponent<GameCameraController>();
        City = new SceneObject("City");
        RoomRoot = new SceneObject("Room");

        Controller.roomManager = Room;
        Controller.gameCameraController = Camera;
        Controller.cityParent = City;
        Controller.roomParent = RoomRoot;
        Controller.progressBar = Bar;
        Controller.Haptics = Haptics;
    }

    public World World { get; }
    public IPreferenceStore Store { get; }
    public FirebaseController? Remote { get; }
    public GameManager Controller { get; }
    public StateManager States { get; }
    public FpsCalculator Fps { get; }
    public UIManager Ui { get; }
    public LoadingPanel Loading { get; }
    public ProgressBarController Bar { get; }
    public RoomManager Room { get; }
    public GameCameraController Camera { get; }
    public SceneObject City { get; }
    public SceneObject RoomRoot { get; }
    public RecordingHaptics Haptics { get; } = new();
    public IReadOnlyList<string> LogLines => _log.Lines;

    /// <summary>Adds street templates with the given IDs, each holding test modes of the given kinds.</summary>
    public void AddTemplates(IEnumerable<int> ids, params GameModeType[] modeKinds)
    {
        foreach (var id in ids) Controller.levels.Add(Street(id, modeKinds));
    }

    /// <summary>A street template with one test mode per kind, in order.</summary>
    public static SceneObject Street(int id, params GameModeType[] modeKinds)
    {
        var root = SceneObject.CreateTemplate("Street " + id);
        var level = root.AddComponent<Level>();
        level.ID = id;
        level.cameraData = new GameCameraData { Target = root.Transform, Distance = id };
        level.afterWork = TemplateChild(root, "After work", active: false);
        foreach (var kind in modeKinds) level.Modes.Add(AddMode<TestMode>(root, kind));
        return root;
    }

    /// <summary>Adds a mode of class <typeparamref name="T"/> to a street template, with its button and signs.</summary>
    public static T AddMode<T>(SceneObject street, GameModeType kind) where T : GameMode, new()
    {
        var modeObject = TemplateChild(street, kind.ToString());
        var mode = modeObject.AddComponent<T>();
        mode.gameModeType = kind;
        mode.button = TemplateChild(modeObject, "Button").AddComponent<Button3D>();
        mode.workSigns = TemplateChild(modeObject, "Work signs");
        mode.beforeSigns = TemplateChild(modeObject, "Before signs");
        if (mode is CurbPaintingMode curb) curb.leftButton = TemplateChild(modeObject, "Left button").AddComponent<Button3D>();
        return mode;
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => World.Run(seconds);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="limitSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float limitSeconds = 30f)
    {
        var end = World.Clock.Time + limitSeconds;
        while (!condition())
        {
            Assert.True(World.Clock.Time < end, "The scene did not get there in time.");
            World.Step(Frame);
        }
    }

    /// <summary>Runs the start-up up to the raised start event, with the remote values as they stand.</summary>
    public void StartUp()
    {
        FirebaseController.IsRemoteFetched = true;
        var started = false;
        void OnStarted() => started = true;
        Controller.GameStarted += OnStarted;
        RunUntil(() => started, 5f);
        Controller.GameStarted -= OnStarted;
    }

    /// <summary>Loads a street as the tablet does when the player accepts it (after the start-up), and enters the menu.</summary>
    public Level AcceptStreet(int id)
    {
        if (!FirebaseController.IsLoadingFinished) StartUp();
        Controller.LoadLevelID(id);
        States.SwitchState(new MenuState());
        Controller.activateAutoNextMode = true;
        return Controller.CurrentLevel!;
    }

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
        // A behaviour or routine that threw was caught by the world; it still fails the test.
        Assert.True(World.FaultCount == 0, "The scene faulted: " + World.FirstFault);
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }

    private static SceneObject TemplateChild(SceneObject parent, string name, bool active = true)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform);
        child.SetActive(active);
        return child;
    }
}
