/*
 * Sets up the road-repair job at one spot in a street, from its parameters to a finished mode
 * object. Build reads the parameters, adds the mode, then creates the broken patch, the jackhammer
 * and the repair crew around a common centre point, and stores what the game needs later in the
 * mode and its data object. The helpers each make one group of objects; AddPieces and AddRocks
 * share one seeded random generator, so the order of their calls and draws decides how the patch
 * looks. The roller must exist before the deformer is wired, because the deformer takes its brush
 * from the roller's children. The finished sheet, the deformer and the roller's steering all start
 * switched off.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// Builds the road-repair job into a street. Catalogue parameters (all optional):
/// <list type="bullet">
/// <item><c>side</c> — "left" or "right": which lane the pothole is in (default right);</item>
/// <item><c>at</c> — street z of the patch's middle (default a third of the way along);</item>
/// <item><c>width</c>, <c>length</c> — the patch's size across and along the road;</item>
/// <item><c>manualRolling</c> — the player steers the roller (default false: hold to roll);</item>
/// <item><c>rollerSpeed</c> — hold-to-roll's speed factor (1: ten seconds of holding);</item>
/// <item><c>destroyTime</c> — seconds a knocked piece flies before it is gone;</item>
/// <item><c>lumps</c> — how high the poured asphalt's lumps rise above its lowest point.</item>
/// </list>
/// The cracked patch is a grid of twenty loose asphalt pieces and four stones on the
/// "RoadParts" layer over a bare gravel bed, kinematic until struck.
/// </summary>
public sealed class RoadRepairModeBuilder : IModeBuilder
{
    /// <summary>
    /// The patch is divided by these counts, so piece size follows patch size: the default 2.4 by 3
    /// patch gives cells of 2.4 / 4 = 0.6 by 3 / 5 = 0.6.
    /// </summary>
    public const int PiecesAcross = 4;
    public const int PiecesAlong = 5;
    public const int Rocks = 4;

    private static readonly Color Gravel = Color.FromHex("#6A5A48");
    private static readonly Color Rolled = Color.FromHex("#2E3035");
    private static readonly Color[] OldAsphalt = [Color.FromHex("#4A4D55"), Color.FromHex("#42454C"), Color.FromHex("#52555C")];
    private static readonly Color Stone = Color.FromHex("#9A948A");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        // The sign mirrors the layout: it puts the patch at x = 2.25 or -2.25 and flips the truck,
        // the chute and the pouring camera. Any other text stops the build with a content error.
        var side = parameters.GetText("side", "right") switch
        {
            "left" => -1,
            "right" => 1,
            var text => throw new StreetContentException($"'parameters.side' must be \"left\" or \"right\", not \"{text}\""),
        };
        // The margin of 3 leaves room for the longest patch: at length 4 the cones stand 2 + 0.6 =
        // 2.6 from the middle.
        var at = parameters.GetFloat("at", site.Layout.Length / 3f, 3f, site.Layout.Length - 3f);
        var width = parameters.GetFloat("width", 2.4f, 1.6f, 2.8f);
        var length = parameters.GetFloat("length", 3f, 2f, 4f);
        var lumps = parameters.GetFloat("lumps", 0.2f, 0.02f, 0.5f);

        // The button floats over the pothole unless the street places it.
        if (site.Entry.ButtonPosition is null) site.Button.Transform.LocalPosition = new Vector3(side * 2.25f, 2.4f, at);
        var mode = site.AddMode<RoadRepairMode>();
        mode.manuelRolling = parameters.GetBool("manualRolling", false);
        mode.rollerAnimationSpeed = parameters.GetFloat("rollerSpeed", 1.5f, 0.2f, 5f);
        var data = mode.data;
        var centre = new Vector3(side * 2.25f, 0f, at);
        // The same look seed and site index give the same pieces, stones and lumps at each build,
        // while another index in the same street gives another seed. With look seed 2 and index 3
        // the result is 2 * 29 + 3 = 61.
        var seed = site.Street.Look.Seed * 29 + site.Index;
        var random = new Random(seed);

        var patch = site.AddChild("Broken asphalt", centre);
        data.brokenAsphalt = patch.Transform;
        // The ground layers are stacked by small heights so that they do not coincide: gravel at
        // 0.003, the undersides of the level pieces at 0.006, the rolled sheet at 0.012.
        site.AddMesh("Gravel bed", MeshShapes.Plane(width, length, 1, 1, "gravel bed"), Material.FromColor(Gravel, "Gravel"), new Vector3(0f, 0.003f, 0f), patch);
        AddPieces(site, patch, data, width, length, random);
        AddRocks(site, patch, data, width, length, random);
        var pit = site.AddChild("Pit bounds", Vector3.Zero, patch);
        pit.Layer = PhysicsLayers.IgnoreRaycast;
        var pitBox = pit.AddComponent<BoxCollider>();
        // The box ends 0.1 inside each edge of the patch, so the default patch gives 2.2 by 2.8.
        pitBox.Size = new Vector3(width - 0.2f, 0.05f, length - 0.2f);
        pitBox.IsTrigger = true;
        data.pitBounds = pitBox;

        // The finished sheet reaches 0.1 past the gravel on each side and the poured one 0.05, so
        // the finished sheet covers both.
        var rolled = site.AddMesh("Rolled asphalt", AsphaltPatch.Rolled(width + 0.2f, length + 0.2f), Material.FromColor(Rolled, "Rolled asphalt"), centre + new Vector3(0f, 0.012f, 0f));
        rolled.SetActive(false);
        data.rolledAsphalt = rolled;

        data.jackHammer = BuildJackhammer(site, centre, parameters.GetFloat("destroyTime", 1f, 0.2f, 3f));

        var crew = site.AddChild("Repair crew", centre);
        // The object names come from RepairSequence, which also builds the controller that runs on
        // the crew, so both sides use the same names.
        var bumpy = site.AddMesh(RepairSequence.Asphalt, AsphaltPatch.Bumpy(width + 0.1f, length + 0.1f, lumps, seed), site.Materials.Scenery, Vector3.Zero, crew);
        bumpy.Transform.LocalScale = new Vector3(1f, RepairSequence.UnpouredScale, 1f);
        mode.bumpyAsphalt = bumpy.GetComponent<MeshRenderer>();
        RepairCrewModels.Steam(bumpy, new Vector2(width, length));
        BuildTruck(site, crew, side);
        var roller = BuildRoller(site, crew, width, length, mode);
        data.roller = roller;

        var deformer = crew.AddComponent<DynamicVertexDeformer>();
        // The brush sits on the roller's "Drum press" child, hence the search through children; it
        // is found only because BuildRoller has already run.
        deformer.brush = roller.GetComponentInChildren<RectangularBrush>();
        var flat = crew.AddComponent<FlatWorldYShapeDefiner>();
        flat.targetY = AsphaltPatch.RolledHeight;
        deformer.shapeDefiner = flat;
        deformer.targetMeshFilter = bumpy.GetComponent<MeshFilter>();
        deformer.deformSpeed = 2.5f;
        deformer.Enabled = false;
        data.vertexDeformer = deformer;

        // Two lanes whose drum widths overlap in the middle and reach past the poured edges.
        var laneX = MathF.Max(0f, (width + 0.1f) / 2f - RepairCrewModels.DrumWidth / 2f + 0.1f);
        // The roller's origin trails its drum by DrumCentre.Z, so that distance is subtracted at
        // both ends. At length 3 the drum's centre then runs from -1.6 to 1.6, just past the
        // poured edges at 1.55.
        var nearZ = -length / 2f - RepairCrewModels.DrumCentre.Z - 0.1f;
        var farZ = length / 2f - RepairCrewModels.DrumCentre.Z + 0.1f;
        // The truck stands towards the other lane: for the right side, 2.25 - 3 puts it at street
        // x = -0.75.
        var truckX = -side * 3f;
        // Positions are relative to the crew, which stands at the patch's centre. TruckGone and
        // RollerParked repeat the places where BuildTruck and BuildRoller put their models, so
        // change them together. The chute extends along its own +x, so yaw 0 points it at a patch
        // to the truck's right and 180 at one to its left. The passes go round the same four
        // corners twice.
        var layout = new RepairSequence.Layout(
            TruckAway: new Vector3(truckX, 0f, 26f), TruckGone: new Vector3(truckX, -6f, 26f),
            TruckArrives: new Vector3(truckX, 0f, length / 2f + 0.9f), TruckLeavesPatch: new Vector3(truckX, 0f, -length / 2f + 1.5f),
            ChuteYaw: side > 0 ? 0f : 180f, StreamLength: 1.0f,
            RollerParked: new Vector3(0f, 0f, -length / 2f - 3.2f), RollerStart: new Vector3(-laneX, 0f, nearZ),
            RollerPasses:
            [
                new Vector3(-laneX, 0f, nearZ), new Vector3(-laneX, 0f, farZ), new Vector3(laneX, 0f, farZ), new Vector3(laneX, 0f, nearZ),
                new Vector3(-laneX, 0f, nearZ), new Vector3(-laneX, 0f, farZ), new Vector3(laneX, 0f, farZ), new Vector3(laneX, 0f, nearZ),
            ]);
        var animator = crew.AddComponent<Animator>();
        animator.Controller = RepairSequence.Build(layout);
        data.animator = animator;

        var target = site.AddChild("Repair camera target", centre);
        mode.cameraData = new GameCameraData { Target = target.Transform, Distance = 8f, Height = 0.3f, PanAngle = 180f, TiltAngle = 58f };
        // The pouring view stands further back and swings by side: a pan of 220 for the right
        // lane, 140 for the left.
        mode.pouringCameraData = new GameCameraData { Target = target.Transform, Distance = 13f, Height = 0.5f, PanAngle = 180f + side * 40f, TiltAngle = 42f };

        AddWorkSigns(site, centre, width, length);
        site.WorkArea = new Bounds(centre, new Vector3(width / 2f, 0f, length / 2f));
        return mode;
    }

    /// <summary>
    /// Lays the pieces row by row along z, using one unit cube mesh per colour that each piece
    /// scales to its own size. The first default cell has its centre at x = 0.3 - 1.2 = -0.9 and z
    /// = 0.3 - 1.5 = -1.2.
    /// </summary>
    private static void AddPieces(ModeSite site, SceneObject patch, RoadRepairModeData data, float width, float length, Random random)
    {
        var cellX = width / PiecesAcross;
        var cellZ = length / PiecesAlong;
        var meshes = OldAsphalt.Select((color, i) => Coloured(MeshShapes.Box(Vector3.One), color, "old asphalt " + i)).ToArray();
        for (var j = 0; j < PiecesAlong; j++)
        {
            for (var i = 0; i < PiecesAcross; i++)
            {
                var height = 0.09f + 0.04f * (float)random.NextDouble();
                var position = new Vector3((i + 0.5f) * cellX - width / 2f, height / 2f + 0.006f, (j + 0.5f) * cellZ - length / 2f);
                var piece = site.AddMesh($"Asphalt piece {j * PiecesAcross + i + 1}", meshes[random.Next(meshes.Length)], site.Materials.Scenery, position, patch);
                piece.Layer = StreetLayers.RoadParts;
                // Tilts stay within 3 degrees and the turn within 12.
                piece.Transform.LocalEulerAngles = new Vector3((float)(random.NextDouble() - 0.5) * 6f, (float)(random.NextDouble() - 0.5) * 24f, (float)(random.NextDouble() - 0.5) * 6f);
                // Each piece fills 80 to 90 percent of its cell, 0.48 to 0.54 of a 0.6 cell, which
                // leaves cracks with gravel showing.
                piece.Transform.LocalScale = new Vector3(cellX * (0.8f + 0.1f * (float)random.NextDouble()), height, cellZ * (0.8f + 0.1f * (float)random.NextDouble()));
                piece.AddComponent<BoxCollider>();
                var body = piece.AddComponent<PhysicsBody>();
                body.IsKinematic = true;
                data.asphaltParts.Add(body);
            }
        }
    }

    private static void AddRocks(ModeSite site, SceneObject patch, RoadRepairModeData data, float width, float length, Random random)
    {
        var mesh = Coloured(MeshShapes.Sphere(0.5f, 8, 6, "stone"), Stone, "stone");
        for (var k = 0; k < Rocks; k++)
        {
            // Stones keep to the middle 70 percent of the patch, within 0.84 across and 1.05 along
            // by default.
            var position = new Vector3(((float)random.NextDouble() - 0.5f) * width * 0.7f, 0.2f, ((float)random.NextDouble() - 0.5f) * length * 0.7f);
            var rock = site.AddMesh($"Stone {k + 1}", mesh, site.Materials.Scenery, position, patch);
            rock.Layer = StreetLayers.RoadParts;
            rock.Transform.LocalScale = new Vector3(0.13f + 0.05f * (float)random.NextDouble());
            // The radius is in the mesh's own units and shrinks with the scale, so a stone scaled
            // to 0.13 has a radius of 0.065.
            rock.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = rock.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            data.rocks.Add(body);
        }
    }

    private static Jackhammer BuildJackhammer(ModeSite site, Vector3 centre, float destroyTime)
    {
        var root = site.AddChild("Jackhammer", centre);
        var (bodyMesh, bitMesh) = RepairCrewModels.Jackhammer();
        site.AddMesh("Body", bodyMesh, site.Materials.Scenery, Vector3.Zero, root);
        site.AddMesh("Bit", bitMesh, site.Materials.Scenery, Vector3.Zero, root);
        var strike = site.AddChild("Strike box", Vector3.Zero, root);
        strike.Layer = PhysicsLayers.IgnoreRaycast;
        var box = strike.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.75f, 0.1f, 0.75f);
        box.IsTrigger = true;
        // The shake is given the name of the "Body" child, so renaming that mesh means changing
        // this text too.
        root.AddComponent<Animator>().Controller = RepairCrewModels.JackhammerShake("Body");
        var hammer = root.AddComponent<Jackhammer>();
        hammer.jackBoxCollider = box;
        hammer.destroyTime = destroyTime;
        hammer.asphaltParticles = RepairCrewModels.Chips(root);
        hammer.dustParticles = RepairCrewModels.Dust(root);
        return hammer;
    }

    private static void BuildTruck(ModeSite site, SceneObject crew, int side)
    {
        // Starts below the street at the sequence's TruckGone position.
        var truck = site.AddMesh(RepairSequence.Truck, RepairCrewModels.Truck(), site.Materials.Scenery, new Vector3(-side * 3f, -6f, 26f), crew);
        var chute = site.AddChild("Chute", RepairCrewModels.ChuteHinge with { X = side * RepairCrewModels.ChuteHinge.X }, truck);
        site.AddMesh("Chute trough", RepairCrewModels.Chute(), site.Materials.Scenery, Vector3.Zero, chute);
        site.AddMesh("Stream", RepairCrewModels.Stream(), site.Materials.Scenery, new Vector3(RepairCrewModels.ChuteLength - 0.15f, 0f, 0f), chute);
    }

    private static SceneObject BuildRoller(ModeSite site, SceneObject crew, float width, float length, RoadRepairMode mode)
    {
        var roller = site.AddMesh(RepairSequence.Roller, RepairCrewModels.Roller(), site.Materials.Scenery, new Vector3(0f, 0f, -length / 2f - 3.2f), crew);
        var press = site.AddChild("Drum press", RepairCrewModels.DrumCentre, roller);
        // The quarter turn stands the brush's z axis upright and lays its y axis along the road,
        // so the box below is drum width across, 0.3 along and the radius plus 0.15 in height.
        press.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var brush = press.AddComponent<RectangularBrush>();
        brush.brushBox = new Vector3(RepairCrewModels.DrumWidth, 0.3f, RepairCrewModels.DrumRadius + 0.15f);

        // The roller's origin may go where its drum, which leads it by its reach whichever way
        // the roller faces, gets past every edge of the patch.
        var reach = RepairCrewModels.DrumCentre.Z;
        var area = site.AddChild("Roller area", Vector3.Zero, crew);
        area.Layer = PhysicsLayers.IgnoreRaycast;
        var areaBox = area.AddComponent<BoxCollider>();
        // Across, the drum's edge can pass the patch by 0.25, and the 0.2 minimum keeps the box
        // from vanishing under a wide drum. Along, the drum's centre can get 0.1 past either end,
        // as in the automatic passes.
        areaBox.Size = new Vector3(MathF.Max(0.2f, width - RepairCrewModels.DrumWidth + 0.5f), 0.1f, length + 2f * reach + 0.2f);
        areaBox.IsTrigger = true;
        var steering = roller.AddComponent<TouchJoystickMove>();
        steering.areaBounds = areaBox;
        steering.speed = 2.2f;
        steering.turnSpeed = 5f;
        steering.Enabled = false;
        mode.rollerSteering = steering;
        return roller;
    }

    /// <summary>
    /// Bakes the colour into the mesh, so differently coloured pieces can share the scenery
    /// material.
    /// </summary>
    private static Mesh Coloured(Mesh shape, Color color, string name)
    {
        var mesh = new SceneryMesh();
        mesh.Add(shape, Matrix4x4.Identity, color);
        return mesh.ToMesh(name);
    }

    /// <summary>
    /// Puts a cone outside each corner, at 1.7 across and 2.1 along for the default patch. The
    /// centre goes into the vertices because the mesh object hangs at zero under the work signs,
    /// not under the patch.
    /// </summary>
    private static void AddWorkSigns(ModeSite site, Vector3 centre, float width, float length)
    {
        var mesh = new SceneryMesh();
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f }) StreetProps.Cone(mesh, centre + new Vector3(x * (width / 2f + 0.5f), 0f, z * (length / 2f + 0.6f)));
        }
        site.AddMesh("Cones", mesh.ToMesh("road repair cones"), site.Materials.Scenery, Vector3.Zero, site.WorkSigns);
    }
}
