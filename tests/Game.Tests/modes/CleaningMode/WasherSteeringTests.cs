using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

/// <summary>The desktop's ways to steer the washer: towards the held mouse, and with the keys.</summary>
public sealed class WasherSteeringTests : IDisposable
{
    private readonly CleaningScene _scene = new();
    private readonly Camera _camera;

    public WasherSteeringTests()
    {
        // The washer's camera looks back down the street from above.
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(5f, 9f, 2f);
        eye.Transform.LookAt(new Vector3(5f, 0f, 10f), Vector3.UnitY);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
    }

    public void Dispose() => _scene.Dispose();

    private InputManager Manager => _scene.World.FindFirstObjectOfType<InputManager>()!;

    private Vector2 ScreenOf(Vector3 point)
    {
        var screen = _camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0f);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void TheWasherDrivesToThePointUnderTheHeldMouseAndStopsThere()
    {
        Manager.steerToCursor = true;
        _scene.Start();
        var washer = _scene.Washer.Transform;
        var start = washer.Position;
        // Ahead along the dirt: the washer waits at its end nearest the camera.
        var target = new Vector3(start.X, start.Y, start.Z - 4f);

        _scene.Finger.Press(ScreenOf(target));
        _scene.Run(6f);

        Assert.True(Vector2.Distance(new Vector2(washer.Position.X, washer.Position.Z), new Vector2(target.X, target.Z)) < 0.3f,
            $"the washer stands at {washer.Position}, the cursor points at {target}");
        // It washed on its way and the bar drained while the button was held.
        Assert.True(_scene.Bar.decrease);
        var still = washer.Position;
        _scene.Run(1f);
        Assert.True(Vector3.Distance(still, washer.Position) < 0.05f, "the washer keeps circling the point");
    }

    [Fact]
    public void WithoutTheDesktopSwitchTheHeldMouseWorksTheStickAsAFingerDoes()
    {
        _scene.Start();
        var start = _scene.Washer.Transform.Position;

        // Held without moving: the stick stays centred, so the washer only turns.
        _scene.Finger.Press(ScreenOf(start + new Vector3(0f, 0f, 4f)));
        _scene.Run(1f);

        Assert.True(Vector3.Distance(start, _scene.Washer.Transform.Position) < 0.01f);
    }

    [Theory]
    // A key, the way the washer goes on the ground (the stick is mirrored: right drives to −x).
    [InlineData(Key.Right, -1f, 0f)]
    [InlineData(Key.A, 1f, 0f)]
    [InlineData(Key.Up, 0f, -1f)]
    [InlineData(Key.S, 0f, 1f)]
    public void ArrowKeysAndWasdSteerAsTheStickDoesAndDrainTheBarWhileHeld(Key key, float x, float z)
    {
        _scene.Start();
        // From the middle of its area, so no edge stops it.
        _scene.Washer.Transform.Position = _scene.Washer.areaBounds.Center;
        var start = _scene.Washer.Transform.Position;

        _scene.Finger.KeyDown(key);
        _scene.Run(1.5f);
        var moved = _scene.Washer.Transform.Position - start;
        Assert.True(_scene.Bar.decrease);
        _scene.Finger.KeyUp(key);
        _scene.Step(2);

        Assert.True(Vector2.Dot(new Vector2(moved.X, moved.Z), new Vector2(x, z)) > 0.3f, $"{key} moved the washer by {moved}");
        Assert.False(_scene.Bar.decrease);
    }
}
