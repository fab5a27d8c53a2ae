/*
 * Checks the curbs of the built-in catalogue rather than made-up ones: that the buttons can be
 * seen and tapped, that the curbs fit their streets, and that no two streets open on the same
 * picture. The first two tests build levels straight from StreetBuilder into a bare world and run
 * no frames. The last one plays a street through CurbScene, where a tap has to travel through the
 * camera and the press stages to reach a button.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.CurbPainting;

/// <summary>The curb painting of the game's own streets, as the catalogue builds it.</summary>
public sealed class CurbPaintingStreetTests
{
    public static TheoryData<int> CatalogueIDs() => new([5, 10, .. Enumerable.Range(1000, 10)]);

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void EveryStreetPaintsItsCurbsFirstWithBothButtonsInSightFromTheOverview(int id)
    {
        using var log = new LogCapture();
        var entry = StreetCatalogue.LoadEmbedded().Streets.Single(street => street.ID == id);
        var template = new StreetBuilder(StreetContent.CreateBuilders()).Build(entry);
        var world = new World().MakeCurrent();
        var level = world.Instantiate(template).GetComponent<Level>()!;

        var curb = Assert.IsType<CurbPaintingMode>(level.Modes[0]);
        Assert.Equal(CurbPaintingBuilder.ReadPaintType(entry.Modes[0].Parameters.GetText("curbPaintType", "")), curb.curbPaintType);
        var (eye, _) = CameraPose.FromSetUp(level.cameraData);
        foreach (var button in new[] { curb.button, curb.leftButton })
        {
            var aim = button.Transform.Position;
            // Casts from the overview camera to the button's centre. The first thing hit must be
            // the button itself, so scenery standing in front of it fails the test.
            Assert.True(world.Physics.CastRay(new Ray(eye, Vector3.Normalize(aim - eye)), out var hit, 500f));
            Assert.Same(button, hit.SceneObject.GetComponent<Button3D>());
        }
        // Both curbs lie on the street, between its start and the junction.
        curb.Initialize(() => { }, () => { });
        foreach (var (start, length) in new[] { (curb.startPointRight!, curb.RightLength), (curb.startPointLeft!, curb.LeftLength) })
        {
            // The curb runs from its start towards negative Z, so a start Z of at least the length
            // keeps its far end at zero or beyond: a start at 30 with 25 of curb ends at 5.
            Assert.InRange(start.Position.Z, length, entry.Look.Length);
            Assert.True(length > 20f);
        }
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void NoTwoStreetsOpenOnTheSameCurbView()
    {
        var builder = new StreetBuilder(StreetContent.CreateBuilders());
        var views = new List<(int Id, bool Left, Vector3 Eye, Vector3 Forward)>();
        foreach (var entry in StreetCatalogue.LoadEmbedded().Streets)
        {
            var world = new World().MakeCurrent();
            var level = world.Instantiate(builder.Build(entry)).GetComponent<Level>()!;
            // A street whose curbs are already finished never opens on a curb view, so it is left
            // out.
            if (level.Modes.FirstOrDefault() is not CurbPaintingMode { curbPaintType: not CurbPaintType.None } curb) continue;
            var right = curb.NextRunIsRight;
            var start = right ? curb.startPointRight! : curb.startPointLeft!;
            var data = right ? curb.cameraData : curb.cameraDataLeft;
            // The settings are copied with the curb's start point as target, so the pose can be
            // worked out without starting a run.
            var (eye, rotation) = CameraPose.FromSetUp(new GameCameraData { Target = start, Distance = data.Distance, Height = data.Height, PanAngle = data.PanAngle, TiltAngle = data.TiltAngle });
            // Seen from the nozzle: the picture it opens on.
            views.Add((entry.ID, !right, eye - start.Position, Vector3.Transform(Vector3.UnitZ, rotation)));
        }

        // Guards against an empty success: with too few views, or none on one side, the pair loop
        // below would have little or nothing to compare.
        Assert.True(views.Count >= 8);
        Assert.Contains(views, view => view.Left);
        Assert.Contains(views, view => !view.Left);
        foreach (var a in views)
        {
            // Takes each pair once, by rising ID, and only within the same side.
            foreach (var b in views.Where(b => b.Id > a.Id && b.Left == a.Left))
            {
                // Rounding can push the dot product of two equal directions just above 1, where
                // Acos gives NaN; the clamp prevents that. Either a turn of more than 4 degrees or
                // eyes more than 1.5 apart makes two views differ enough.
                var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a.Forward, b.Forward), -1f, 1f)) * 180f / MathF.PI;
                Assert.True(turn > 4f || Vector3.Distance(a.Eye, b.Eye) > 1.5f, $"Streets {a.Id} and {b.Id} open on nearly the same view ({turn:0.0}° apart).");
            }
        }
    }

    [Fact]
    public void TheTwoButtonsStartTheirSidesWhenTappedOnTheScreen()
    {
        using var scene = new CurbScene();
        var curb = scene.Accept(1001);
        scene.Step();

        // Value throws if the button has no place on the screen, so a button out of view fails the
        // test here.
        scene.Hand.Tap(AutoplayHand.ScreenOf(curb.button.Transform.Position)!.Value);
        scene.Step(2);
        Assert.Same(curb, scene.Controller.CurrentGameMode);
        Assert.True(curb.isRightSide);

        PlayToTheEndOfTheRun(scene, curb);
        Assert.True(curb.isRightSideEnd);
        Assert.False(curb.isModeEnd);
        scene.Step(2);
        // Back in the street, the finished right button stands in its completed look beside the left one.
        Assert.True(curb.button.Owner.ActiveSelf);
        Assert.True(curb.button.IsCompleted);
        Assert.True(curb.leftButton.Owner.ActiveSelf);
        Assert.False(curb.leftButton.IsCompleted);

        scene.Hand.Tap(AutoplayHand.ScreenOf(curb.leftButton.Transform.Position)!.Value);
        scene.Step(2);
        Assert.Same(curb, scene.Controller.CurrentGameMode);
        Assert.False(curb.isRightSide);
    }

    /// <summary>
    /// Ends when no mode is current, that is, back in the street. The curb must already be the
    /// current mode when this is called, or the condition holds at once and nothing is played.
    /// </summary>
    private static void PlayToTheEndOfTheRun(CurbScene scene, CurbPaintingMode curb)
    {
        var player = new CurbPaintingAutoplayer();
        scene.Flow.RunUntil(() =>
        {
            if (scene.Controller.CurrentGameMode == curb) player.Play(curb, scene.Hand);
            else scene.Hand.Lift();
            return scene.Controller.CurrentGameMode is null;
        });
    }
}
