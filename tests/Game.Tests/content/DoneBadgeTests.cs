/*
 * Checks the badge a finished job shows, first through DoneBadge's scale and rise for three
 * hand-made surfaces, then on streets built from the embedded catalogue. The picture test sets a
 * camera to a mode's finish view and projects both the finished area and the risen badge to
 * pixels, so it exercises FinishView together with the doneScale and doneRise stored on the
 * button. The tests that build a street make a new world current first and instantiate the street
 * into it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Content;

public sealed class DoneBadgeTests
{
    public static TheoryData<int> CatalogueIDs() => new([5, 10, .. Enumerable.Range(1000, 10)]);

    [Fact]
    public void ASmallPatchGetsASmallerBadgeThatRisesAndALongCurbKeepsItsFullSizeBadgeInPlace()
    {
        // The second vector holds half sizes: the patch is 2.4 by 3, the curb 0.4 wide but 36
        // long, and the wall 8 wide and 4 tall.
        var patch = new Bounds(new Vector3(3f, 0.02f, 14f), new Vector3(1.2f, 0f, 1.5f));
        var curb = new Bounds(new Vector3(4.7f, 0.15f, 22f), new Vector3(0.2f, 0.15f, 18f));
        var wall = new Bounds(new Vector3(0f, 2f, 60f), new Vector3(4f, 2f, 0.1f));

        Assert.Equal(DoneBadge.SmallestScale, DoneBadge.Scale(patch), 3);
        Assert.InRange(DoneBadge.Rise(patch, 180f), 0.01f, DoneBadge.MaxRise);
        Assert.Equal(0f, DoneBadge.Rise(curb, 150f));
        Assert.Equal(1f, DoneBadge.Scale(wall));
        Assert.Equal(0f, DoneBadge.Rise(wall, 0f));
    }

    // In the view a job ends on, every done badge that rises rests above its finished surface in
    // the picture, never over the work.
    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void ARisingDoneBadgeShowsAboveItsSurfaceInTheFinishView(int id)
    {
        var world = new World().MakeCurrent();
        var entry = StreetCatalogue.LoadEmbedded().Streets.Single(street => street.ID == id);
        var level = world.Instantiate(new StreetBuilder(StreetContent.CreateBuilders()).Build(entry)).GetComponent<Level>()!;
        var cameraObject = new SceneObject("Main camera");
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        var chase = cameraObject.AddComponent<GameCamera>();
        var controller = cameraObject.AddComponent<GameCameraController>();
        controller.Initialize();

        foreach (var mode in level.Modes.Where(mode => mode is not CurbPaintingMode && mode.button.doneRise > 0f))
        {
            // No world step follows, so the camera must already stand in the finish view when
            // ChangeMode returns; the projections below read its pose directly.
            controller.ChangeMode(mode.FinishView(mode.cameraData.PanAngle, chase.offsetChaseFactor, lens.FieldOfView, lens.Aspect), false);
            var area = mode.FinishedArea;
            var surfaceTop = float.MinValue;
            // The three bits of the corner number choose Min or Max for x, y and z: corner 5,
            // binary 101, is Max.X, Min.Y, Max.Z. The largest projected height of the eight is the
            // surface's upper edge in the picture.
            for (var corner = 0; corner < 8; corner++)
            {
                var point = new Vector3((corner & 1) == 0 ? area.Min.X : area.Max.X, (corner & 2) == 0 ? area.Min.Y : area.Max.Y, (corner & 4) == 0 ? area.Min.Z : area.Max.Z);
                surfaceTop = MathF.Max(surfaceTop, lens.WorldToScreenPoint(point).Y);
            }
            var badge = mode.button.Transform.Position + new Vector3(0f, mode.button.doneRise, 0f);
            // The rim is measured along the camera's up, not the world's, so a tilted view still
            // gives the badge's lowest and highest points as they appear on screen.
            var rim = badge - cameraObject.Transform.Up * (ButtonMeshes.Radius * mode.button.doneScale);
            var badgeBottom = lens.WorldToScreenPoint(rim).Y;
            var badgeTop = lens.WorldToScreenPoint(badge + cameraObject.Transform.Up * (ButtonMeshes.Radius * mode.button.doneScale)).Y;

            Assert.True(badgeBottom >= surfaceTop, $"Street {id}: the {mode.gameModeType} badge's rim at {badgeBottom:0} px hides the surface, whose far edge is at {surfaceTop:0} px.");
            // Pixels count from the bottom: the task bar takes the top eighth of the screen.
            Assert.True(badgeTop <= lens.PixelHeight * 0.88f, $"Street {id}: the {mode.gameModeType} badge reaches {badgeTop:0} px, under the task bar.");
        }
    }

    [Fact]
    public void RoadRepairsDoneBadgeIsSmallAndRisesOnEveryStreetWithARoadRepair()
    {
        // Streets are picked by their catalogue entry, not by a list of IDs, so one that gains a
        // road repair is covered without a change here.
        foreach (var entry in StreetCatalogue.LoadEmbedded().Streets.Where(street => street.Modes.Any(mode => mode.Type == GameModeType.RoadRepair)))
        {
            var world = new World().MakeCurrent();
            var level = world.Instantiate(new StreetBuilder(StreetContent.CreateBuilders()).Build(entry)).GetComponent<Level>()!;
            var repair = level.Modes.Single(mode => mode.gameModeType == GameModeType.RoadRepair);

            Assert.True(repair.button.doneScale < 1f && repair.button.doneRise > 0f, $"Street {entry.ID}: the road repair badge keeps scale {repair.button.doneScale} and rise {repair.button.doneRise}.");
        }
    }
}
