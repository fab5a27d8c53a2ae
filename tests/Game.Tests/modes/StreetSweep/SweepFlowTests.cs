/*
 * Checks where the street sweep falls in the flow of a level: after the last job, before the after
 * picture, with the result last. PlayStreet presses the job's button, runs the scene to the
 * level's end and returns the times of each stage. BandRecorder takes the renderer's place for the
 * test that looks at the picture band by band, noting the state of the street at each draw. Street
 * 81 has a sweep; street 82 is the same without one and gives the timing to compare against.
 */
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Content;
using Game.Tests.Core;

namespace Game.Tests.Modes.StreetSweep;

public sealed class SweepFlowTests : IDisposable
{
    /// <summary>
    /// Both streets share camera, length and job, so a difference in timing between them comes from
    /// the sweep.
    /// </summary>
    private const string Catalogue = """
        { "streets": [
          { "ID": 81, "camera": { "target": [0, 0, 18] }, "look": { "length": 30 },
            "sweep": { "grass": [{ "side": "left", "from": 0, "to": 26 }], "footway": [{ "side": "right", "from": 0, "to": 27 }] },
            "modes": [ { "type": "Vacuum", "parameters": { "frames": 5 } } ] },
          { "ID": 82, "camera": { "target": [0, 0, 18] }, "look": { "length": 30 },
            "modes": [ { "type": "Vacuum", "parameters": { "frames": 5 } } ] }
        ] }
        """;

    private readonly FlowScene _scene = new();
    private readonly RenderTarget _after = new(8, 8, "after");

    public SweepFlowTests()
    {
        FirebaseController.autoNextMode = false;
        // The catalogue's Vacuum job is built by DrillMode here, so these tests don't depend on
        // playing the vacuum job itself.
        var builders = new ModeBuilderRegistry().Register(GameModeType.Vacuum, DrillMode.Build);
        _scene.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(Catalogue, "sweep-flow.json"), builders));
        // PlayStreet recognises the picture by this target appearing on the screenshot camera, so
        // both have to be set before a level ends.
        _scene.Ui.afterImage = _after;
        _scene.Ui.screenShotCamera = new SceneObject("Picture camera").AddComponent<Camera>();
    }

    public void Dispose() => _scene.Dispose();

    // Plays the street's one mode, then runs to the level's end, noting when the after picture is asked for.
    private (float ModeEnd, float AfterShot, float LevelEnd, bool SweptBeforeShot) PlayStreet(Level level)
    {
        // -1 means not yet happened, for this and for the shot time below; clock times are zero or
        // more.
        var levelEnded = -1f;
        _scene.Controller.GameLevelEnd += _ => levelEnded = _scene.World.Clock.Time;
        var mode = level.Modes.Single();
        mode.button.OnPointerDown();
        _scene.RunUntil(() => mode.isModeEnd);
        var modeEnd = _scene.World.Clock.Time;
        var shot = -1f;
        var sweptBeforeShot = false;
        // The condition doubles as a probe: each time it is checked it looks for the picture, and
        // it ends the run only when the level has ended.
        _scene.RunUntil(() =>
        {
            if (shot < 0f && _scene.Ui.screenShotCamera!.TargetTexture == _after)
            {
                shot = _scene.World.Clock.Time;
                // Taken at the moment the picture is first seen, since by the level's end the
                // sweep would be done either way. A street without a sweep gives false.
                sweptBeforeShot = level.streetSweep is { IsDone: true } sweep && sweep.footWays.All(row => row.footWays.All(piece => StripBench.Ratio(piece) == 1f));
            }
            return levelEnded >= 0f;
        });
        return (modeEnd, shot, levelEnded, sweptBeforeShot);
    }

    [Fact]
    public void WhenTheLastJobIsDoneTheStreetIsSweptBeforeTheAfterPicture()
    {
        var level = _scene.AcceptStreet(81);
        var sweep = level.streetSweep!;
        // Accepting the street must not start its sweep; that waits for the last job.
        Assert.False(sweep.IsSweeping || sweep.IsDone);

        var (modeEnd, shot, levelEnd, sweptBeforeShot) = PlayStreet(level);

        Assert.True(sweep.IsDone);
        Assert.True(sweptBeforeShot);
        Assert.All(sweep.grassStrips.SelectMany(strip => strip.oldGrasses), piece => Assert.Equal(0f, StripBench.Ratio(piece)));
        // A couple of seconds of sweeping put the picture off by well under a second.
        Assert.InRange(shot - modeEnd, 3f, 4.2f);
        Assert.True(levelEnd > shot);
    }

    [Fact]
    public void TheAfterPictureIsDrawnWholeFromTheSweptStreetBeforeTheResultShows()
    {
        var level = _scene.AcceptStreet(81);
        var bands = new BandRecorder(_scene.Controller, level);
        // Installed before the job starts, so that no picture request goes by unrecorded.
        _scene.World.Renderer = bands;
        var levelEnded = false;
        _scene.Controller.GameLevelEnd += _ =>
        {
            levelEnded = true;
            // Frames is the number the next render will carry. If the level ends when it is 200, a
            // band drawn before that has 199 at most.
            bands.LevelEndedAt = bands.Frames;
        };
        var mode = level.Modes.Single();
        mode.button.OnPointerDown();
        _scene.RunUntil(() => levelEnded);

        var after = bands.Drawn.Where(band => band.Request.Target == _after).ToList();
        // Compares order as well as count: a missing, repeated or swapped band fails here.
        Assert.Equal(Enumerable.Range(0, UIManager.AfterPictureBands), after.Select(band => band.Request.Band));
        Assert.True(_after.HasContent);
        // One band a frame, every one before the result screen, from one pose, of the street swept and still there.
        Assert.Equal(after.Count, after.Select(band => band.Frame).Distinct().Count());
        Assert.All(after, band => Assert.True(band.Frame < bands.LevelEndedAt));
        // The bands are drawn on different frames, so a camera that moved between them would give
        // a picture whose parts don't line up.
        Assert.Single(after.Select(band => band.CameraPosition).Distinct());
        Assert.All(after, band => Assert.True(band.StreetSwept && band.StreetShown));
    }

    [Fact]
    public void AStreetWithNothingToSweepEndsAsBefore()
    {
        var level = _scene.AcceptStreet(82);
        Assert.Null(level.streetSweep);

        var (modeEnd, shot, levelEnd, _) = PlayStreet(level);

        Assert.InRange(shot - modeEnd, 3f, 3.5f);
        // With the range above this fixes the plain timing: the picture about 3 seconds after the
        // job, the level's end about 1 second after that.
        Assert.InRange(levelEnd - shot, 0.95f, 1.2f);
    }

    /// <summary>
    /// Position and flags are copied when the band is drawn, because camera and street may change
    /// before the test reads them.
    /// </summary>
    private sealed record DrawnBand(PictureRequest Request, int Frame, System.Numerics.Vector3 CameraPosition, bool StreetSwept, bool StreetShown);

    /// <summary>Serves picture requests as the window's renderer does, one band a frame, and notes what each band would show.</summary>
    private sealed class BandRecorder(GameManager controller, Level level) : IFrameRenderer
    {
        public List<DrawnBand> Drawn { get; } = new();
        public int Frames { get; private set; }
        public int LevelEndedAt { get; set; } = int.MaxValue;

        public void Render(World world)
        {
            var scene = RenderScene.Of(world);
            foreach (var request in scene.PictureRequests)
            {
                var sweep = level.streetSweep;
                var swept = sweep is { IsDone: true } && sweep.footWays.All(row => row.footWays.All(piece => StripBench.Ratio(piece) == 1f));
                Drawn.Add(new DrawnBand(request, Frames, request.Camera.Transform.Position, swept, ReferenceEquals(controller.CurrentLevel, level) && level.Owner.ActiveInHierarchy));
                // The target counts as filled only once its last band is served, so HasContent
                // means a whole picture.
                if (request.IsLastBand && request.Target is { } target) target.HasContent = true;
            }
            // Cleared after the loop, as the list can't be emptied while it is being walked, and
            // so that the same requests aren't served again next frame.
            scene.ClearRenderRequests();
            // Raised last, so bands served in one call share a frame number and the test can tell
            // if two came together.
            Frames++;
        }
    }
}
