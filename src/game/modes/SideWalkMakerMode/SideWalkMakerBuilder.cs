using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// Builds the sidewalk maker into a street: on one sidewalk, a bed of dug-out ground the length
/// of the planned strip with its border, the road spline (three points: the start, one segment
/// on, and the head start a little further and raised) with its three-channel pavement mesh, the
/// border spline with its two-channel ground mesh, the paving machine with its smoke and rock
/// effects, and a camera that rides along beside it. Parameters: <c>side</c> (left or right),
/// <c>from</c> (street z of the strip's start), <c>length</c> (planned length; whole segments
/// from the first segment's end are expected), <c>segment</c>, <c>speed</c>, <c>width</c>.
/// </summary>
public sealed class SideWalkMakerBuilder : IModeBuilder
{
    public const float HeadStart = 0.5f;
    public const float Raise = 0.25f;
    private static readonly Color BedColor = Color.FromHex("#7A6650");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var side = parameters.GetText("side", "left") switch
        {
            "left" => -1,
            "right" => 1,
            var other => throw new StreetContentException($"'side' must be left or right, not '{other}'"),
        };
        var from = parameters.GetFloat("from", 6f, 0f, site.Layout.Length - 6f);
        var segment = parameters.GetFloat("segment", 2f, 0.5f, 5f);
        var length = parameters.GetFloat("length", 18f, segment * 2f + HeadStart, site.Layout.Length - from);
        var speed = parameters.GetFloat("speed", 2.5f, 0.3f, 10f);
        var width = parameters.GetFloat("width", 2.6f, 1f, StreetLayout.SidewalkWidth);

        var mode = site.AddMode<SideWalkMakerMode>();
        mode.isRightSide = side > 0;
        mode.speed = speed;
        mode.roadDistance = length;
        mode.scale = width;
        mode.borderOffset = new Vector2(width / 2f + 0.1f, 0.004f);
        var origin = new Vector3(StreetLayout.SidewalkCenterX(side), StreetLayout.SidewalkTop + 0.002f, from);

        var bed = site.AddMesh("Pavement bed", MeshShapes.Box(width + 0.1f, 0.004f, length), Material.FromColor(BedColor, "Pavement bed"), origin + new Vector3(0f, 0.001f, length / 2f));
        bed.GetComponent<MeshRenderer>()!.CastShadows = false;

        var road = site.AddChild("Pavement", origin);
        var spline = road.AddComponent<Spline>();
        spline.SetPoints([
            new SplinePoint(Vector3.Zero),
            new SplinePoint(new Vector3(0f, 0f, segment)),
            new SplinePoint(new Vector3(0f, Raise, segment + HeadStart)),
        ]);
        road.AddComponent<MeshFilter>();
        road.AddComponent<MeshRenderer>().CastShadows = false;
        var roadMesh = road.AddComponent<SplineChannelMesh>();
        for (var i = 0; i < 3; i++) roadMesh.AddChannel().RepeatCount = 1;

        var border = site.AddChild("Pavement border", origin);
        var borderSpline = border.AddComponent<Spline>();
        borderSpline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, 1f))]);
        border.AddComponent<MeshFilter>();
        border.AddComponent<MeshRenderer>().CastShadows = false;
        var borderMesh = border.AddComponent<SplineChannelMesh>();
        borderMesh.AddChannel();
        borderMesh.AddChannel();

        mode.roadSpline = spline;
        mode.borderSpline = borderSpline;
        mode.roadMesh = roadMesh;
        mode.borderMesh = borderMesh;
        mode.roadCenterMesh = PavementPieces.Centre();
        mode.roadSideMesh = PavementPieces.Side();
        mode.groundMesh = PavementPieces.Border();
        mode.centerMaterial = site.Materials.Scenery;
        mode.borderMaterial = site.Materials.Scenery;

        var machine = site.AddChild("Paving machine", Vector3.Zero, road);
        machine.Transform.LocalPosition = new Vector3(0f, 0f, segment + HeadStart);
        site.AddMesh("Body", PavingMachineMesh.Create(width), site.Materials.Scenery, Vector3.Zero, machine);
        mode.sideWalkMachine = machine.Transform;
        mode.smokePS = Smoke(machine);
        mode.smallRocksPS = Rocks(machine, "Small rocks", new ValueRange(0.03f, 0.06f), 30f);
        mode.bigRocksPS = Rocks(machine, "Big rocks", new ValueRange(0.07f, 0.12f), 8f);

        // Set up for a left-side strip; the mode mirrors it for a right-side one.
        mode.cameraData = new GameCameraData { Target = machine.Transform, Distance = 10f, Height = 0.6f, TiltAngle = 40f, Strafe = 0.5f, PanAngle = 20f };
        site.WorkArea = new Bounds(origin + new Vector3(0f, 0f, length / 2f), new Vector3(width / 2f, 0f, length / 2f));
        return mode;
    }

    // Grey smoke up the exhaust stack, fading as it spreads.
    private static readonly EffectLook SmokeLook = new(Speed: new(0.6f, 1f), Lifetime: new(0.8f, 1.3f), Size: new(0.12f, 0.2f), Rate: 18f, MaxParticles: 40, ConeAngle: 12f)
    {
        EndSizeFactor = 3f, StartColor = new Color(0.45f, 0.45f, 0.47f, 0.7f), EndTint = new Color(1f, 1f, 1f, 0f),
    };

    private static ParticleEmitter Smoke(SceneObject machine)
    {
        var stack = new ToolParts(machine).Point("Exhaust", new Vector3(0.45f, 1.4f, 1.2f), Vector3.UnitY, Vector3.UnitZ);
        return ToolParts.Effect(stack, SmokeLook);
    }

    // Grit spilling out from under the screed across the strip.
    private static ParticleEmitter Rocks(SceneObject machine, string name, ValueRange size, float rate)
    {
        var spout = new ToolParts(machine).Point(name, new Vector3(0f, 0.25f, -0.2f), new Vector3(0f, 0.6f, -1f), Vector3.UnitY);
        var look = new EffectLook(Speed: new(0.8f, 1.6f), Lifetime: new(0.4f, 0.7f), Size: size, Rate: rate, MaxParticles: 40)
        {
            Shape = EmitterShape.Box, BoxSize = new Vector3(1.6f, 0.05f, 0.05f), StartColor = new Color(0.42f, 0.4f, 0.37f), Gravity = 1f, RandomRotation = true,
        };
        return ToolParts.Effect(spout, look);
    }
}
