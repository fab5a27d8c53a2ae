/*
 * Checks how street pictures are made by an off-screen renderer, kept on disk and shown on the
 * tablet. There is no GPU here, so the tests play its part: they go through the camera requests of
 * the RenderScene, mark each target as drawn, clear the requests and step the world until the
 * renderer is done. The first test leaves the requests unanswered to see the fallback. The last
 * two install a PictureCache over a temporary folder and create a second renderer, which must find
 * the pictures the first one kept.
 */
using Engine.IO;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;
using static GameModeType;

namespace Game.Tests.UI.Tablet;

/// <summary>Street pictures drawn at start-up, and what the tablet shows when no picture can be drawn.</summary>
public sealed class StreetPictureRendererTests : IDisposable
{
    private readonly TabletScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void WithoutAGpuTheRendererGivesUpCleanlyAndThePagesShowTheDefaultPicture()
    {
        var drawn = _scene.AddStreet(1000, Cleaning);
        // The block gives this street something to draw; the other two streets stay without a
        // renderer component.
        var block = SceneObject.CreateTemplate("Block");
        block.Transform.SetParent(drawn.Transform);
        block.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(1f, 1f, 1f);
        block.AddComponent<MeshRenderer>();
        _scene.AddStreet(1001, Cleaning, Vacuum);
        _scene.AddStreet(1002, Cleaning);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
        var renderer = new SceneObject("Street pictures").AddComponent<StreetPictureRenderer>();
        _scene.Tablet.streetPictures = renderer;
        // Levels are counted before the renderer runs, so a copy of the street left behind would
        // show up in the later count.
        var objectsBefore = _scene.World.FindObjectsOfType<Level>().Count;

        var readyCalls = 0;
        renderer.PicturesReady += () => readyCalls++;
        // Nobody answers the camera requests here, so the renderer has to stop waiting by itself
        // within the two seconds.
        _scene.Flow.RunUntil(() => renderer.IsDone, 2f);

        // Listeners must be told even when drawing failed, and only once, or whatever waits for
        // the pictures would never go on.
        Assert.Equal(1, readyCalls);
        Assert.Null(renderer.PictureOf(drawn));
        // The copy made for the picture is gone again.
        Assert.Equal(objectsBefore, _scene.World.FindObjectsOfType<Level>().Count);
        Assert.Contains(_scene.Flow.LogLines, line => line.StartsWith("Street pictures could not be drawn", StringComparison.Ordinal));

        _scene.StartTablet();
        // Street 1000 is shown on the second page, hence level2SS. Its picture is missing, so the
        // default texture takes its place and no render target is set.
        Assert.Same(_scene.Tablet.defaultLevelSS!.Texture, _scene.Tablet.level2SS!.Texture);
        Assert.Null(_scene.Tablet.level2SS.RenderTarget);
    }

    [Fact]
    public void ADrawnPictureIsShownOnceItIsReady()
    {
        var street = _scene.AddStreet(1000, Cleaning);
        _scene.AddStreet(1001, Cleaning, Vacuum);
        _scene.AddStreet(1002, Cleaning);
        _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
        var block = SceneObject.CreateTemplate("Block");
        block.Transform.SetParent(street.Transform);
        block.AddComponent<MeshRenderer>();
        var renderer = new SceneObject("Street pictures").AddComponent<StreetPictureRenderer>();
        _scene.Tablet.streetPictures = renderer;
        // The tablet starts before any picture exists, so the finished one has to reach a page
        // that is already showing.
        _scene.StartTablet();

        // As the window's renderer would: every requested camera draws into its target.
        void DrawRequests()
        {
            var scene = RenderScene.Of(_scene.World);
            foreach (var camera in scene.RenderRequests)
            {
                // Content and a raised version are the signs of a finished draw that a real
                // renderer would leave on the target.
                camera.TargetTexture!.HasContent = true;
                camera.TargetTexture.Version++;
            }
            // Requests are cleared once answered, so that the next frame holds only new ones.
            scene.ClearRenderRequests();
        }
        // The limit of ten frames keeps a renderer that never finishes from hanging the test; the
        // assert below then reports it.
        for (var frame = 0; frame < 10 && !renderer.IsDone; frame++)
        {
            DrawRequests();
            _scene.World.Step(FlowScene.Frame);
        }

        Assert.True(renderer.IsDone);
        var picture = renderer.PictureOf(street);
        // Checked before the comparison below, where two nulls would also count as the same.
        Assert.NotNull(picture);
        // Street 1000 is offered second; the first page's street has nothing to draw.
        Assert.Same(picture, _scene.Tablet.level2SS!.RenderTarget);
        Assert.Null(_scene.Tablet.level1SS!.RenderTarget);
    }

    /// <summary>
    /// Runs two renderers one after the other on the same folder. The first has its target read
    /// back into a texture, which the cache keeps; the second must offer that picture without a
    /// street copy or a camera request.
    /// </summary>
    [Fact]
    public void ADrawnPictureIsKeptAndALaterStartShowsItWithoutCopyingTheStreet()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "curbside-street-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The cache is shared by the whole process, so it is installed before the first
            // renderer exists and removed again in the finally block, even when an assert fails.
            PictureCache.Install(new PictureCache(folder));
            var street = _scene.AddStreet(1000, Cleaning);
            _scene.AddStreet(1001, Cleaning, Vacuum);
            _scene.AddStreet(1002, Cleaning);
            _scene.Controller.optionalThreeLevelWithDots = ["1000.1001.1002"];
            var block = SceneObject.CreateTemplate("Block");
            block.Transform.SetParent(street.Transform);
            block.AddComponent<MeshRenderer>();
            var first = new SceneObject("Street pictures").AddComponent<StreetPictureRenderer>();

            // As the window's renderer would: draw each requested camera and read its picture back.
            for (var frame = 0; frame < 10 && !first.IsDone; frame++)
            {
                var scene = RenderScene.Of(_scene.World);
                foreach (var camera in scene.RenderRequests)
                {
                    var target = camera.TargetTexture!;
                    target.HasContent = true;
                    target.Version++;
                    // A target that wants its picture back names a texture to copy into. Filling
                    // it and marking it dirty replaces the read-back from the GPU, and the colour
                    // is recognised again at the end.
                    if (target.CopyInto is { } copy)
                    {
                        copy.Fill(Color.FromBytes(40, 120, 200));
                        copy.MarkDirty();
                    }
                }
                scene.ClearRenderRequests();
                _scene.World.Step(FlowScene.Frame);
            }
            Assert.True(first.IsDone);
            Assert.NotNull(first.PictureOf(street));

            // The next start: nothing is copied or drawn, the kept picture is shown.
            var levels = _scene.World.FindObjectsOfType<Level>().Count;
            var later = new SceneObject("Street pictures again").AddComponent<StreetPictureRenderer>();
            _scene.Tablet.streetPictures = later;
            // One frame must be enough for the second renderer, as it has nothing to draw.
            _scene.World.Step(FlowScene.Frame);

            Assert.True(later.IsDone);
            // PictureOf answers for pictures drawn in this run, KeptPictureOf for those read from
            // the cache, so the same street gives null here and a texture below.
            Assert.Null(later.PictureOf(street));
            Assert.Empty(RenderScene.Of(_scene.World).RenderRequests);
            Assert.Equal(levels, _scene.World.FindObjectsOfType<Level>().Count);
            var kept = later.KeptPictureOf(street)!;
            // The whole texture has one colour, so any pixel would do; this one shows that the
            // content came through the cache.
            Assert.Equal(Color.FromBytes(40, 120, 200), kept.GetPixel(3, 5));
            _scene.StartTablet();
            // A kept picture is shown as an ordinary texture, and the render target stays empty.
            Assert.Same(kept, _scene.Tablet.level2SS!.Texture);
            Assert.Null(_scene.Tablet.level2SS.RenderTarget);
        }
        finally
        {
            PictureCache.Install(null);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Five streets are drawn and kept, then a second renderer reads them one by one. Reading the
    /// other four must push out the first picture, so asking for it again gives a new texture with
    /// the same pixels.
    /// </summary>
    [Fact]
    public void OnlyTheLastKeptPicturesAskedForStayReadAndOneLetGoIsReadAgain()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-street-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            PictureCache.Install(new PictureCache(folder));
            int[] ids = [1000, 1001, 1002, 1003, 1004];
            foreach (var id in ids)
            {
                var block = SceneObject.CreateTemplate("Block");
                block.Transform.SetParent(_scene.AddStreet(id, Cleaning).Owner.Transform);
                block.AddComponent<MeshRenderer>();
            }
            var scene = RenderScene.Of(_scene.World);
            // Makes the scene record released GPU copies, which the counts below rely on.
            scene.KeepsGpuCopies = true;
            var first = new SceneObject("Street pictures").AddComponent<StreetPictureRenderer>();
            // Five streets take more frames than one, so the limit is 200 here.
            for (var frame = 0; frame < 200 && !first.IsDone; frame++)
            {
                foreach (var camera in scene.RenderRequests)
                {
                    var target = camera.TargetTexture!;
                    target.HasContent = true;
                    target.Version++;
                    target.CopyInto?.Fill(Color.FromBytes(10, 20, (byte)(camera.Transform.Position.Z > 0 ? 30 : 40)));
                    target.CopyInto?.MarkDirty();
                }
                scene.ClearRenderRequests();
                _scene.World.Step(FlowScene.Frame);
            }
            Assert.True(first.IsDone);
            // Each drawn target's GPU copy went once its picture was kept.
            Assert.Equal(ids.Length, scene.ReleasedPictures.Count(picture => picture.RenderTarget is not null));
            // The releases of the drawing phase are dropped, so the later check sees only what
            // reading the kept pictures let go.
            scene.ClearReleased();

            var later = new SceneObject("Street pictures again").AddComponent<StreetPictureRenderer>();
            _scene.World.Step(FlowScene.Frame);
            // Asked for first and then left alone while four others are read, which makes it the
            // one unused for longest.
            var firstRead = later.KeptPictureOf(1000)!;
            foreach (var id in ids[1..]) Assert.NotNull(later.KeptPictureOf(id));
            var readAgain = later.KeptPictureOf(1000)!;

            Assert.NotSame(firstRead, readAgain);
            Assert.Equal(firstRead.Pixels, readAgain.Pixels);
            // The wrapper is created anew for the comparison, so the match goes by the texture
            // inside it: the picture pushed out must also give back its GPU copy.
            Assert.Contains(new MaterialTexture(firstRead), scene.ReleasedPictures);
            // A picture that is still held is returned as the same object, not read from disk
            // again.
            Assert.Same(readAgain, later.KeptPictureOf(1000));
            // No street 2000 was drawn or kept, and asking for it gives null rather than an
            // exception.
            Assert.Null(later.KeptPictureOf(2000));
        }
        finally
        {
            // The cache is taken out before its folder is deleted, so nothing can reach for files
            // that are gone.
            PictureCache.Install(null);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
