/*
 * Builds a small lawn street and lets the mowing tests drive it frame by frame. The constructor
 * accepts the street but does not start its mode; Start does that and runs one frame. Press, Drag
 * and Release only change the scripted mouse, so their effect shows after the next Step or Run.
 * PaintSamples bypasses the blade and writes the grass mask directly, to set up an exact
 * measurement.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.LawnMowing;

/// <summary>
/// The game flow's scene with a short catalogue street holding only the mowing game (left
/// lawn, z 6 to 12), an input manager and a scripted mouse standing in for the finger.
/// </summary>
internal sealed class LawnScene : IDisposable
{
    public const float Frame = FlowScene.Frame;
    public const int StreetId = 71;

    public const string Catalogue = """
        { "streets": [
          { "ID": 71, "camera": { "target": [0, 0, 12] }, "look": { "length": 30, "seed": 4 },
            "modes": [ { "type": "LawnMowing", "parameters": { "side": "left", "from": 6, "to": 12, "width": 3, "speed": 3, "turnSpeed": 4, "blade": 0.7 } } ] }
        ] }
        """;

    private static readonly Vector2 FingerSpot = new(270f, 300f);

    public LawnScene()
    {
        Flow = new FlowScene();
        FirebaseController.autoNextMode = false;
        Finger = new ScriptedInputSource(Screen.DefaultWidth, Screen.DefaultHeight);
        Flow.World.InputSource = Finger;
        new SceneObject("Input").AddComponent<InputManager>();
        // The templates must be in the controller's list before street 71 is accepted below.
        Flow.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(Catalogue, "lawn.json"), StreetContent.CreateBuilders()));
        Level = Flow.AcceptStreet(StreetId);
        Mode = Assert.Single(Level.Modes.OfType<LawnMowingMode>());
    }

    public FlowScene Flow { get; }
    public ScriptedInputSource Finger { get; }
    public Level Level { get; }
    public LawnMowingMode Mode { get; }
    public LawnMower Mower => Mode.lawnMower!;
    public ProgressBarController Bar => Flow.Bar;
    public World World => Flow.World;

    public void Start()
    {
        Flow.Controller.StartGameMode(Mode);
        Step();
    }

    public void Press() => Finger.Press(FingerSpot);

    /// <summary>
    /// The offset counts from the press spot, not from the last position: after a drag of -80, one
    /// of +80 moves the finger from y 220 to y 380.
    /// </summary>
    public void Drag(Vector2 drag) => Finger.MoveTo(FingerSpot + drag);

    public void Release() => Finger.Release();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Flow.Run(seconds);

    /// <summary>Sets the red of <paramref name="count"/> measured samples of the grass mask (the rest cut to 0).</summary>
    public void PaintSamples(int count, byte red)
    {
        var mask = Mode.paintableTexture!.Current!;
        mask.Fill(Color.Black);
        var pixels = mask.Pixels;
        var painted = 0;
        // Steps by the measurement's own pixel jump, so each painted pixel is one sample. Both
        // axes run to the width, so the mask must be square; a count above the number of samples
        // paints them all.
        for (var x = 0; x < mask.Width && painted < count; x += PaintCoverage.PaintCheckPixelJump)
        {
            for (var y = 0; y < mask.Width && painted < count; y += PaintCoverage.PaintCheckPixelJump)
            {
                // Four bytes a pixel, row by row, red first: in a mask 512 wide, x 4 and y 2 give
                // (2 × 512 + 4) × 4 = 4112.
                pixels[(y * mask.Width + x) * 4] = red;
                painted++;
            }
        }
        mask.MarkDirty();
    }

    public void Dispose() => Flow.Dispose();
}
