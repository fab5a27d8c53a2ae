using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

/// <summary>
/// The game flow of <see cref="FlowScene"/> with streets from a catalogue and the player's
/// real input path: a scripted mouse, the interface's pointer stage, presses on 3D buttons, the
/// input manager, a main camera and a touch-and-hold prompt that answers the first touch.
/// </summary>
public sealed class LinePaintScene : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>A short street: dashes on [0, 0.25) and [0.5, 0.75) of an 8-unit line.</summary>
    public const string ShortLine = """
        { "streets": [
          { "ID": 90, "name": "Test Lane", "camera": { "target": [0, 0, 12] },
            "modes": [
              { "type": "LinePainting", "button": [1.8, 2.4, 3],
                "parameters": { "splinePoints": [[0, 0.02, 4], [0, 0.02, 6], [0, 0.02, 8], [0, 0.02, 10], [0, 0.02, 12]], "speed": 2 } }
            ] }
        ] }
        """;

    public LinePaintScene(string? catalogue = null)
    {
        FirebaseController.autoNextMode = false;
        World.InputSource = Input;
        World.AddPointerStage(new UiPointerStage());
        World.AddPointerStage(new ScenePressStage());
        World.Input.SetScreenSize(Width, Height);
        Screen.SetSize(Width, Height);
        new SceneObject("Input").AddComponent<InputManager>();

        var cameraObject = Flow.Camera.Owner;
        cameraObject.Tag = Camera.MainCameraTag;
        MainCamera = cameraObject.AddComponent<Camera>();

        var canvas = new SceneObject("Canvas");
        var root = canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var prompt = Graphic.Create<Image>("Touch and hold", root);
        prompt.Rect.FillParent();
        prompt.Color = Color.Clear;
        prompt.Owner.AddComponent<TouchCatcher>().Pressed.AddListener(Flow.Ui.OnFirstTouchMade);
        prompt.Owner.SetActive(false);
        Flow.Ui.touchAndHoldPanel = prompt.Owner;

        var streets = catalogue is null ? StreetCatalogue.LoadEmbedded() : StreetCatalogue.Parse(catalogue, "line.json");
        Flow.Controller.levels.AddRange(StreetContent.BuildTemplates(streets, StreetContent.CreateBuilders()));
        Hand = new AutoplayHand(Input);
    }

    public FlowScene Flow { get; } = new();
    public World World => Flow.World;
    public ScriptedInputSource Input { get; } = new(Width, Height);
    public AutoplayHand Hand { get; }
    public Camera MainCamera { get; }
    public ProgressBarController Bar => Flow.Bar;

    /// <summary>Accepts the street and returns its line-painting mode, still waiting.</summary>
    public LinePaintingMode Accept(int id) => Accept<LinePaintingMode>(id);

    /// <summary>Accepts the street and returns its mode of the given kind, still waiting.</summary>
    public T Accept<T>(int id) where T : GameMode
    {
        var level = Flow.AcceptStreet(id);
        Flow.World.Step(FlowScene.Frame);
        return level.Modes.OfType<T>().Single();
    }

    /// <summary>Taps the mode's button as the player would and waits until the mode is being played.</summary>
    public void PressButton(GameMode mode)
    {
        Flow.RunUntil(() => mode.button.Owner.ActiveInHierarchy, 5f);
        // Let the camera settle on the street first, so the button is where the player sees it.
        Flow.Run(1.5f);
        var spot = AutoplayHand.ScreenOf(mode.button.Transform.Position) ?? throw new InvalidOperationException("The button is behind the camera.");
        Hand.Tap(spot);
        Flow.RunUntil(() => Flow.Controller.CurrentGameMode == mode, 2f);
    }

    /// <summary>Puts the finger on the prompt and waits for the first touch to reach the mode.</summary>
    public void FirstTouch(GameMode mode, Vector2? at = null)
    {
        // The prompt takes touches from the frame after it was shown.
        Step();
        Hand.Hold(at ?? new Vector2(Width / 2f, Height / 2f));
        Flow.RunUntil(() => mode.firstTouchMade, 1f);
    }

    /// <summary>
    /// Hands the jobs a context of the scene's own objects but with a vibration motor apart from
    /// the controller's, so a test sees which buzzes come through the job's context.
    /// </summary>
    public Core.RecordingHaptics GiveJobsTheirOwnMotor()
    {
        var motor = new Core.RecordingHaptics();
        var input = World.FindFirstObjectOfType<InputManager>()!;
        Flow.Controller.JobContext = new JobContext(Flow.Camera, Flow.Bar, Flow.Ui, input, Flow.Controller.Vibrate, () => Flow.Controller.CurrentLevel,
            haptics: () => motor);
        return motor;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FlowScene.Frame);
    }

    public void Dispose()
    {
        Screen.ResetSize();
        Flow.Dispose();
    }
}
