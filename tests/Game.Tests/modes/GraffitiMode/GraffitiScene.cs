using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Graffiti;

/// <summary>
/// The game flow's scene with a short catalogue street holding only a graffiti (of the given
/// pictures, the game's own by default), a main camera the mode aims through, an input manager
/// and a scripted mouse standing in for the finger.
/// </summary>
internal sealed class GraffitiScene : IDisposable
{
    public const float Frame = FlowScene.Frame;
    public const int StreetId = 72;

    public GraffitiScene(IReadOnlyList<GraffitiLevelData>? pictures = null, int picture = 1, int screenHeight = Screen.DefaultHeight)
    {
        Flow = new FlowScene();
        FirebaseController.autoNextMode = false;
        Screen.SetSize(Screen.DefaultWidth, screenHeight);
        Finger = new ScriptedInputSource(Screen.DefaultWidth, screenHeight);
        Flow.World.InputSource = Finger;
        new SceneObject("Input").AddComponent<InputManager>();
        Flow.Camera.Owner.Tag = Camera.MainCameraTag;
        Flow.Camera.Owner.AddComponent<Camera>().FieldOfView = 50f;
        var catalogue = $$"""
            { "streets": [
              { "ID": {{StreetId}}, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 4 },
                "modes": [ { "type": "Graffiti", "parameters": { "picture": {{picture}} } } ] }
            ] }
            """;
        var builders = new ModeBuilderRegistry().Register(GameModeType.Graffiti, new GraffitiModeBuilder(pictures));
        Flow.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(catalogue, "graffiti.json"), builders));
        Level = Flow.AcceptStreet(StreetId);
        Mode = Assert.Single(Level.Modes.OfType<GraffitiMode>());
    }

    public FlowScene Flow { get; }
    public ScriptedInputSource Finger { get; }
    public Level Level { get; }
    public GraffitiMode Mode { get; }
    public SprayCan Can => Mode.sprayCan!;
    public ProgressBarController Bar => Flow.Bar;
    public World World => Flow.World;
    public IReadOnlyList<string> LogLines => Flow.LogLines;

    /// <summary>Starts the job and waits until the first stencil has slid in and the can may spray.</summary>
    public void StartAndWaitForPaint()
    {
        Flow.Controller.StartGameMode(Mode);
        Flow.RunUntil(() => Mode.IsPaintAvailable, 5f);
    }

    /// <summary>Where the finger goes for the spray to land on the layer's pixel (x, y), after the aim's offset.</summary>
    public Vector2 FingerFor(int x, int y) => AimAt(x, y) - Mode.sprayOffset * World.Input.ScreenHeight;

    /// <summary>The screen point of the layer's pixel (x, y).</summary>
    public Vector2 AimAt(int x, int y)
    {
        var layer = Mode.layerPaintableTexture!;
        var bounds = layer.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        var local = new Vector3(bounds.Min.X + (x + 0.5f) / layer.Width * bounds.Size.X, bounds.Min.Y + (y + 0.5f) / layer.Width * bounds.Size.Y, 0f);
        var screen = Camera.Main!.WorldToScreenPoint(layer.Transform.TransformPoint(local), World.Input.ScreenWidth, World.Input.ScreenHeight);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Sprays at the layer's pixel (x, y) for <paramref name="frames"/> frames.</summary>
    public void SprayAt(int x, int y, int frames = 1)
    {
        Finger.Press(FingerFor(x, y));
        Step(frames);
    }

    /// <summary>Paints the layer's whole open area (or, with <paramref name="cardOnly"/>, only the card around it) fully.</summary>
    public void PaintLayer(bool cardOnly = false)
    {
        var paint = Mode.layerPaintableTexture!.Current!;
        var stencil = Mode.LayerPixels;
        for (var i = 0; i < stencil.Length; i++)
        {
            var open = stencil[i].A <= PaintCoverage.LayerAlphaThreshold;
            if (open == cardOnly) continue;
            paint.Pixels[i * 4] = 200;
            paint.Pixels[i * 4 + 3] = 255;
        }
        paint.MarkDirty();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Flow.Run(seconds);

    /// <summary>A picture of one layer per stencil given (each a list of shapes; none is a stencil with no open pixel).</summary>
    public static GraffitiLevelData Picture(int id, params StencilShape[][] layers) =>
        new(id, "test " + id, layers.Select((shapes, i) => new GraffitiLayerData(GraffitiPictures.PaintStencil(shapes, GraffitiPictures.StencilSize, $"test {id} layer {i + 1}"), Color.FromHex(i % 2 == 0 ? "#E8384F" : "#4DA3E8"))).ToList());

    public static StencilShape[] Disc => [StencilShape.Circle(128, 128, 60)];

    public void Dispose()
    {
        Screen.ResetSize();
        Flow.Dispose();
    }
}
