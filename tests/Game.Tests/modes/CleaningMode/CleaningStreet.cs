using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

/// <summary>
/// The whole game around one catalogue street, as a player meets it: the built interface with
/// its energy bar, the controller and states, the chase camera, the input manager, and a
/// scripted finger that reaches the game through the interface's pointer stage and the
/// scene's press stage. Mode buttons are pressed, not started in code.
/// </summary>
internal sealed class CleaningStreet : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log = new();
    private readonly GameStateScope _state;

    public CleaningStreet(string? catalogue = null)
    {
        _state = new GameStateScope();
        // Straight into the street, with its buttons to press.
        FirebaseController.tabletMode = 0;
        FirebaseController.autoNextMode = false;
        World = new World().MakeCurrent();
        Finger = new ScriptedInputSource(Screen.DefaultWidth, Screen.DefaultHeight);
        World.InputSource = Finger;
        World.AddPointerStage(new UiPointerStage());
        World.AddPointerStage(new ScenePressStage());
        Hand = new AutoplayHand(Finger);

        Ui = GameCanvasBuilder.Build(World);
        Bar = Ui.gamePanel.energyBar!;
        Bar.Owner.SetActive(false);
        Controller = new SceneObject("Game").AddComponent<GameManager>();
        Controller.progressBar = Bar;
        States = new SceneObject("States").AddComponent<StateManager>();
        new SceneObject("Frame rate").AddComponent<FpsCalculator>();
        Controller.roomManager = new SceneObject("Room manager").AddComponent<RoomManager>();
        Controller.roomParent = new SceneObject("Room");
        var street = StreetScene.Create(World);
        Controller.cityParent = street.City;
        Controller.lights = [street.Sun];

        var cameraObject = new SceneObject("Main camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        cameraObject.AddComponent<GameCamera>();
        Controller.gameCameraController = cameraObject.AddComponent<GameCameraController>();
        Input = new SceneObject("Input").AddComponent<InputManager>();

        var templates = catalogue is null
            ? StreetContent.BuildTemplates()
            : StreetContent.BuildTemplates(StreetCatalogue.Parse(catalogue, "test.json"), StreetContent.CreateBuilders());
        Controller.levels.AddRange(templates);
    }

    public World World { get; }
    public ScriptedInputSource Finger { get; }
    public AutoplayHand Hand { get; }
    public UIManager Ui { get; }
    public ProgressBarController Bar { get; }
    public GameManager Controller { get; }
    public StateManager States { get; }
    public Camera Camera { get; }
    public InputManager Input { get; }
    public IReadOnlyList<string> Warnings => _log.Warnings;

    /// <summary>Runs the start-up and opens street <paramref name="id"/> with its buttons shown.</summary>
    public Level Open(int id)
    {
        FirebaseController.IsRemoteFetched = true;
        var started = false;
        Controller.GameStarted += () => started = true;
        RunUntil(() => started, 5f);
        Controller.LoadLevelID(id);
        States.SwitchState(new MenuState());
        // Let the overview camera settle on the street before anything is pressed.
        Run(0.5f);
        return Controller.CurrentLevel!;
    }

    /// <summary>Taps the mode's 3D button where the camera shows it, and waits for the mode to start.</summary>
    public void PressButton(GameMode mode)
    {
        var spot = AutoplayHand.ScreenOf(mode.button.Transform.Position);
        Assert.True(spot is not null, "The mode's button is not in view.");
        Hand.Tap(spot!.Value);
        RunUntil(() => Controller.CurrentGameMode == mode, 1f);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => World.Run(seconds);

    public void RunUntil(Func<bool> condition, float limitSeconds)
    {
        var end = World.Clock.Time + limitSeconds;
        while (!condition())
        {
            Assert.True(World.Clock.Time < end, "The street did not get there in time.");
            World.Step(Frame);
        }
    }

    /// <summary>Every catalogue street that holds a job of this kind, so a street added later is played too.</summary>
    public static TheoryData<int> StreetsWith(GameModeType kind)
    {
        var streets = new TheoryData<int>();
        foreach (var street in StreetCatalogue.LoadEmbedded().Streets)
        {
            if (street.Modes.Any(mode => mode.Type == kind)) streets.Add(street.ID);
        }
        return streets;
    }

    /// <summary>Notes when the controller hears a mode end; the returned check reads it.</summary>
    public Func<bool> WatchModeEnd()
    {
        var ended = false;
        Controller.GameModeEnd += () => ended = true;
        return () => ended;
    }

    /// <summary>
    /// Starts the mode by its button and lets the game's own built-in player play it, through
    /// the scripted finger, until <paramref name="done"/> holds.
    /// </summary>
    public void PlayWithBuiltInPlayer(GameMode mode, Func<bool> done, float limitSeconds)
    {
        var player = Assert.Single(AutoplayRegistry.CreateDefault(), candidate => candidate.Handles(mode));
        PressButton(mode);
        RunUntil(() =>
        {
            if (Controller.CurrentGameMode == mode) player.Play(mode, Hand);
            return done();
        }, limitSeconds);
        player.Reset();
    }

    /// <summary>Where a world point shows on the screen.</summary>
    public static Vector2 ScreenOf(Vector3 point) => AutoplayHand.ScreenOf(point) ?? throw new InvalidOperationException("Behind the camera.");

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
        Assert.True(World.FaultCount == 0, "The street faulted: " + World.FirstFault);
    }
}
