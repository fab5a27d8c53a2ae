using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// Builds the leaf-vacuuming game into a street. Catalogue parameters (all optional):
/// <list type="bullet">
/// <item><c>side</c> — "left" or "right": which gutter the leaves lie in (default right);</item>
/// <item><c>from</c>, <c>to</c> — where along the street the pile starts and ends (street z; default <see cref="DefaultLength"/> units a little past the street's middle);</item>
/// <item><c>width</c>, <c>height</c> — the pile's width across the road and the height of its crest;</item>
/// <item><c>brush</c> — the suction head's radius; <c>suction</c> — how fast it presses leaves down at its centre, units per second.</item>
/// </list>
/// The pile lies against the curb on the "LeavesPile" layer, with a "RayLimit" strip beyond
/// each of its ends where the head sucks up nothing. The sweeper waits, hidden, 30 units back
/// down the lane beside the pile; a flat "TouchRay" surface over the road, at the head's middle height, catches the finger.
/// </summary>
public sealed class VacuumModeBuilder : IModeBuilder
{
    public const float DefaultLength = 7f;
    public const float ShortestPile = 2f;

    /// <summary>The height the leaves are pressed to, just above the road.</summary>
    public const float FlatHeight = 0.01f;

    /// <summary>How far the head may go past the pile's ends (over the "RayLimit" strips).</summary>
    public const float EndMargin = 0.6f;

    private const float CurbGap = 0.1f;
    private const float LaneGap = 0.45f;
    private const float DriveInFrom = 30f;

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var length = site.Layout.Length;
        var side = parameters.GetText("side", "right") switch
        {
            "left" => -1,
            "right" => 1,
            var text => throw new StreetContentException($"'parameters.side' must be \"left\" or \"right\", not \"{text}\""),
        };
        var from = parameters.GetFloat("from", MathF.Max(0f, length * 0.55f - DefaultLength / 2f), site.Layout.StartZ, length);
        var to = parameters.GetFloat("to", MathF.Min(length, from + DefaultLength), site.Layout.StartZ, length);
        if (to - from < ShortestPile) throw new StreetContentException($"'parameters.to' ({to}) must be at least {ShortestPile} past 'parameters.from' ({from})");
        var width = parameters.GetFloat("width", 2.4f, 0.8f, 3.2f);
        var height = parameters.GetFloat("height", 0.9f, 0.1f, 1.5f);
        var radius = parameters.GetFloat("brush", 0.85f, 0.2f, 2f);
        var suction = parameters.GetFloat("suction", 3.5f, 0.1f, 50f);

        var mode = site.AddMode<VacuumMode>();
        var pileLength = to - from;
        var middleZ = (from + to) / 2f;
        var pileX = side * (StreetLayout.RoadHalfWidth - CurbGap - width / 2f);
        var pileMesh = LeafPile.Build(width, pileLength, height, site.Street.Look.Seed * 17 + site.Index);
        var pile = site.AddMesh("Leaf pile", pileMesh, site.Materials.Scenery, new Vector3(pileX, 0f, middleZ), colliderLayer: StreetLayers.LeavesPile);
        var pileRenderer = pile.GetComponent<MeshRenderer>()!;
        mode.leavesPile = pileRenderer;

        // The leaves at the rim reach a little past the pile's nominal size; the head reaches them all.
        var footprint = pileMesh.Bounds.Size;
        foreach (var end in new[] { -1f, 1f })
        {
            var limit = site.AddChild("Leaves end", new Vector3(pileX, 0.01f, middleZ + end * (footprint.Z / 2f + EndMargin / 2f + 0.05f)));
            limit.Layer = StreetLayers.LeavesPile;
            limit.Tag = VacuumMode.RayLimitTag;
            var box = limit.AddComponent<BoxCollider>();
            box.Size = new Vector3(footprint.X, 0.02f, EndMargin + 0.1f);
            box.IsTrigger = true;
        }

        // The head's centre stays over the pile (and the strips past its ends), from just above
        // the pressed leaves to above the crest.
        var hoverLow = FlatHeight + VacuumMode.HoverHeight - 0.05f;
        var hoverHigh = pileMesh.Bounds.Max.Y + 0.05f + VacuumMode.HoverHeight;
        var bounds = site.AddChild("Head bounds", new Vector3(pileX, (hoverLow + hoverHigh) / 2f, middleZ));
        bounds.Layer = PhysicsLayers.IgnoreRaycast;
        var boundsBox = bounds.AddComponent<BoxCollider>();
        boundsBox.Size = new Vector3(footprint.X, hoverHigh - hoverLow, footprint.Z + 2f * EndMargin);
        boundsBox.IsTrigger = true;
        mode.vacuumBoundsBox = boundsBox;

        // The finger's ray is caught halfway up the head's hover range: a touch that starts on
        // the head then barely nudges it, whether the pile is still high or already flat.
        var touch = site.AddChild("Touch surface", new Vector3(0f, (hoverLow + hoverHigh) / 2f, middleZ));
        touch.Layer = StreetLayers.TouchRay;
        var touchBox = touch.AddComponent<BoxCollider>();
        touchBox.Size = new Vector3(60f, 0.02f, pileLength + 60f);
        touchBox.IsTrigger = true;
        mode.touchSurface = touchBox;

        // The sweeper's lane beside the pile; the holder drives along it.
        var laneX = side * (StreetLayout.RoadHalfWidth - CurbGap - width - LaneGap - SweeperModel.Width / 2f);
        var lane = site.AddChild("Sweeper lane", new Vector3(laneX, 0f, middleZ));
        var arrival = site.AddChild("Sweeper arrives", new Vector3(0f, 0f, -pileLength / 2f + 0.5f), lane);
        var holder = site.AddChild("Sweeper holder", new Vector3(0f, 0f, -DriveInFrom), lane);
        var headStart = new Vector3(pileX - laneX, hoverHigh, 0f);
        var parts = SweeperModel.Build(holder, headStart, site.Materials.Scenery, radius, hoverHigh + 0.3f);
        parts.Head.deformSpeed = suction;
        parts.Head.targetMeshFilter = pile.GetComponent<MeshFilter>();
        ((FlatWorldYShapeDefiner)parts.Head.shapeDefiner!).targetY = FlatHeight;
        holder.SetActive(false);
        mode.vacuum = parts.Head;
        mode.cleanerVehicle = parts.Truck;
        mode.carHolder = holder.Transform;
        mode.carStartPos = arrival.Transform;
        mode.airPS = parts.Air;
        mode.leafPS = parts.Leaves;
        mode.leafSticksPS = parts.Sticks;
        mode.leafDirtySmokePS = parts.Dust;

        // From behind the sweeper's arrival, a little to the pile's side, looking up the street.
        var view = site.AddChild("Vacuum camera target", new Vector3((pileX + laneX) / 2f, 0f, middleZ - 0.5f));
        mode.cameraData = new GameCameraData { Target = view.Transform, Distance = 11f, Height = 0.5f, PanAngle = 0f, TiltAngle = 52f };

        AddWorkSigns(site, side, from, to);
        site.WorkArea = new Bounds(new Vector3(pileX, pileMesh.Bounds.Max.Y / 2f, middleZ), new Vector3(footprint.X / 2f, pileMesh.Bounds.Max.Y / 2f, footprint.Z / 2f));
        return mode;
    }

    // A cone at each end of the pile, gone once it is vacuumed.
    private static void AddWorkSigns(ModeSite site, int side, float from, float to)
    {
        var mesh = new SceneryMesh();
        var x = side * (StreetLayout.RoadHalfWidth - 0.4f);
        StreetProps.Cone(mesh, new Vector3(x, 0f, from - 1.2f));
        StreetProps.Cone(mesh, new Vector3(x, 0f, to + 1.2f));
        site.AddMesh("Cones", mesh.ToMesh("vacuum cones"), site.Materials.Scenery, Vector3.Zero, site.WorkSigns);
    }
}
