/*
 * Checks that a mower steered by the cursor reaches the held point and then rests there. The
 * constructor adds a main camera with a fixed view and turns cursor steering on before the mode
 * starts. The test projects a lawn point to the screen through that camera, holds the mouse there
 * and lets the world run.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Modes.LawnMowing;

/// <summary>The desktop's mouse drives the mower to the lawn under the held button.</summary>
public sealed class MowerCursorTests : IDisposable
{
    private readonly LawnScene _scene = new();
    private readonly Camera _camera;

    public MowerCursorTests()
    {
        // Above and past the patch's far end, looking back down it as the job's view does.
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(-7f, 9f, 17f);
        eye.Transform.LookAt(new Vector3(-7f, 0f, 9f), Vector3.UnitY);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        _scene.World.FindFirstObjectOfType<InputManager>()!.steerToCursor = true;
        _scene.Start();
    }

    public void Dispose() => _scene.Dispose();

    private Vector2 ScreenOf(Vector3 point)
    {
        var screen = _camera.WorldToScreenPoint(point);
        // A depth of zero or less is not in front of the camera, and its x and y would be no
        // usable cursor spot.
        Assert.True(screen.Z > 0f);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void TheMowerDrivesToThePointUnderTheHeldMouseAndStaysThereFacingTheWayItCame()
    {
        var mower = _scene.Mower.Transform;
        var area = _scene.Mower.areaBounds;
        // Start and target sit half a unit inside opposite corners, so the drive crosses the whole
        // patch diagonally.
        var start = new Vector3(area.Max.X - 0.5f, mower.Position.Y, area.Max.Z - 0.5f);
        mower.Position = start;
        var target = new Vector3(area.Min.X + 0.5f, start.Y, area.Min.Z + 0.5f);

        _scene.Finger.Press(ScreenOf(target));
        _scene.Run(4f);

        Assert.True(Vector2.Distance(new Vector2(mower.Position.X, mower.Position.Z), new Vector2(target.X, target.Z)) < 0.3f,
            $"the mower stands at {mower.Position}, the cursor points at {target}");
        var still = mower.Position;
        var facing = mower.Forward;
        _scene.Run(1f);
        Assert.True(Vector3.Distance(still, mower.Position) < 0.05f, "the mower keeps circling the point");
        // For unit vectors a dot product above 0.99 allows a turn of about 8 degrees.
        Assert.True(Vector3.Dot(facing, mower.Forward) > 0.99f, "the mower turns on the spot once it is there");
    }
}
