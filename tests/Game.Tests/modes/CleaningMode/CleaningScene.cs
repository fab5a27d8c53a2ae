using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

/// <summary>
/// The game flow's scene with a short catalogue street holding only the cleaning game (right
/// sidewalk, z 6 to 14), an input manager and a scripted mouse standing in for the finger.
/// </summary>
internal sealed class CleaningScene : IDisposable
{
    public const float Frame = FlowScene.Frame;
    public const int StreetId = 70;

    /// <summary>The drag that deflects the stick fully: a fifth of the screen width.</summary>
    public const float StickRadius = Screen.DefaultWidth / 5f;

    public const string Catalogue = """
        { "streets": [
          { "ID": 70, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 4 },
            "modes": [ { "type": "Cleaning", "parameters": { "side": "right", "from": 6, "to": 14, "speed": 3, "turnSpeed": 4, "brush": 1.0 } } ] }
        ] }
        """;

    private static readonly Vector2 FingerSpot = new(270f, 300f);

    public CleaningScene()
    {
        Flow = new FlowScene();
        FirebaseController.autoNextMode = false;
        Finger = new ScriptedInputSource(Screen.DefaultWidth, Screen.DefaultHeight);
        Flow.World.InputSource = Finger;
        new SceneObject("Input").AddComponent<InputManager>();
        Flow.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(Catalogue, "cleaning.json"), StreetContent.CreateBuilders()));
        Level = Flow.AcceptStreet(StreetId);
        Mode = Assert.Single(Level.Modes.OfType<CleaningMode>());
    }

    public FlowScene Flow { get; }
    public ScriptedInputSource Finger { get; }
    public Level Level { get; }
    public CleaningMode Mode { get; }
    public Cleaner Washer => Mode.cleaner!;
    public ProgressBarController Bar => Flow.Bar;
    public World World => Flow.World;

    public void Start()
    {
        Flow.Controller.StartGameMode(Mode);
        Step();
    }

    /// <summary>Puts the finger down and, a frame later, slides it by <paramref name="drag"/> pixels (x right, y up).</summary>
    public void Hold(Vector2 drag = default)
    {
        Finger.Press(FingerSpot);
        Step();
        Finger.MoveTo(FingerSpot + drag);
        Step();
    }

    public void Lift()
    {
        Finger.Release();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Flow.Run(seconds);

    /// <summary>Red of the dirt mask under a world point of the strip.</summary>
    public byte RedAt(Vector3 world)
    {
        var local = Mode.dirtSidewalk!.Transform.InverseTransformPoint(world);
        Assert.True(Mode.dirtLayout!.TryPixelOf(local.X, local.Z, out var pixel), $"{world} is off the dirty strip.");
        return Mode.paintableTexture!.Current!.GetPixel((int)pixel.X, (int)pixel.Y).RByte;
    }

    /// <summary>Where the jet meets the strip now.</summary>
    public Vector3 JetSpot => Washer.Transform.TransformPoint(WasherModel.JetLanding);

    public void Dispose() => Flow.Dispose();
}
