/*
 * Checks how a press on the screen finds an object in the scene and calls its press handler. The
 * constructor builds a world with a scripted pointer, the stage under test and a main camera at z
 * = -10 looking along +Z. Tests place unit boxes with Target, turn a world point into a screen
 * point with ScreenOf, queue a press or tap there and run some frames. Each box counts its own
 * presses, so a test can tell a miss, a hit and a repeated hit apart.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class ScenePressStageTests
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly World _world = new World().MakeCurrent();
    private readonly ScriptedInputSource _script = new(Width, Height);
    private readonly Camera _camera;

    public ScenePressStageTests()
    {
        _world.InputSource = _script;
        _world.AddPointerStage(new ScenePressStage());
        _camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 2, -10);
        _camera.Transform.LookAt(new Vector3(0, 2, 0));
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// The collider and the handler sit on the same object, so a hit on the box leads to its
    /// counter. The box is one unit wide around the position.
    /// </summary>
    private PressCounter Target(string name, Vector3 position, int layer = PhysicsLayers.Default)
    {
        var target = new SceneObject(name) { Layer = layer };
        target.Transform.Position = position;
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        return target.AddComponent<PressCounter>();
    }

    /// <summary>
    /// Projects through the first camera, even when a test adds another or takes away its main tag.
    /// The depth is dropped, so points on one line of sight give the same place.
    /// </summary>
    private Vector2 ScreenOf(Vector3 point)
    {
        var screen = _camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    [Fact]
    public void APressReachesTheNearestObjectOnceAndHoldingDoesNotRepeat()
    {
        // Both boxes lie on the camera's line of sight, 10 and 13 units away, so one screen point
        // covers both and only distance can decide.
        var near = Target("near", new Vector3(0, 2, 0));
        var far = Target("far", new Vector3(0, 2, 3));

        _script.Press(ScreenOf(near.Transform.Position));
        // The button stays down for five frames; a stage that acted on held instead of pressed
        // would count several.
        Run(5);
        _script.Release();
        Run(2);

        Assert.Equal(1, near.Presses);
        Assert.Equal(0, far.Presses);
    }

    [Fact]
    public void PressesMissEmptySpaceIgnoredLayersAndDisabledHandlers()
    {
        // Both boxes stand where a tap would otherwise hit them, so the layer alone spares the
        // first and the switched-off handler the second. Each tap gets three frames before the
        // next is queued.
        var ignored = Target("ignored", new Vector3(-2, 2, 0), PhysicsLayers.IgnoreRaycast);
        var disabled = Target("disabled", new Vector3(2, 2, 0));
        disabled.Enabled = false;

        _script.Tap(ScreenOf(ignored.Transform.Position));
        Run(3);
        _script.Tap(ScreenOf(disabled.Transform.Position));
        Run(3);
        _script.Tap(ScreenOf(new Vector3(0, 8, 0)));
        Run(3);

        Assert.Equal(0, ignored.Presses);
        Assert.Equal(0, disabled.Presses);
    }

    [Fact]
    public void TheMainCameraDrawnOnTopDecidesWhatIsPressed()
    {
        // A second main camera drawn over the first one, looking at the street from the side.
        var over = new SceneObject("room camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The higher depth puts this camera on top of the first, which carries the same tag, so
        // the tag alone cannot settle the choice.
        over.Depth = 1f;
        over.Transform.Position = new Vector3(-10, 2, 5);
        over.Transform.LookAt(new Vector3(0, 2, 5));
        // From the new camera the line through the middle runs along z = 5 and misses the front
        // box, which reaches only to z = 0.5. From the first camera the front box is the nearer
        // one, so each camera would press a different target.
        var seenFromSide = Target("side", new Vector3(0, 2, 5));
        var seenFromFront = Target("front", new Vector3(0, 2, 0));
        // The middle of the screen: the side target from the camera on top, the front one from the other.
        _script.Tap(new Vector2(Width / 2f, Height / 2f));
        Run(3);

        Assert.Equal(1, seenFromSide.Presses);
        Assert.Equal(0, seenFromFront.Presses);
    }

    [Fact]
    public void WithoutAMainCameraNothingIsPressed()
    {
        var target = Target("target", new Vector3(0, 2, 0));
        var point = ScreenOf(target.Transform.Position);
        // The camera still exists and the box is still straight ahead of it. Only the tag is gone,
        // and that must be enough to stop the press.
        _camera.Owner.Tag = "Untagged";

        _script.Tap(point);
        Run(3);

        Assert.Equal(0, target.Presses);
    }

    /// <summary>
    /// Being a Behaviour gives it the Enabled switch one test turns off. It counts instead of
    /// setting a flag, so that repeats show.
    /// </summary>
    private sealed class PressCounter : Behaviour, IScenePressHandler
    {
        public int Presses { get; private set; }

        public void OnScenePress() => Presses++;
    }
}
