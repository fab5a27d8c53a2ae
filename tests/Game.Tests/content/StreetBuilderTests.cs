/*
 * Checks the streets that StreetBuilder and StreetContent make from catalogue entries: buttons,
 * work areas, street furniture, surface layers, fading scenery, the overview camera, and what
 * happens to modes or catalogues that cannot be built. Most tests build a template, instantiate it
 * into a world made current beforehand, and then query its Level, its components or the world's
 * physics. EveryKind swaps in DrillMode for the real mini-games where just the street around them
 * matters, while StreetContent.CreateBuilders supplies the real ones. The log capture shows
 * whether a build was quiet or warned.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Content;

public sealed class StreetBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the captured lines belong
    /// to one case alone.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The IDs are 5, 10 and 1000 to 1009. Template looks them up with Single, so an ID missing
    /// from the catalogue, or there twice, throws.
    /// </summary>
    public static TheoryData<int> CatalogueIDs() => new([5, 10, .. Enumerable.Range(1000, 10)]);

    private static ModeBuilderRegistry EveryKind()
    {
        var builders = new ModeBuilderRegistry();
        // Covering the whole enum means no catalogue mode is dropped for want of a builder, so the
        // level's modes can be compared with the entry's one for one.
        foreach (var kind in Enum.GetValues<GameModeType>()) builders.Register(kind, DrillMode.Build);
        return builders;
    }

    private static SceneObject Template(int id, ModeBuilderRegistry builders)
    {
        var catalogue = StreetCatalogue.LoadEmbedded();
        return new StreetBuilder(builders).Build(catalogue.Streets.Single(street => street.ID == id));
    }

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void EveryCatalogueModeGetsAPressableButtonSeenFromTheOverview(int id)
    {
        var entry = StreetCatalogue.LoadEmbedded().Streets.Single(street => street.ID == id);
        var world = new World().MakeCurrent();
        var street = world.Instantiate(Template(id, EveryKind()));
        var level = street.GetComponent<Level>()!;
        var (eye, _) = CameraPose.FromSetUp(level.cameraData);

        Assert.Equal(id, level.ID);
        Assert.Equal(entry.Modes.Select(mode => mode.Type), level.Modes.Select(mode => mode.gameModeType));
        Assert.False(level.afterWork!.ActiveSelf);
        foreach (var mode in level.Modes)
        {
            var button = mode.button;
            Assert.NotNull(button.completedMesh);
            Assert.NotSame(button.completedMesh, button.GetComponent<MeshFilter>()!.Mesh);
            Assert.True(mode.workSigns.Transform.ChildCount > 0);
            var aim = button.Transform.Position;
            // The cast runs from the overview eye to the button's centre and reports what it
            // meets, so a house or tree in front would be returned instead of the button. No world
            // step comes first: the colliders must answer as soon as the street is instantiated.
            Assert.True(world.Physics.CastRay(new Ray(eye, Vector3.Normalize(aim - eye)), out var hit, 500f), $"Nothing in the way to the {mode.gameModeType} button.");
            Assert.Same(button, hit.SceneObject.GetComponent<Button3D>());
        }
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void EveryJobsButtonFloatsOverTheSurfaceItWorksAndWearsItsKindsLook(int id)
    {
        var world = new World().MakeCurrent();
        var level = world.Instantiate(Template(id, StreetContent.CreateBuilders())).GetComponent<Level>()!;
        var looks = new HashSet<Mesh>();
        foreach (var mode in level.Modes)
        {
            var area = Assert.NotNull(mode.workArea);
            AssertOver(area, mode.button, mode.gameModeType);
            // Curb painting works both sides of the street, so it has a second button and a second
            // area to check.
            if (mode is CurbPaintingMode curb) AssertOver(curb.leftWorkArea, curb.leftButton, mode.gameModeType);

            var kind = JobKindRegistry.Default.ForMode(mode)!;
            // Dress must run before the checks below, as they compare the button's meshes with the
            // ones the look holds.
            kind.ButtonLook.Dress(mode);
            Assert.Same(kind.ButtonLook.Waiting, mode.button.GetComponent<MeshFilter>()!.Mesh);
            Assert.Same(kind.ButtonLook.Completed, mode.button.completedMesh);
            var icon = mode.button.Owner.GetComponentsInChildren<MeshRenderer>().Single(renderer => renderer.Owner.Name == JobButtonLook.IconObjectName);
            Assert.Same(kind.Icon.Texture, icon.SharedMaterial!.MainTexture);
            looks.Add(kind.ButtonLook.Waiting);
        }
        // The set keeps one entry per distinct waiting mesh, so equal counts mean that no two jobs
        // on the street look alike.
        Assert.Equal(level.Modes.Count, looks.Count);
    }

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void NoLampPostOrSignStandsOnAJobsSurfaceAndEachCanFadeOutOfTheWay(int id)
    {
        var world = new World().MakeCurrent();
        var street = world.Instantiate(Template(id, StreetContent.CreateBuilders()));
        var areas = new List<Bounds>();
        foreach (var mode in street.GetComponent<Level>()!.Modes)
        {
            areas.Add(mode.workArea!.Value);
            if (mode is CurbPaintingMode curb) areas.Add(curb.leftWorkArea);
        }
        // Houses and yard trees fade too; here only the street furniture is looked at.
        var posts = street.GetComponentsInChildren<Occluder>().Where(occluder => !occluder.Owner.Name.StartsWith(StreetBuilder.HouseLabel + " ", StringComparison.Ordinal) && !occluder.Owner.Name.StartsWith(StreetBuilder.TreeLabel + " ", StringComparison.Ordinal)).ToList();

        Assert.True(posts.Count >= 4, $"{posts.Count} lamp posts and signs.");
        foreach (var post in posts)
        {
            // The pole stands at the outer end of the drawn box (the lamp's arm reaches over the road).
            var box = post.GetComponent<MeshRenderer>()!.Bounds;
            // The foot is taken 0.2 in from the box's outer edge, mirrored by side: a box from x 2
            // to 5.6 gives 5.4, one from -5.6 to -2 gives -5.4.
            var footX = box.Center.X > 0f ? box.Max.X - 0.2f : box.Min.X + 0.2f;
            var foot = new Vector2(footX, post.Transform.Position.Z);
            foreach (var area in areas)
            {
                // The foot's Y holds the street's z. The area is widened by 0.2 on its four sides
                // to allow for the pole's thickness; a foot exactly on that border passes.
                var inside = foot.X > area.Min.X - 0.2f && foot.X < area.Max.X + 0.2f && foot.Y > area.Min.Z - 0.2f && foot.Y < area.Max.Z + 0.2f;
                Assert.False(inside, $"{post.Owner.Name} at {foot} stands on the work at {area}.");
            }
        }
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1002)]
    public void EachHouseAndTreeBesideTheSidewalkFadesOnItsOwnWhenItStandsBetweenTheCameraAndTheTool(int id)
    {
        var world = new World().MakeCurrent();
        var street = world.Instantiate(Template(id, StreetContent.CreateBuilders()));
        var pieces = street.Transform.Find("Scenery")!.Owner.GetComponentsInChildren<MeshRenderer>();
        // The null-forgiving mark hides a missing Occluder here; the NotNull check over both
        // arrays below is what catches it.
        Occluder[] Labelled(string label) => pieces.Where(piece => piece.Owner.Name.StartsWith(label + " ", StringComparison.Ordinal)).Select(piece => piece.GetComponent<Occluder>()!).ToArray();
        var trees = Labelled(StreetBuilder.TreeLabel);
        var houses = Labelled(StreetBuilder.HouseLabel);
        Assert.True(trees.Length >= 4 && houses.Length >= 7, $"{trees.Length} trees and {houses.Length} houses of their own.");
        Assert.All(trees.Concat(houses), Assert.NotNull);
        // The width limit shows that a piece is a single tree and not several merged into one
        // mesh.
        Assert.All(trees, tree => Assert.True(tree.GetComponent<MeshRenderer>()!.Bounds.Size.X < 5f, $"{tree.Owner.Name} is {tree.GetComponent<MeshRenderer>()!.Bounds.Size} wide."));

        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var chase = camera.AddComponent<GameCamera>();
        camera.AddComponent<OccluderFade>();
        // The disabled chase leaves the camera where the test puts it, yet its Target is still the
        // link through which the fade learns where the tool is.
        chase.Enabled = false;
        var tool = new SceneObject("Tool");
        chase.Target = tool.Transform;
        // Seen from the lawn beyond it, the tree stands in front of a tool on the sidewalk.
        var tree = trees[trees.Length / 2];
        var crown = tree.GetComponent<MeshRenderer>()!.Bounds.Center;
        // Side is 1 on the right and -1 on the left, so one set-up serves both. With a crown at x
        // 10 the camera stands at x 16 and looks back past the tree to the tool at x 6. All three
        // share one z, which keeps the line away from pieces further along the street.
        var side = MathF.Sign(crown.X);
        tool.Transform.Position = new Vector3(side * 6f, StreetLayout.SidewalkTop, crown.Z);
        camera.Transform.Position = new Vector3(crown.X + side * 6f, crown.Y + 2f, crown.Z);

        // Sixty frames are one second, twice the 30 frames that SightLineTests allows for a full
        // fade.
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);

        Assert.Equal(SightLine.HiddenAlpha, tree.Alpha, 3);
        Assert.All(trees.Where(other => other != tree).Concat(houses), other => Assert.Equal(1f, other.Alpha));
    }

    private static void AssertOver(Bounds area, Button3D button, GameModeType kind)
    {
        // The position is local, so the area must be given in the space of the button's parent.
        // The edges count as over the area, but the button must be strictly above its top.
        var at = button.Transform.LocalPosition;
        Assert.True(at.X >= area.Min.X && at.X <= area.Max.X && at.Z >= area.Min.Z && at.Z <= area.Max.Z && at.Y > area.Max.Y, $"The {kind} button at {at} is not over its work at {area}.");
    }

    [Theory]
    [InlineData(0f, 10f, StreetLayers.Road)]
    [InlineData(4.7f, 10f, StreetLayers.Curb)]
    [InlineData(-4.7f, 30f, StreetLayers.Curb)]
    [InlineData(6f, 10f, StreetLayers.Sidewalk)]
    [InlineData(-7.5f, 2f, StreetLayers.Sidewalk)]
    [InlineData(9f, 20f, StreetLayers.Lawn)]
    [InlineData(-12f, 20f, StreetLayers.Lawn)]
    [InlineData(0f, -20f, StreetLayers.Road)]
    public void TheWorkSurfacesAnswerCastsOnTheirOwnLayers(float x, float z, int layer)
    {
        var world = new World().MakeCurrent();
        // An empty registry gives a street without modes, so no job's objects can lie on the
        // surfaces.
        world.Instantiate(Template(5, new ModeBuilderRegistry()));
        var surfaces = LayerSet.OfLayer(StreetLayers.Road) | LayerSet.OfLayer(StreetLayers.Curb) | LayerSet.OfLayer(StreetLayers.Sidewalk) | LayerSet.OfLayer(StreetLayers.Lawn);

        // The ray falls from y 10 to y -10 and sees just the four surface layers, so a post or
        // tree above the point cannot answer in their place.
        Assert.True(world.Physics.CastRay(new Ray(new Vector3(x, 10f, z), -Vector3.UnitY), out var hit, 20f, surfaces));
        Assert.Equal(layer, hit.SceneObject.Layer);
    }

    [Fact]
    public void StreetsListOnlyTheModesThatHaveBuilders()
    {
        var builders = new ModeBuilderRegistry().Register(GameModeType.Cleaning, DrillMode.Build);

        var templates = StreetContent.BuildTemplates(StreetCatalogue.LoadEmbedded(), builders);

        var maple = templates[0].GetComponent<Level>()!;
        Assert.Equal(5, maple.ID);
        Assert.Equal([GameModeType.Cleaning], maple.Modes.Select(mode => mode.gameModeType));
        // A kind without a builder is an ordinary log line and not a warning, unlike parameters
        // that fail to read.
        Assert.Contains("Street 5: no builder yet for CurbPainting; those modes are left out.", _log.Lines);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void AModeWhoseParametersDoNotReadIsLeftOutAndLeavesNothingBehind()
    {
        var json = """
            { "streets": [ { "ID": 31, "camera": {}, "modes": [
              { "type": "Sorting", "parameters": { "frames": "soon" } },
              { "type": "Vacuum", "parameters": { "frames": 3 } } ] } ] }
            """;
        var builders = new ModeBuilderRegistry()
            .Register(GameModeType.Sorting, DrillMode.Build)
            .Register(GameModeType.Vacuum, DrillMode.Build);

        var street = StreetContent.BuildTemplates(StreetCatalogue.Parse(json, "bad-mode.json"), builders).Single();

        var level = street.GetComponent<Level>()!;
        Assert.Equal([GameModeType.Vacuum], level.Modes.Select(mode => mode.gameModeType));
        Assert.Equal(["Vacuum"], street.Transform.Find("Modes")!.Children.Select(child => child.Owner.Name));
        var line = Assert.Single(_log.Warnings);
        Assert.Contains("Street 31: the Sorting mode is left out: 'parameters.frames' must be a whole number", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyCatalogueStillGivesTheControllerAStreet()
    {
        var templates = StreetContent.BuildTemplates(StreetCatalogue.Parse("{ \"streets\": [] }", "empty.json"), new ModeBuilderRegistry());

        // With no streets to build, one fallback street is made and one warning is logged, so the
        // list is not empty.
        Assert.Equal(StreetContent.FallbackStreetID, Assert.Single(templates).GetComponent<Level>()!.ID);
        Assert.Single(_log.Warnings);
    }

    [Theory]
    [InlineData(0f, 30f, 0f, 0f)]
    [InlineData(25f, 40f, 3f, 2f)]
    [InlineData(-170f, 15f, 0f, -4f)]
    public void TheOverviewPoseLooksStraightAtTheFramedPoint(float pan, float tilt, float height, float strafe)
    {
        var world = new World().MakeCurrent();
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(0f, 1f, 12f);
        var data = new GameCameraData { Target = target.Transform, Distance = 20f, Height = height, Strafe = strafe, PanAngle = pan, TiltAngle = tilt };
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var (position, rotation) = CameraPose.FromSetUp(data);
        camera.Transform.SetLocalPositionAndRotation(position, rotation);
        _ = world;

        var right = camera.Transform.Right;
        // The framed point is the target raised by Height and moved by Strafe along the camera's
        // own right, which is why the pose is applied first. For the second case that is (0, 4,
        // 12) plus 2 along right.
        var look = new Vector3(0f, 1f + height, 12f) + right * strafe;
        var onScreen = camera.WorldToViewportPoint(look);
        Assert.Equal(0.5f, onScreen.X, 3);
        Assert.Equal(0.5f, onScreen.Y, 3);
        // The viewport's z is the depth in front of the camera, so it must equal Distance.
        Assert.Equal(20f, onScreen.Z, 3);
        // A right vector with no vertical part means the camera does not roll, whatever the pan
        // and tilt.
        Assert.Equal(0f, camera.Transform.Right.Y, 4);
    }
}
