using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Modes.CurbPainting;

/// <summary>
/// The game flow scene with what a player needs to paint curbs: a scripted finger read through
/// the interface and scene press stages, the input manager, a main camera, a full-screen
/// touch-and-hold prompt and the praise popup. Streets come from a catalogue text (the game's
/// own by default) built with the game's mode builders.
/// </summary>
internal sealed class CurbScene : IDisposable
{
    public const int Width = Screen.DefaultWidth;
    public const int Height = Screen.DefaultHeight;
    public const float Frame = FlowScene.Frame;

    public CurbScene(string? catalogue = null, bool autoNextMode = false)
    {
        Flow = new FlowScene();
        FirebaseController.autoNextMode = autoNextMode;
        var world = Flow.World;
        Script = new ScriptedInputSource(Width, Height);
        world.InputSource = Script;
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        Input = new SceneObject("Input").AddComponent<InputManager>();
        Hand = new AutoplayHand(Script);

        var cameraObject = Flow.Camera.Owner;
        cameraObject.Tag = Camera.MainCameraTag;
        MainCamera = cameraObject.AddComponent<Camera>();
        MainCamera.FieldOfView = 50f;

        var canvas = new SceneObject("Prompts").AddComponent<Canvas>();
        var prompt = Graphic.Create<Image>("Touch and hold", canvas.Rect);
        prompt.Rect.FillParent();
        prompt.Color = Color.Clear;
        prompt.Owner.AddComponent<TouchCatcher>().Pressed.AddListener(Flow.Ui.OnFirstTouchMade);
        prompt.Owner.SetActive(false);
        Flow.Ui.touchAndHoldPanel = prompt.Owner;

        var streets = catalogue is null ? StreetCatalogue.LoadEmbedded() : StreetCatalogue.Parse(catalogue, "curb.json");
        Flow.Controller.levels.AddRange(StreetContent.BuildTemplates(streets, StreetContent.CreateBuilders()));
    }

    public FlowScene Flow { get; }
    public World World => Flow.World;
    public ScriptedInputSource Script { get; }
    public InputManager Input { get; }
    public AutoplayHand Hand { get; }
    public Camera MainCamera { get; }
    public ProgressBarController Bar => Flow.Bar;
    public GameManager Controller => Flow.Controller;

    /// <summary>Loads a street and returns its curb mode.</summary>
    public CurbPaintingMode Accept(int id)
    {
        var level = Flow.AcceptStreet(id);
        return level.Modes.OfType<CurbPaintingMode>().Single();
    }

    /// <summary>Starts a side as its button does, and puts the finger on the prompt (it stays down).</summary>
    public void StartSide(CurbPaintingMode curb, bool right, bool holdOnPrompt = true)
    {
        if (right) Controller.StartCurbPaintRight();
        else Controller.StartCurbPaintLeft();
        if (!holdOnPrompt) return;
        Hand.Hold(new Vector2(Width / 2f, Height / 2f));
        Step();
        Assert.True(curb.FirstTouchMade);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the nozzle is at least <paramref name="distance"/> along the curb.</summary>
    public void RideTo(CurbPaintingMode curb, float distance)
    {
        Flow.RunUntil(() => curb.CurrentPositionLength >= distance || curb.IsRunFinishing, 30f);
    }

    public void Dispose() => Flow.Dispose();
}
