/*
 * Checks how a camera's request for a picture is split into bands of rows and handed out one band
 * a frame. RequestRender puts a request on the RenderScene, and ServeFrame plays the backend by
 * reading the waiting requests and then clearing them. That clear moves an unfinished picture on
 * to its next band, so the tests step through a picture by calling ServeFrame repeatedly.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class PictureRequestTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly RenderScene _scene;

    public PictureRequestTests() => _scene = RenderScene.Of(_world);

    private Camera PictureCamera(RenderTarget target)
    {
        var camera = new SceneObject("picture camera", _world).AddComponent<Camera>();
        // A disabled camera can still ask for pictures, and each test here relies on that.
        camera.Enabled = false;
        camera.TargetTexture = target;
        return camera;
    }

    // What a backend does each frame: draws the band each request names, then clears.
    private List<PictureRequest> ServeFrame()
    {
        // Copied before the clear, which changes the scene's own list.
        var served = _scene.PictureRequests.ToList();
        _scene.ClearRenderRequests();
        return served;
    }

    [Theory]
    [InlineData(960, 4)]
    [InlineData(960, 1)]
    [InlineData(7, 3)]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    public void TheBandsCoverEveryRowOnceInOrder(int height, int bands)
    {
        var next = 0;
        for (var band = 0; band < bands; band++)
        {
            // Rows uses only the band numbers and the height, so the request needs no camera or
            // target here. Each band must start where the last one ended, which rules out gaps and
            // overlaps.
            var (first, count) = new PictureRequest(null!, null, band, bands).Rows(height);
            Assert.Equal(next, first);
            Assert.True(count > 0, $"band {band} of {bands} over {height} rows is empty");
            next = first + count;
        }
        Assert.Equal(height, next);
    }

    [Fact]
    public void APictureInBandsIsServedOneBandAFrameAndThenLeaves()
    {
        var camera = PictureCamera(new RenderTarget(54, 96));

        camera.RequestRender(bands: 4);

        var frames = new List<PictureRequest>();
        // Six frames for four bands, so the last two also show that nothing is served once the
        // picture is whole.
        for (var frame = 0; frame < 6; frame++) frames.AddRange(ServeFrame());
        Assert.Equal([0, 1, 2, 3], frames.Select(request => request.Band));
        Assert.All(frames, request => Assert.Same(camera, request.Camera));
        Assert.Equal([false, false, false, true], frames.Select(request => request.IsLastBand));
        Assert.Empty(_scene.RenderRequests);
    }

    [Fact]
    public void TheRestOfAPictureGoesIntoTheTargetItWasAskedFor()
    {
        var after = new RenderTarget(54, 96, "after");
        var before = new RenderTarget(54, 96, "before");
        var camera = PictureCamera(after);
        camera.RequestRender(bands: 3);
        ServeFrame();

        // The camera is pointed at another picture before this one is whole.
        camera.TargetTexture = before;

        // Bands 1 and 2 are still due. The request keeps the target the camera had when it asked,
        // so one picture is never spread over two targets.
        Assert.All(ServeFrame().Concat(ServeFrame()), request => Assert.Same(after, request.Target));
    }

    [Fact]
    public void AskingAgainStartsThePictureOver()
    {
        var camera = PictureCamera(new RenderTarget(54, 96));
        camera.RequestRender(bands: 4);
        ServeFrame();
        ServeFrame();

        // Two of four bands are done. The new request starts again at band 0 with its own count,
        // and the old bands 2 and 3 are not served.
        camera.RequestRender(bands: 2);

        Assert.Equal([0, 1], ServeFrame().Concat(ServeFrame()).Select(request => request.Band));
        Assert.Empty(_scene.PictureRequests);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    [InlineData(500, 6)]
    public void BandsAreAtLeastOneAndNoMoreThanThePictureHasRows(int asked, int drawn)
    {
        var camera = PictureCamera(new RenderTarget(8, 6));

        camera.RequestRender(asked);

        // The target is 6 rows high, so 500 bands become 6, while 0 and −3 become 1.
        Assert.Equal(drawn, Assert.Single(_scene.PictureRequests).Bands);
    }

    [Fact]
    public void APictureWhoseCameraIsGoneIsDropped()
    {
        var camera = PictureCamera(new RenderTarget(54, 96));
        camera.RequestRender(bands: 4);
        ServeFrame();

        // Three bands are still due when the camera goes. The next clear must drop them, not carry
        // them on to a camera that no longer exists.
        _world.DestroyImmediate(camera.Owner);
        ServeFrame();

        Assert.Empty(_scene.RenderRequests);
        Assert.Empty(_scene.PictureRequests);
    }
}
