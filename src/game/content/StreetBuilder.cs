using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Turns a catalogue entry into a street template: the level with its overview, the surfaces
/// mini-games work on (road, curbs, sidewalks, lawns, each with a collider on its layer), the
/// modes made by their registered builders, the scenery (houses, trees, lamp posts, fences,
/// the street sign) and the decoration shown once the street is repaired. Template tree:
/// <code>
/// Street {ID}            Level, StreetOverview
///   Overview target      what the overview camera frames
///   Ground, Road, Cross road, Curb/Sidewalk/Lawn left/right, Far side
///   Road markings
///   Modes / {kind}       the mode, its Button (Button3D, mesh, BoxCollider), Work signs, Before signs
///   Scenery / House {n}, Tree {n}, Piece {n}
///                        vertex-coloured meshes: one per house and per tree by the sidewalk (each
///                        fades when it hides the tool), one per block of the rest
///   After work           inactive until every mode has finished
/// </code>
/// </summary>
public sealed class StreetBuilder
{
    private const float GroundSize = 320f;
    private const float SurfaceDepth = 0.3f;
    private const float FarReach = 70f;
    private const float HousePathWidth = 1.3f;
    private const float DrivewayWidth = 2.4f;
    private const float ParkEntranceWidth = 1.6f;

    /// <summary>The names of the scenery pieces that fade out of the camera's way (their objects are "House n", "Tree n").</summary>
    public const string HouseLabel = "House";
    public const string TreeLabel = "Tree";

    // The scenery's pieces: small enough that a job's close view leaves most of them out,
    // large enough that a street stays a few dozen draws.
    private const float SceneryBlockSize = 12f;

    private readonly ModeBuilderRegistry _builders;
    private readonly ButtonLooks _looks = new();
    private Mesh? _workSigns;
    private Mesh? _lampLeft;
    private Mesh? _lampRight;
    private SweepBuilder? _sweeps;

    public StreetBuilder(ModeBuilderRegistry builders, StreetMaterials? materials = null)
    {
        _builders = builders ?? throw new ArgumentNullException(nameof(builders));
        Materials = materials ?? new StreetMaterials();
    }

    public StreetMaterials Materials { get; }

    public SceneObject Build(StreetEntry street)
    {
        ArgumentNullException.ThrowIfNull(street);
        StreetLayers.EnsureNamed();
        var id = street.ID.ToString(CultureInfo.InvariantCulture);
        var layout = new StreetLayout(street.Look.Length);
        var random = new Random(street.Look.Seed);

        var root = SceneObject.CreateTemplate("Street " + id);
        var level = root.AddComponent<Level>();
        level.ID = street.ID;
        var overview = root.AddComponent<StreetOverview>();
        overview.streetName = street.Name;
        overview.fieldOfView = street.Camera.FieldOfView;
        var camera = street.Camera;
        var target = Child(root, "Overview target", camera.Target);
        level.cameraData = new GameCameraData
        {
            Target = target.Transform,
            Distance = camera.Distance,
            Height = camera.Height,
            Strafe = camera.Strafe,
            PanAngle = camera.PanAngle,
            TiltAngle = camera.TiltAngle,
        };

        var surfaces = BuildSurfaces(root, layout);
        // The scenery is laid out first so the modes know where the yards are crossed by paths.
        var scenery = new SceneryMesh(SceneryBlockSize);
        var yards = new StreetYards();
        var furniture = BuildScenery(scenery, street.Look, layout, random, yards, ClaimedYards(street, layout));
        BuildModes(root, street, layout, surfaces, level, yards);
        // The sidewalk's furniture comes last, kept off the surfaces the jobs work on.
        BuildFurniture(root, layout, furniture, Clearance(level));
        var hasMode = (GameModeType type) => level.Modes.Exists(mode => mode.gameModeType == type);
        BuildMarkings(root, layout, centreLine: !hasMode(GameModeType.LinePainting), crosswalk: !hasMode(GameModeType.CrosswalkPainting));

        var sceneryRoot = Child(root, "Scenery", Vector3.Zero);
        var pieces = scenery.ToLabelledPieces("street " + id + " scenery");
        for (var i = 0; i < pieces.Count; i++)
        {
            var (mesh, label) = pieces[i];
            var piece = MeshObject(sceneryRoot, (label ?? "Piece") + " " + (i + 1).ToString(CultureInfo.InvariantCulture), mesh, Materials.Scenery, Vector3.Zero);
            // A house or a yard tree can come between the camera and the tool: it fades then.
            if (label is not null) piece.AddComponent<Occluder>();
        }

        var afterWork = Child(root, "After work", Vector3.Zero);
        var decoration = new SceneryMesh();
        BuildAfterWork(decoration, layout, random);
        MeshObject(afterWork, "Decoration", decoration.ToMesh("street " + id + " celebration"), Materials.Scenery, Vector3.Zero);
        afterWork.SetActive(false);
        level.afterWork = afterWork;
        level.streetSweep = (_sweeps ??= new SweepBuilder()).Build(root, street, yards, level.Modes);
        return root;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name, parent.World);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal static SceneObject MeshObject(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, int? colliderLayer = null)
    {
        var child = Child(parent, name, localPosition);
        child.AddComponent<MeshFilter>().Mesh = mesh;
        child.AddComponent<MeshRenderer>().SharedMaterial = material;
        if (colliderLayer is { } layer)
        {
            child.Layer = layer;
            child.AddComponent<MeshCollider>().Mesh = mesh;
        }
        return child;
    }

    private StreetSurfaces BuildSurfaces(SceneObject root, StreetLayout layout)
    {
        var ground = MeshObject(root, "Ground", MeshShapes.Plane(GroundSize, GroundSize, name: "ground"), Materials.Ground, new Vector3(0f, -0.03f, layout.Length / 2f));
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        var road = Slab(root, "Road", StreetLayout.RoadHalfWidth * 2f, 0f, layout.StartZ, layout.Length + StreetLayout.CrossRoadWidth, 0f, Materials.Asphalt, StreetLayers.Road);
        Slab(root, "Cross road", FarReach * 2f, 0f, layout.Length, layout.Length + StreetLayout.CrossRoadWidth, 0f, Materials.Asphalt, StreetLayers.Road);

        SceneObject Side(string name, int side, float inner, float width, float top, Material material, int layer) =>
            Slab(root, name + (side < 0 ? " left" : " right"), width, side * (inner + width / 2f), layout.StartZ, layout.Length, top, material, layer);

        var curbLeft = Side("Curb", -1, StreetLayout.RoadHalfWidth, StreetLayout.CurbWidth, StreetLayout.CurbTop, Materials.Curb, StreetLayers.Curb);
        var curbRight = Side("Curb", 1, StreetLayout.RoadHalfWidth, StreetLayout.CurbWidth, StreetLayout.CurbTop, Materials.Curb, StreetLayers.Curb);
        var walkInner = StreetLayout.RoadHalfWidth + StreetLayout.CurbWidth;
        var sidewalkLeft = Side("Sidewalk", -1, walkInner, StreetLayout.SidewalkWidth, StreetLayout.SidewalkTop, Materials.Sidewalk, StreetLayers.Sidewalk);
        var sidewalkRight = Side("Sidewalk", 1, walkInner, StreetLayout.SidewalkWidth, StreetLayout.SidewalkTop, Materials.Sidewalk, StreetLayers.Sidewalk);
        var lawnInner = walkInner + StreetLayout.SidewalkWidth;
        var lawnLeft = Side("Lawn", -1, lawnInner, StreetLayout.LawnWidth, StreetLayout.LawnTop, Materials.Lawn, StreetLayers.Lawn);
        var lawnRight = Side("Lawn", 1, lawnInner, StreetLayout.LawnWidth, StreetLayout.LawnTop, Materials.Lawn, StreetLayers.Lawn);

        // Across the junction: curb, sidewalk and lawn facing the street's end.
        var far = Child(root, "Far side", Vector3.Zero);
        var farStart = layout.Length + StreetLayout.CrossRoadWidth;
        Slab(far, "Far curb", FarReach * 2f, 0f, farStart, farStart + StreetLayout.CurbWidth, StreetLayout.CurbTop, Materials.Curb, null);
        var farWalk = farStart + StreetLayout.CurbWidth;
        Slab(far, "Far sidewalk", FarReach * 2f, 0f, farWalk, farWalk + StreetLayout.SidewalkWidth, StreetLayout.SidewalkTop, Materials.Sidewalk, null);
        Slab(far, "Far lawn", FarReach * 2f, 0f, farWalk + StreetLayout.SidewalkWidth, farWalk + StreetLayout.SidewalkWidth + StreetLayout.LawnWidth, StreetLayout.LawnTop, Materials.Lawn, null);
        return new StreetSurfaces(road, curbLeft, curbRight, sidewalkLeft, sidewalkRight, lawnLeft, lawnRight);
    }

    // A flat block whose top is at `top`, reaching down below the ground.
    private static SceneObject Slab(SceneObject parent, string name, float width, float centerX, float fromZ, float toZ, float top, Material material, int? layer)
    {
        var size = new Vector3(width, top + SurfaceDepth, toZ - fromZ);
        var mesh = MeshShapes.Box(size, name.ToLowerInvariant());
        return MeshObject(parent, name, mesh, material, new Vector3(centerX, top - size.Y / 2f, (fromZ + toZ) / 2f), layer);
    }

    private void BuildModes(SceneObject root, StreetEntry street, StreetLayout layout, StreetSurfaces surfaces, Level level, StreetYards yards)
    {
        var modesRoot = Child(root, "Modes", Vector3.Zero);
        var missing = new List<string>();
        var buttons = new List<Vector3>();
        for (var i = 0; i < street.Modes.Count; i++)
        {
            var entry = street.Modes[i];
            if (!_builders.TryGet(entry.Type, out var builder))
            {
                missing.Add(entry.Type.ToString());
                continue;
            }
            // Built apart and attached only once it succeeded, so a failed build leaves nothing in the street.
            var modeRoot = SceneObject.CreateTemplate(entry.Type.ToString());
            var buttonPosition = entry.ButtonPosition ?? layout.DefaultButtonPosition(i, street.Modes.Count);
            var site = new ModeSite(street, entry, i, layout, surfaces, Materials, _looks, modeRoot, buttonPosition, yards);
            GameMode mode;
            try
            {
                mode = builder.Build(site) ?? throw new StreetContentException("its builder made no mode");
                if (!IsWithin(mode.Owner.Transform, modeRoot.Transform)) throw new StreetContentException("its builder put the mode outside the mode's object");
                if (mode.button is null) throw new StreetContentException("its builder left the mode without a button");
            }
            catch (Exception exception) when (exception is StreetContentException or InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
            {
                GameLog.Warning($"Street {street.ID.ToString(CultureInfo.InvariantCulture)}: the {entry.Type} mode is left out: {exception.Message}");
                continue;
            }
            mode.gameModeType = entry.Type;
            // A job that says where it works gets its button over that place.
            if (site.WorkArea is { } area)
            {
                mode.workArea = area;
                mode.button.Transform.LocalPosition = JobButtonPlacement.Over(area, buttons);
                DressDoneBadge(mode.button, area, mode.cameraData.PanAngle);
            }
            buttons.Add(mode.button.Transform.LocalPosition);
            if (mode is CurbPaintingMode curb)
            {
                curb.leftButton.Transform.LocalPosition = JobButtonPlacement.Over(curb.leftWorkArea, buttons);
                DressDoneBadge(curb.leftButton, curb.leftWorkArea, curb.cameraDataLeft.PanAngle);
                buttons.Add(curb.leftButton.Transform.LocalPosition);
            }
            mode.workSigns ??= site.WorkSigns;
            mode.beforeSigns ??= site.BeforeSigns;
            if (site.WorkSigns.Transform.ChildCount == 0) AddDefaultWorkSigns(site.WorkSigns, mode.button.Transform.LocalPosition);
            modeRoot.Transform.SetParent(modesRoot.Transform, worldPositionStays: false);
            level.Modes.Add(mode);
        }
        if (missing.Count > 0)
        {
            GameLog.Info($"Street {street.ID.ToString(CultureInfo.InvariantCulture)}: no builder yet for {string.Join(", ", missing)}; those modes are left out.");
        }
    }

    // Cones and a barrier on the sidewalk beside the button, until the mode is done.
    private void AddDefaultWorkSigns(SceneObject workSigns, Vector3 buttonPosition)
    {
        var side = buttonPosition.X < 0f ? -1 : 1;
        var spot = new Vector3(StreetLayout.SidewalkCenterX(side), StreetLayout.SidewalkTop, buttonPosition.Z);
        if (_workSigns is null)
        {
            var mesh = new SceneryMesh();
            StreetProps.Barrier(mesh, Vector3.Zero, 1.6f);
            StreetProps.Cone(mesh, new Vector3(0f, 0f, -1.3f));
            StreetProps.Cone(mesh, new Vector3(0f, 0f, 1.3f));
            _workSigns = mesh.ToMesh("work signs");
        }
        var signs = MeshObject(workSigns, "Cones and barrier", _workSigns, Materials.Scenery, spot);
        signs.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
    }

    private static bool IsWithin(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }

    private void BuildMarkings(SceneObject root, StreetLayout layout, bool centreLine, bool crosswalk)
    {
        var mesh = new SceneryMesh();
        const float y = 0.012f;
        const float thickness = 0.02f;
        var length = layout.Length - layout.StartZ;
        var middle = (layout.Length + layout.StartZ) / 2f;
        var edge = StreetLayout.RoadHalfWidth - 0.45f;
        mesh.Box(new Vector3(-edge, y, middle), new Vector3(0.2f, thickness, length), StreetPalette.PaintWhite);
        mesh.Box(new Vector3(edge, y, middle), new Vector3(0.2f, thickness, length), StreetPalette.PaintWhite);
        if (centreLine)
        {
            for (var z = layout.StartZ + 1f; z < layout.Length - 4f; z += 4.5f)
            {
                mesh.Box(new Vector3(0f, y, z + 1.25f), new Vector3(0.26f, thickness, 2.5f), StreetPalette.PaintYellow);
            }
        }
        if (crosswalk)
        {
            var zebraZ = layout.Length - 2.2f;
            for (var x = -StreetLayout.RoadHalfWidth + 0.7f; x < StreetLayout.RoadHalfWidth - 0.4f; x += 1.1f)
            {
                mesh.Box(new Vector3(x + 0.3f, y, zebraZ), new Vector3(0.6f, thickness, 2.6f), StreetPalette.PaintWhite);
            }
        }
        mesh.Box(new Vector3(StreetLayout.RoadHalfWidth / 2f, y, layout.Length - 4f), new Vector3(StreetLayout.RoadHalfWidth - 0.6f, thickness, 0.35f), StreetPalette.PaintWhite);
        var markings = MeshObject(root, "Road markings", mesh.ToMesh("road markings"), Materials.Scenery, Vector3.Zero);
        markings.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    // What the street's jobs take of the yards; an entry that does not read claims nothing here
    // (its builder says what is wrong with it).
    private List<YardClaim> ClaimedYards(StreetEntry street, StreetLayout layout)
    {
        var claims = new List<YardClaim>();
        foreach (var entry in street.Modes)
        {
            if (!_builders.TryGet(entry.Type, out var builder) || builder is not IClaimsYard claimer) continue;
            try
            {
                if (claimer.ClaimYard(entry, layout) is { } claim) claims.Add(claim);
            }
            catch (StreetContentException)
            {
            }
        }
        return claims;
    }

    private static (float BenchZ, float HydrantZ) BuildScenery(SceneryMesh mesh, StreetLook look, StreetLayout layout, Random random, StreetYards yards, List<YardClaim> claims)
    {
        // A tree on a claimed yard is drawn where nothing sees it, so the draws after it stay the same.
        SceneryMesh? unseen = null;
        SceneryMesh TreeMesh(int side, float z)
        {
            foreach (var claim in claims)
            {
                if (claim.Side == side && z > claim.From && z < claim.To) return unseen ??= new SceneryMesh();
            }
            return mesh;
        }

        var houseIndex = random.Next(0, look.HouseColors.Length);
        Color NextWall() => look.HouseColors[houseIndex++ % look.HouseColors.Length];
        Color NextRoof() => look.RoofColors[random.Next(0, look.RoofColors.Length)];

        // Paver joints across the sidewalks.
        for (var side = -1; side <= 1; side += 2)
        {
            for (var z = layout.StartZ + 1.5f; z < layout.Length; z += 1.5f)
            {
                mesh.Box(new Vector3(StreetLayout.SidewalkCenterX(side), StreetLayout.SidewalkTop + 0.004f, z), new Vector3(StreetLayout.SidewalkWidth, 0.01f, 0.06f), StreetPalette.SidewalkJoint);
            }
        }

        Color[] carPaints = [Color.FromHex("#E2463C"), Color.FromHex("#4DA3E8"), Color.FromHex("#F5C431"), Color.FromHex("#FFFFFF"), Color.FromHex("#48C774")];
        for (var side = -1; side <= 1; side += 2)
        {
            var paths = new List<float>();
            if (side == look.ParkSide)
            {
                Park(mesh, side, layout, look, random, paths, TreeMesh);
                yards.Add(side, paths[^1], ParkEntranceWidth);
            }
            else
            {
                var spacing = (layout.Length - 6f) / look.HousesPerSide;
                // One more house behind the start keeps the near edge of the overview lived in.
                for (var i = -1; i < look.HousesPerSide; i++)
                {
                    var z = i < 0 ? -12f : 3f + spacing * (i + 0.5f) + ((float)random.NextDouble() - 0.5f) * spacing * 0.15f;
                    var frontX = StreetLayout.LawnInnerX(side) + side * (3.8f + (float)random.NextDouble() * 0.8f);
                    var doorZ = House(mesh, side, frontX, z, NextWall(), NextRoof(), random);
                    paths.Add(doorZ);
                    yards.Add(side, doorZ, HousePathWidth);
                    var pathLength = MathF.Abs(frontX - StreetLayout.LawnInnerX(side));
                    mesh.Box(new Vector3(StreetLayout.LawnInnerX(side) + side * pathLength / 2f, StreetLayout.LawnTop + 0.01f, doorZ), new Vector3(pathLength, 0.04f, HousePathWidth), StreetPalette.Sidewalk);
                    StreetProps.Mailbox(mesh, new Vector3(StreetLayout.LawnInnerX(side) + side * 0.9f, StreetLayout.LawnTop, doorZ + 1.05f), look.RoofColors[random.Next(0, look.RoofColors.Length)]);
                    // Flowers under the front windows, away from the door.
                    var bedZ = doorZ + (doorZ > z ? -2.4f : 2.4f);
                    StreetProps.FlowerBed(mesh, new Vector3(frontX - side * 0.7f, StreetLayout.LawnTop, bedZ), 2f, random);

                    var carZ = float.NaN;
                    if (random.Next(0, 3) == 0)
                    {
                        // A car on a driveway beside the house.
                        carZ = z + (doorZ > z ? -1f : 1f) * 4.6f;
                        if (carZ > layout.StartZ + 3f && carZ < layout.Length - 3f)
                        {
                            var driveX = StreetLayout.LawnInnerX(side) + side * 2.4f;
                            mesh.Box(new Vector3(driveX, StreetLayout.LawnTop + 0.01f, carZ), new Vector3(4.8f, 0.04f, DrivewayWidth), StreetPalette.SidewalkJoint);
                            mesh.Placement = side > 0 ? Matrix4x4.Identity : SceneryMesh.Yaw(180f);
                            var local = side > 0 ? new Vector3(driveX, StreetLayout.LawnTop, carZ) : new Vector3(-driveX, StreetLayout.LawnTop, -carZ);
                            StreetProps.Car(mesh, local, carPaints[random.Next(0, carPaints.Length)]);
                            mesh.Placement = Matrix4x4.Identity;
                            paths.Add(carZ);
                            yards.Add(side, carZ, DrivewayWidth);
                        }
                    }

                    // Trees between the houses and behind them.
                    var treeZ = z + spacing * 0.5f;
                    if (treeZ < layout.Length - 3f && !(MathF.Abs(treeZ - carZ) < 3f)) YardTree(TreeMesh(side, treeZ), new Vector3(StreetLayout.LawnInnerX(side) + side * 1.7f, StreetLayout.LawnTop, treeZ), look.Trees, random);
                    StreetProps.Tree(mesh, new Vector3(StreetLayout.LawnOuterX(side) + side * (1.5f + (float)random.NextDouble() * 3f), 0f, z + (float)random.NextDouble() * 4f - 2f), look.Trees, random);
                }
            }
            if (look.Fences) FenceWithGaps(mesh, StreetLayout.LawnInnerX(side) + side * 0.25f, layout.StartZ, layout.Length - 0.3f, paths, hedge: false);
            else FenceWithGaps(mesh, StreetLayout.LawnInnerX(side) + side * 0.5f, layout.StartZ, layout.Length - 0.3f, paths, hedge: true);
        }

        // A bench and a hydrant somewhere along (placed with the rest of the sidewalk's furniture).
        var benchZ = layout.Length * (0.3f + (float)random.NextDouble() * 0.4f);
        var hydrantZ = layout.Length * (0.2f + (float)random.NextDouble() * 0.5f);

        // The houses across the junction, looking back down the street.
        var farFront = layout.Length + StreetLayout.CrossRoadWidth + StreetLayout.CurbWidth + StreetLayout.SidewalkWidth + 3.5f;
        for (var i = -3; i <= 3; i++)
        {
            var x = i * 8.5f + ((float)random.NextDouble() - 0.5f) * 1.5f;
            FarHouse(mesh, x, farFront, NextWall(), NextRoof(), random);
            StreetProps.Tree(mesh, new Vector3(x + 4.2f, StreetLayout.LawnTop, farFront - 1.8f), look.Trees, random);
        }
        return (benchZ, hydrantZ);
    }

    // Every surface a job works on: the props stay off them.
    private static PropClearance Clearance(Level level)
    {
        var areas = new List<Bounds>();
        foreach (var mode in level.Modes)
        {
            if (mode.workArea is { } area) areas.Add(area);
            if (mode is CurbPaintingMode curb) areas.Add(curb.leftWorkArea);
        }
        return new PropClearance(areas);
    }

    // Lamp posts in turn on each side and the street sign, each an object of its own that fades
    // when it hides the player's tool; the bench and the hydrant. Whatever would stand on a job's
    // surface moves along the street clear of it (a lamp post with no room left is left out).
    private void BuildFurniture(SceneObject root, StreetLayout layout, (float BenchZ, float HydrantZ) spots, PropClearance clearance)
    {
        var furniture = Child(root, "Street furniture", Vector3.Zero);
        var lampSide = 1;
        var lampIndex = 0;
        for (var z = -6f; z < layout.Length - 2f; z += 13f)
        {
            var x = StreetProps.LampPostX(lampSide);
            var at = clearance.ClearZ(Footprint(x, z, 0.25f, 0.25f), layout.StartZ, layout.Length - 1f);
            if (!float.IsNaN(at))
            {
                var lamp = MeshObject(furniture, "Lamp post " + (++lampIndex).ToString(CultureInfo.InvariantCulture), LampPostMesh(lampSide), Materials.Scenery, new Vector3(0f, 0f, at));
                lamp.AddComponent<Occluder>();
            }
            lampSide = -lampSide;
        }

        var signX = StreetLayout.SidewalkCenterX(1) + 0.6f;
        var signZ = clearance.ClearZ(Footprint(signX, layout.Length - 0.8f, 0.15f, 0.15f), layout.StartZ, layout.Length - 0.8f);
        if (!float.IsNaN(signZ))
        {
            var sign = new SceneryMesh();
            StreetProps.StreetSign(sign, new Vector3(signX, StreetLayout.SidewalkTop, 0f));
            MeshObject(furniture, "Street sign", sign.ToMesh("street sign"), Materials.Scenery, new Vector3(0f, 0f, signZ)).AddComponent<Occluder>();
        }

        var small = new SceneryMesh();
        var benchX = StreetProps.BenchX(-1);
        var benchZ = clearance.ClearZ(Footprint(benchX, spots.BenchZ, 0.35f, 0.95f), layout.StartZ + 1f, layout.Length - 1f);
        if (!float.IsNaN(benchZ)) StreetProps.Bench(small, -1, benchZ);
        var hydrantZ = clearance.ClearZ(Footprint(StreetProps.HydrantX(1), spots.HydrantZ, 0.35f, 0.35f), layout.StartZ + 1f, layout.Length - 1f);
        if (!float.IsNaN(hydrantZ)) StreetProps.Hydrant(small, 1, hydrantZ);
        if (small.VertexCount > 0) MeshObject(furniture, "Bench and hydrant", small.ToMesh("bench and hydrant"), Materials.Scenery, Vector3.Zero);
    }

    private static Bounds Footprint(float x, float z, float halfWidth, float halfLength) =>
        new(new Vector3(x, StreetLayout.SidewalkTop, z), new Vector3(halfWidth, 0f, halfLength));

    // One lamp post per side, at the street's z = 0, shared by every street this builder makes.
    private Mesh LampPostMesh(int side)
    {
        ref var mesh = ref side < 0 ? ref _lampLeft : ref _lampRight;
        if (mesh is null)
        {
            var build = new SceneryMesh();
            StreetProps.LampPost(build, side, 0f);
            mesh = build.ToMesh(side < 0 ? "lamp post left" : "lamp post right");
        }
        return mesh;
    }

    // A small park instead of houses: a pond, trees, flower beds, benches and a gravel path.
    private static void Park(SceneryMesh mesh, int side, StreetLayout layout, StreetLook look, Random random, List<float> entrances, Func<int, float, SceneryMesh> treeMesh)
    {
        var inner = StreetLayout.LawnInnerX(side);
        var entrance = layout.Length * 0.45f;
        entrances.Add(entrance);
        var pathX = StreetLayout.LawnCenterX(side);
        mesh.Box(new Vector3((inner + pathX) / 2f, StreetLayout.LawnTop + 0.01f, entrance), new Vector3(MathF.Abs(pathX - inner), 0.04f, ParkEntranceWidth), StreetPalette.Sidewalk);
        mesh.Box(new Vector3(pathX, StreetLayout.LawnTop + 0.01f, layout.Length / 2f - 2f), new Vector3(1.6f, 0.04f, layout.Length - 8f), StreetPalette.Sidewalk);
        StreetProps.Pond(mesh, new Vector3(pathX + side * 0.2f, StreetLayout.LawnTop, layout.Length * 0.72f), new Vector3(6f, 0f, 8f));
        for (var z = layout.StartZ + 4f; z < layout.Length - 3f; z += 5.5f)
        {
            var x = inner + side * (2f + (float)random.NextDouble() * 1.2f);
            if (MathF.Abs(z - entrance) > 2.5f && MathF.Abs(z - layout.Length * 0.72f) > 5f) YardTree(treeMesh(side, z), new Vector3(x, StreetLayout.LawnTop, z), look.Trees, random);
            var far = StreetLayout.LawnOuterX(side) - side * (1.5f + (float)random.NextDouble() * 1.5f);
            StreetProps.Tree(mesh, new Vector3(far, StreetLayout.LawnTop, z + 2f), look.Trees, random);
        }
        for (var i = 0; i < 3; i++)
        {
            var z = layout.Length * (0.2f + i * 0.22f);
            StreetProps.FlowerBed(mesh, new Vector3(pathX - side * 1.5f, StreetLayout.LawnTop, z), 3f, random);
        }
        mesh.Placement = Matrix4x4.CreateTranslation(side * 4.9f, StreetLayout.LawnTop - StreetLayout.SidewalkTop, 0f);
        StreetProps.Bench(mesh, side, entrance + 4f);
        StreetProps.Bench(mesh, side, entrance - 5f);
        mesh.Placement = Matrix4x4.Identity;
    }

    // The job ends on a view with its own pan (FinishFraming), where its done badge must not hide the work.
    private static void DressDoneBadge(Button3D button, Bounds area, float pan)
    {
        button.doneRise = DoneBadge.Rise(area, pan);
        button.doneScale = DoneBadge.Scale(area);
    }

    // A tree near the sidewalk is a piece of its own, so it alone can fade when it hides the tool.
    private static void YardTree(SceneryMesh mesh, Vector3 ground, TreeStyle style, Random random)
    {
        mesh.BeginPiece(TreeLabel);
        StreetProps.Tree(mesh, ground, style, random);
        mesh.EndPiece();
    }

    private static float House(SceneryMesh mesh, int side, float frontX, float z, Color wall, Color roof, Random random)
    {
        // Houses are drawn facing −x; the left side's turn half round to face the road.
        mesh.Placement = side > 0
            ? Matrix4x4.CreateTranslation(frontX, 0f, z)
            : SceneryMesh.Yaw(180f) * Matrix4x4.CreateTranslation(frontX, 0f, z);
        mesh.BeginPiece(HouseLabel);
        var doorOffset = StreetProps.House(mesh, wall, roof, random);
        mesh.EndPiece();
        mesh.Placement = Matrix4x4.Identity;
        return z + (side > 0 ? doorOffset : -doorOffset);
    }

    private static void FarHouse(SceneryMesh mesh, float x, float frontZ, Color wall, Color roof, Random random)
    {
        mesh.Placement = SceneryMesh.Yaw(-90f) * Matrix4x4.CreateTranslation(x, 0f, frontZ);
        mesh.BeginPiece(HouseLabel);
        StreetProps.House(mesh, wall, roof, random);
        mesh.EndPiece();
        mesh.Placement = Matrix4x4.Identity;
    }

    private static void FenceWithGaps(SceneryMesh mesh, float x, float fromZ, float toZ, List<float> gaps, bool hedge)
    {
        gaps.Sort();
        var z = fromZ;
        foreach (var gap in gaps)
        {
            if (gap - 1f > z) Piece(z, gap - 1f);
            z = Math.Max(z, gap + 1f);
        }
        if (toZ > z) Piece(z, toZ);

        void Piece(float a, float b)
        {
            if (hedge) StreetProps.Hedge(mesh, x, a, b);
            else StreetProps.Fence(mesh, x, a, b);
        }
    }

    private static void BuildAfterWork(SceneryMesh mesh, StreetLayout layout, Random random)
    {
        StreetProps.Balloons(mesh, new Vector3(StreetLayout.SidewalkCenterX(-1), StreetLayout.SidewalkTop, 1.5f), random);
        StreetProps.Balloons(mesh, new Vector3(StreetLayout.SidewalkCenterX(1), StreetLayout.SidewalkTop, layout.Length - 4f), random);
        Color[] blooms = [StreetPalette.Hydrant, StreetPalette.PaintYellow, Color.FromHex("#E86FB0"), Color.FromHex("#FFFFFF")];
        var i = 0;
        for (var z = 4f; z < layout.Length - 2f; z += 7f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = StreetLayout.SidewalkInnerX(side) + side * (StreetLayout.SidewalkWidth - 0.45f);
                StreetProps.FlowerPot(mesh, new Vector3(x, StreetLayout.SidewalkTop, z + side), blooms[i++ % blooms.Length]);
            }
        }
    }
}
