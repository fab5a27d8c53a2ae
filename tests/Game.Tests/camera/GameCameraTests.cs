/*
 * Checks how the street camera jumps, glides and follows its target. Each test hands a
 * GameCameraData to the controller's ChangeMode, where false jumps at once and true glides, then
 * steps the world at 60 frames a second and compares the camera with a pose worked out
 * independently by SettledPose or LookPointOf. GameCamera does the chasing and blending between
 * those calls, so its state is read directly as well.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.StreetCamera;

public sealed class GameCameraTests
{
    private const float Frame = 1f / 60f;
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world is already current when
    /// scene objects are created without naming one.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly GameCameraController _controller;
    private readonly GameCamera _camera;

    public GameCameraTests()
    {
        var cameraObject = new SceneObject("Main camera");
        // The camera component goes on the object first and Initialize comes last, when its
        // companions are all in place.
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        _camera = cameraObject.AddComponent<GameCamera>();
        _controller = cameraObject.AddComponent<GameCameraController>();
        _controller.Initialize();
    }

    private Transform CameraTransform => _camera.Transform;

    private static Transform TargetAt(Vector3 position)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = position;
        return target;
    }

    private static GameCameraData SetUp(Transform target, float distance = 10f, float height = 5f, float strafe = 0f, float pan = 25f, float tilt = 20f) =>
        new() { Target = target, Distance = distance, Height = height, Strafe = strafe, PanAngle = pan, TiltAngle = tilt };

    // Where the set-up puts the camera once settled, from the road geometry alone: the look
    // point sits above the road under the target, shifted by 0.9 of the target's sideways
    // position and by the strafe along the camera's right; the camera looks along world +z
    // turned by the pan and pitched down by the tilt.
    private static (Vector3 Position, Vector3 Forward) SettledPose(GameCameraData data)
    {
        // For a target at the origin with distance 10, height 5, pan 25 and tilt 20, forward is
        // about (0.397, -0.342, 0.852), the look point (0, 5, 0) and the camera position about
        // (-3.97, 8.42, -8.52).
        var target = data.Target!.Position;
        float pan = data.PanAngle * Deg, tilt = data.TiltAngle * Deg;
        var forward = new Vector3(MathF.Sin(pan) * MathF.Cos(tilt), -MathF.Sin(tilt), MathF.Cos(pan) * MathF.Cos(tilt));
        var right = new Vector3(MathF.Cos(pan), 0f, -MathF.Sin(pan));
        // Strafe runs along the turned right vector, so it shifts Z as well: with pan -40 and
        // strafe 2 it adds about 1.53 to X and 1.29 to Z.
        var look = new Vector3(0.9f * target.X, target.Y + data.Height, target.Z) + right * data.Strafe;
        return (look - forward * data.Distance, forward);
    }

    /// <summary>
    /// Found from the actual pose by going the current distance along the view, so it shows what
    /// the camera really does rather than what was asked for.
    /// </summary>
    private Vector3 LookPoint => CameraTransform.Position + CameraTransform.Forward * _camera.currentDistance;

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Step(Frame);
    }

    // The point a set-up's view is centred on: its height above the road under the target.
    private static Vector3 LookPointOf(GameCameraData data) => new(0.9f * data.Target!.Position.X, data.Target.Position.Y + data.Height, data.Target.Position.Z);

    private void AssertLooksAt(Vector3 point, float tolerance = 1e-2f)
    {
        var toPoint = point - CameraTransform.Position;
        // Forward has unit length, so the length of the cross product is the distance from the
        // point to the line of sight. That ignores the sign, hence the dot product check for a
        // point behind the camera.
        var offAxis = Vector3.Cross(toPoint, CameraTransform.Forward).Length();
        Assert.True(Vector3.Dot(toPoint, CameraTransform.Forward) > 0f && offAxis <= tolerance, $"The camera at {CameraTransform.Position} looking {CameraTransform.Forward} misses {point} by {offAxis}.");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 5f, 0f, 25f, 20f)]
    [InlineData(3f, 2f, 40f, 12f, 4f, 0f, 30f, 25f)]
    [InlineData(-2f, 7f, -5f, 8f, 3f, 2f, -40f, 35f)]
    public void AJumpPlacesTheCameraOnItsSettledPoseInTheSameFrame(float x, float y, float z, float distance, float height, float strafe, float pan, float tilt)
    {
        var data = SetUp(TargetAt(new Vector3(x, y, z)), distance, height, strafe, pan, tilt);
        var (position, forward) = SettledPose(data);

        _controller.ChangeMode(data, false);

        // Nothing has been stepped yet, so ChangeMode itself must have moved the camera. The 120
        // frames afterwards show that the chase does not drift away from that pose.
        AssertNear(position, CameraTransform.Position);
        AssertNear(forward, CameraTransform.Forward);
        Step(120);
        AssertNear(position, CameraTransform.Position);
        AssertNear(forward, CameraTransform.Forward);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-3f)]
    public void TheLookPointFollowsNineTenthsOfASidewaysMove(float sideways)
    {
        var target = TargetAt(new Vector3(0f, 0f, 10f));
        _controller.ChangeMode(SetUp(target), false);
        var lookBefore = LookPoint;

        target.Position += new Vector3(sideways, 0f, 0f);
        Step(60);
        // After one second the look point must still be short of its goal; absolute values let the
        // same check serve moves to either side.
        Assert.True(MathF.Abs(LookPoint.X - lookBefore.X) < MathF.Abs(0.9f * sideways), "The sideways follow is smoothed, not a jump.");
        // Twenty more seconds let the smoothing close the gap to within AssertNear's tolerance. A
        // move of -3 ends at -2.7.
        Step(1200);

        AssertNear(lookBefore + new Vector3(0.9f * sideways, 0f, 0f), LookPoint);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-3f)]
    [InlineData(25f)]
    public void TheLookPointStaysItsHeightAboveTheTargetWhateverTheElevation(float elevation)
    {
        var target = TargetAt(Vector3.Zero);
        _controller.ChangeMode(SetUp(target, height: 5f), false);

        target.Position = new Vector3(0f, elevation, 0f);
        // Five seconds are allowed for the height to settle; at elevation 25 the look point ends
        // at 30.
        Step(300);

        Assert.Equal(elevation + 5f, LookPoint.Y, 3);
    }

    [Fact]
    public void AGlideTakesOneSecondAndThenTheChaseHoldsThePose()
    {
        var start = SetUp(TargetAt(Vector3.Zero));
        _controller.ChangeMode(start, false);
        var from = CameraTransform.Position;
        var data = SetUp(TargetAt(new Vector3(0f, 0f, 20f)), distance: 14f, pan: -10f, tilt: 30f);
        var (to, forward) = SettledPose(data);

        _controller.ChangeMode(data, true);
        // Starting a glide leaves the camera where it is; movement begins with the next step.
        AssertNear(from, CameraTransform.Position);
        Assert.True(_camera.IsBlending);

        // Half the time, half the way: the picture is centred half way between the two views'
        // look points, seen from above the straight line between the two camera spots.
        Step(30);
        // The look points are (0, 5, 0) and (0, 5, 20), so the middle is (0, 5, 10). LookPointOf
        // leaves out strafe, which is zero in the set-ups it is used with.
        AssertLooksAt(Vector3.Lerp(LookPointOf(start), LookPointOf(data), 0.5f));
        Assert.True(CameraTransform.Position.Y > Vector3.Lerp(from, to, 0.5f).Y);

        // 62 frames in all, two more than a second, so rounding in the summed frame times cannot
        // leave the glide unfinished.
        Step(32);
        Assert.False(_camera.IsBlending);
        Assert.False(_camera.lerpTransform);
        AssertNear(to, CameraTransform.Position);
        AssertNear(forward, CameraTransform.Forward);
        Step(60);
        AssertNear(to, CameraTransform.Position);
    }

    [Fact]
    public void ASecondGlideHalfWayStartsAFreshSecondFromTheHalfWayPose()
    {
        var first = SetUp(TargetAt(Vector3.Zero));
        var second = SetUp(TargetAt(new Vector3(0f, 0f, 20f)));
        _controller.ChangeMode(first, false);
        _controller.ChangeMode(second, true);
        Step(30);
        var halfWay = CameraTransform.Position;
        // Worked out before the second glide starts, as this point, (0, 5, 10), becomes its
        // starting look point.
        var halfWayLook = Vector3.Lerp(LookPointOf(first), LookPointOf(second), 0.5f);
        AssertLooksAt(halfWayLook);
        var data = SetUp(TargetAt(new Vector3(0f, 0f, -20f)), pan: 60f);
        var (to, _) = SettledPose(data);

        _controller.ChangeMode(data, true);
        AssertNear(halfWay, CameraTransform.Position);

        Step(30);
        // Half way from (0, 5, 10) to (0, 5, -20) is (0, 5, -5). Had the first glide's clock
        // carried on, the camera would have arrived by now.
        AssertLooksAt(Vector3.Lerp(halfWayLook, LookPointOf(data), 0.5f));
        Step(32);
        AssertNear(to, CameraTransform.Position);
    }

    [Theory]
    [InlineData(0.5f, 31, 29)]
    [InlineData(0f, 1, 0)]
    public void ASetUpCanAskForAShorterGlide(float seconds, int framesToArrive, int framesStillGliding)
    {
        _controller.ChangeMode(SetUp(TargetAt(Vector3.Zero)), false);
        var data = SetUp(TargetAt(new Vector3(0f, 0f, 20f)), pan: 150f, tilt: 30f);
        data.BlendSeconds = seconds;
        var (to, forward) = SettledPose(data);

        _controller.ChangeMode(data, true);
        // With zero seconds there is no frame in between to look at.
        if (framesStillGliding > 0)
        {
            Step(framesStillGliding);
            Assert.True(Vector3.Distance(to, CameraTransform.Position) > 0.01f);
        }
        Step(framesToArrive - framesStillGliding);

        AssertNear(to, CameraTransform.Position);
        AssertNear(forward, CameraTransform.Forward);
        Assert.False(_camera.IsBlending);
    }

    [Fact]
    public void AJumpDuringAGlideStaysOnItsPose()
    {
        _controller.ChangeMode(SetUp(TargetAt(Vector3.Zero)), false);
        _controller.ChangeMode(SetUp(TargetAt(new Vector3(0f, 0f, 20f))), true);
        Step(20);
        var data = SetUp(TargetAt(new Vector3(0f, 0f, -20f)));
        var (to, _) = SettledPose(data);

        _controller.ChangeMode(data, false);

        // The first check comes before any step. The interrupted glide had about 40 frames left,
        // so 60 frames would show any leftover pull from it, and the tolerance is tighter than
        // usual to catch a small one.
        for (var i = 0; i < 60; i++)
        {
            AssertNear(to, CameraTransform.Position, 1e-4f);
            Step();
        }
        Assert.False(_camera.IsBlending);
    }

    [Fact]
    public void AGlideEndsOnWhereTheTargetHasMovedTo()
    {
        _controller.ChangeMode(SetUp(TargetAt(Vector3.Zero)), false);
        var target = TargetAt(new Vector3(0f, 0f, 20f));
        var data = SetUp(target);
        _controller.ChangeMode(data, true);

        // The set-up holds the same transform, so SettledPose below reads the moved Z of 23, not
        // the 20 the glide started towards.
        target.Position = new Vector3(0f, 0f, 23f);
        Step(62);

        AssertNear(SettledPose(data).Position, CameraTransform.Position);
    }

    [Fact]
    public void AGlideCutShortBySwitchingTheCameraOffCarriesOnWhenItIsBack()
    {
        _controller.ChangeMode(SetUp(TargetAt(Vector3.Zero)), false);
        var data = SetUp(TargetAt(new Vector3(0f, 0f, 20f)));
        _controller.ChangeMode(data, true);
        Step(10);

        _camera.Owner.SetActive(false);
        Step(5);
        _camera.Owner.SetActive(true);
        // Seventy frames exceed a whole glide, so the test holds whether the blend resumes or
        // starts over; what matters is that it finishes and clears its flag.
        Step(70);

        AssertNear(SettledPose(data).Position, CameraTransform.Position);
        Assert.False(_camera.lerpTransform);
    }

    [Fact]
    public void ANewDistanceOrHeightIsGlidedTo()
    {
        var target = TargetAt(Vector3.Zero);
        _controller.ChangeMode(SetUp(target, distance: 10f, height: 5f), false);

        _camera.SetDistance(20f);
        _camera.SetHeight(9f);
        Step();
        // One frame later both values are strictly between old and new, which rules out both a
        // jump and no reaction.
        Assert.InRange(_camera.currentDistance, 10.01f, 19.99f);
        Assert.InRange(LookPoint.Y, 5.01f, 8.99f);

        Step(300);
        Assert.Equal(20f, _camera.currentDistance, 3);
        Assert.Equal(9f, LookPoint.Y, 3);
        Assert.Equal(20f, Vector3.Distance(CameraTransform.Position, LookPoint), 3);
    }

    [Fact]
    public void WithoutATargetTheCameraStaysPut()
    {
        var target = TargetAt(new Vector3(0f, 0f, 5f));
        _controller.ChangeMode(SetUp(target), false);
        var pose = CameraTransform.Position;

        // The target is lost in two ways: first destroyed while being followed, then missing from
        // a new set-up that asks for a glide.
        target.Owner.Destroy();
        Step(10);
        _controller.ChangeMode(new GameCameraData { Distance = 3f }, true);
        Step(90);

        // The pose is compared exactly, without tolerance, as no movement at all is allowed; the
        // fault count shows the world recorded no failure along the way.
        Assert.Equal(pose, CameraTransform.Position);
        Assert.Equal(0, _world.FaultCount);
    }

    [Fact]
    public void TheFieldOfViewGoesToTheCameraOnTheSameObject()
    {
        // No mode has been set here, so the field of view must reach the camera component without
        // a target or a step.
        _camera.SetFOV(48f);

        Assert.Equal(48f, _camera.CameraComponent!.FieldOfView);
    }
}
