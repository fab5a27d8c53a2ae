/*
 * Checks the camera's conversions between world, screen and viewport points, its aspect ratio and
 * the lookup of the main camera. Most tests place a camera with MakeCamera and compare a projected
 * point with its known position or send it back again. Screen points carry depth in Z, in world
 * units along the view direction, which is what lets a pixel be turned back into a world point.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// MakeCamera names no world when it creates its object, so a new world has to be current
    /// first. It also keeps cameras of other tests out of Camera.Main.
    /// </summary>
    public CameraTests() => new World().MakeCurrent();

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Transform.Position = position;
        // The position must be set before this call, because the direction to the target depends
        // on where the camera stands.
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    [Theory]
    [InlineData(60f, 540, 960)]
    [InlineData(30f, 1920, 1080)]
    [InlineData(90f, 512, 512)]
    [InlineData(20f, 300, 1200)]
    public void APointSeenOnScreenLiesOnTheRayBackThroughThatPixel(float fieldOfView, int width, int height)
    {
        var camera = MakeCamera(new Vector3(3f, 8f, -10f), new Vector3(0f, 0f, 2f), fieldOfView);
        camera.TargetTexture = new RenderTarget(width, height);
        var points = new[] { new Vector3(0f, 0f, 2f), new Vector3(1.5f, 0.5f, 3f), new Vector3(-2f, 1f, 0f) };
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            var ray = camera.ScreenPointToRay(screen);
            // The ray's direction has unit length, so the dot product is the distance along the
            // ray to the spot nearest the point. What is left between that spot and the point is
            // the ray's sideways miss.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            var miss = Vector3.Distance(ray.GetPoint(along), point);
            Assert.True(miss < 1e-3f, $"ray misses {point} by {miss}");
            Assert.True(along > 0f);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(back, point) < 1e-3f);
        }
    }

    [Fact]
    public void TheLookPointIsTheScreenCentreAtItsDistance()
    {
        var camera = MakeCamera(new Vector3(2f, 5f, -7f), new Vector3(1f, 0f, 3f), 60f);
        var screen = camera.WorldToScreenPoint(new Vector3(1f, 0f, 3f));
        Assert.Equal(Screen.DefaultWidth / 2f, screen.X, 2);
        Assert.Equal(Screen.DefaultHeight / 2f, screen.Y, 2);
        // The point lies on the view axis, so its depth equals its straight distance: √(1 + 25 +
        // 100) ≈ 11.225. Off the axis, depth would be smaller than distance.
        Assert.Equal(Vector3.Distance(new Vector3(2f, 5f, -7f), new Vector3(1f, 0f, 3f)), screen.Z, 3);
    }

    [Fact]
    public void ScreenIsBottomLeftYUpAndNotMirrored()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        Assert.True(right.X > Screen.DefaultWidth / 2f);
        Assert.True(up.Y > Screen.DefaultHeight / 2f);

        var corner = camera.ScreenPointToRay(Vector2.Zero);
        // Pixel (0, 0) is the bottom left corner, so its ray leans left and down while still going
        // forward.
        Assert.True(corner.Direction.X < 0f && corner.Direction.Y < 0f && corner.Direction.Z > 0f);
        // Rays start on the near plane, not at the camera's position.
        Assert.Equal(camera.NearClip, Vector3.Dot(corner.Origin, Vector3.UnitZ), 4);
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
    }

    [Fact]
    public void AspectFollowsTheTargetOrTheScreen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        // A target replaces the screen's size at once: 400 / 200 = 2.
        camera.TargetTexture = new RenderTarget(400, 200);
        Assert.Equal(2f, camera.Aspect, 5);
    }

    [Fact]
    public void ViewportPointsMatchScreenPointsScaled()
    {
        var camera = MakeCamera(new Vector3(0f, 4f, -6f), Vector3.Zero, 50f);
        var point = new Vector3(0.7f, 0.2f, 1.1f);
        var viewport = camera.WorldToViewportPoint(point);
        var screen = camera.WorldToScreenPoint(point);
        Assert.Equal(screen.X / camera.PixelWidth, viewport.X, 4);
        Assert.Equal(screen.Y / camera.PixelHeight, viewport.Y, 4);
        // Viewport X and Y are fractions of the picture's size, while Z still holds the depth, so
        // the point can be recovered.
        Assert.True(Vector3.Distance(camera.ViewportToWorldPoint(viewport), point) < 1e-3f);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
        // An enabled camera without the tag is not used as a fallback.
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.UnitZ, 60f);
        main.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The tag alone is not enough either: the tagged camera no longer counts once it is
        // disabled.
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }
}
