using System.Globalization;
using System.Numerics;
using Engine.Painting;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds a street's curb painting: a start point over each curb near the junction (the curbs
/// are laid from there back toward the street's start when the level loads), the two block
/// sequences, the spray nozzle with its mist and force field, both buttons, the work signs of
/// each side and a camera set-up per side riding behind the nozzle.
/// Parameters: <c>curbPaintType</c> (BothSides, RightSide, LeftSide, None), <c>rightCurb</c>
/// and <c>leftCurb</c> (block kinds 0–5, at least three blocks), <c>speed</c>,
/// <c>goodColor</c>, <c>badColor</c> and <c>duration</c> (seconds of energy). Each side's button
/// floats over its own curb.
/// </summary>
public sealed class CurbPaintingBuilder : IModeBuilder
{
    public const float DefaultSpeed = 4.5f;
    public const float DefaultDuration = 18f;

    /// <summary>Seconds the camera takes to reach a side's view when the side starts.</summary>
    public const float CurbStartBlendSeconds = 0.5f;

    /// <summary>The spray's height above the curb top; the start points sit there.</summary>
    public const float NozzleHeight = CurbBlocks.PivotHeight - CurbBlocks.Top;

    /// <summary>How far short of the junction the curbs begin.</summary>
    public const float StartInset = 1.2f;

    private static readonly int[] DefaultCurb = [0, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1];
    private static readonly Color DefaultGood = Color.FromHex("#F7F5EE");
    private static readonly Color DefaultBad = Color.FromHex("#F5C431");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var type = ReadPaintType(parameters.GetText("curbPaintType", nameof(CurbPaintType.BothSides)));
        var rightCurb = ReadCurb(parameters, "rightCurb");
        var leftCurb = ReadCurb(parameters, "leftCurb");
        var speed = parameters.GetFloat("speed", DefaultSpeed, 0.5f, 20f);
        var duration = parameters.GetFloat("duration", DefaultDuration, 1f, 120f);
        var good = ReadColor(parameters, "goodColor", DefaultGood);
        var bad = ReadColor(parameters, "badColor", DefaultBad);

        var length = site.Layout.Length;
        var startZ = length - StartInset;
        var mode = site.AddMode<CurbPaintingMode>();
        mode.curbPaintType = type;
        mode.rightCurb = new DynamicCurb { curbPartIndex = rightCurb };
        mode.leftCurb = new DynamicCurb { curbPartIndex = leftCurb };
        mode.speed = speed;
        mode.energyDuration = duration;
        mode.goodColor = good;
        mode.badColor = bad;
        mode.goodMaterial1 = Material.FromColor(good, "Curb finished white");
        mode.goodMaterial2 = Material.FromColor(bad, "Curb finished paint");
        mode.goodCurbParts = CurbBlocks.Good;
        mode.badCurbParts = CurbBlocks.Bad;

        var lineY = CurbBlocks.PivotHeight;
        mode.startPointRight = site.AddChild("Start point right", new Vector3(StreetLayout.CurbCenterX(1), lineY, startZ)).Transform;
        mode.startPointLeft = site.AddChild("Start point left", new Vector3(StreetLayout.CurbCenterX(-1), lineY, startZ)).Transform;

        var nozzle = BuildNozzle(site, bad, mode.startPointRight.LocalPosition);
        mode.paintNozzle = nozzle;
        mode.sprayForceField = nozzle.GetComponentInChildren<SprayForceField>(includeInactive: true);

        // Both sides are watched from the road, a little behind the nozzle, looking down the curb
        // still to paint; how, and which side comes first, is the street's own.
        var view = CurbFirstView.For(site.Street.ID, site.Street.Look.Seed);
        mode.leftSideFirst = view.LeftFirst && type == CurbPaintType.BothSides;
        mode.cameraData = view.CameraFor(1);
        mode.cameraData.Target = nozzle.Transform;
        mode.cameraDataLeft = view.CameraFor(-1);
        mode.cameraDataLeft.Target = nozzle.Transform;
        // The player may press the prompt as soon as it shows: the view is there in half a second.
        mode.cameraData.BlendSeconds = CurbStartBlendSeconds;
        mode.cameraDataLeft.BlendSeconds = CurbStartBlendSeconds;

        // Each side's button floats over its own curb.
        mode.rightWorkArea = CurbArea(1, startZ, Sum(rightCurb));
        mode.leftWorkArea = CurbArea(-1, startZ, Sum(leftCurb));
        site.WorkArea = mode.rightWorkArea;
        mode.leftButton = site.AddButton("Left button", JobButtonPlacement.Over(mode.leftWorkArea));

        mode.leftworkSigns = site.AddChild("Left work signs", Vector3.Zero);
        mode.leftBeforeSigns = site.AddChild("Left before signs", Vector3.Zero);
        AddWorkSigns(site, site.WorkSigns, 1, startZ);
        AddWorkSigns(site, mode.leftworkSigns, -1, startZ);
        return mode;
    }

    /// <summary>The side types by name; numbers and unknown names are refused so a typo cannot pick another side.</summary>
    public static CurbPaintType ReadPaintType(string text) => text switch
    {
        nameof(CurbPaintType.BothSides) => CurbPaintType.BothSides,
        nameof(CurbPaintType.RightSide) => CurbPaintType.RightSide,
        nameof(CurbPaintType.LeftSide) => CurbPaintType.LeftSide,
        nameof(CurbPaintType.None) => CurbPaintType.None,
        _ => throw new StreetContentException($"'curbPaintType' must be BothSides, RightSide, LeftSide or None, not '{text}'"),
    };

    /// <summary>A block sequence: whole block kinds the templates have, at least three (so the curb holds a paint zone).</summary>
    public static int[] ReadCurb(ModeParameters parameters, string name)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = parameters.GetFloats(name, []);
        if (values.Length == 0) return (int[])DefaultCurb.Clone();
        if (values.Length < 3) throw new StreetContentException($"'{name}' needs at least three blocks");
        var kinds = new int[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            if (value != MathF.Floor(value) || value < 0 || value >= CurbBlocks.KindCount)
            {
                throw new StreetContentException($"'{name}[{i.ToString(CultureInfo.InvariantCulture)}]' must be a block kind from 0 to {(CurbBlocks.KindCount - 1).ToString(CultureInfo.InvariantCulture)}");
            }
            kinds[i] = (int)value;
        }
        return kinds;
    }

    /// <summary>One colour written "#RRGGBB".</summary>
    public static Color ReadColor(ModeParameters parameters, string name, Color fallback)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return parameters.Has(name) ? JsonFields.AsColor(parameters.Element.GetProperty(name), JsonFields.Join("parameters", name)) : fallback;
    }

    private static Bounds CurbArea(int side, float startZ, float length)
    {
        var inner = StreetLayout.CurbInnerX(side);
        var outer = inner + side * StreetLayout.CurbWidth;
        return Bounds.FromMinMax(new Vector3(MathF.Min(inner, outer), StreetLayout.CurbTop, startZ - length), new Vector3(MathF.Max(inner, outer), StreetLayout.CurbTop, startZ));
    }

    private static float Sum(int[] kinds)
    {
        var sum = 0f;
        foreach (var kind in kinds) sum += CurbBlocks.LengthOf(kind);
        return sum;
    }

    // The paint mist from the can, in the curb's colour, fading as it spreads.
    private static readonly EffectLook SprayLook = new(Speed: new(2.6f, 3.4f), Lifetime: new(0.14f, 0.22f), Size: new(0.07f, 0.12f), Rate: 240f, MaxParticles: 140,
        ConeAngle: 16f, Radius: 0.02f) { EndSizeFactor = 2.6f, EndTint = new Color(1f, 1f, 1f, 0f) };

    private static PaintNozzle BuildNozzle(ModeSite site, Color paint, Vector3 position)
    {
        var nozzleObject = site.AddChild("Paint nozzle", position);
        var sphere = nozzleObject.AddComponent<PaintSphere>();
        sphere.Radius = 0.42f;
        sphere.Hardness = 0.75f;
        sphere.Spacing = 0.3f;
        sphere.BlendMode = PaintBlendMode.AlphaBlend;
        sphere.Color = paint;
        var nozzle = nozzleObject.AddComponent<PaintNozzle>();

        // A spray can leaning in over the curb from the road side.
        var can = new SceneryMesh();
        can.Cylinder(new Vector3(0f, 0.14f, 0f), 0.12f, 0.45f, paint);
        can.Cylinder(new Vector3(0f, 0.59f, 0f), 0.11f, 0.06f, StreetPalette.PaintWhite);
        can.Cylinder(new Vector3(0f, 0.65f, 0f), 0.04f, 0.05f, new Color(0.2f, 0.2f, 0.22f));
        can.Box(new Vector3(0f, 0.11f, 0f), new Vector3(0.06f, 0.07f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
        var body = site.AddMesh("Spray can", can.ToMesh("spray can"), site.Materials.Scenery, Vector3.Zero, nozzleObject);
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, -16f);

        var head = new ToolParts(nozzleObject).Point("Head", Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ);
        nozzle.headTransform = head.Transform;

        var spray = ToolParts.Effect(head, SprayLook with { StartColor = paint });
        nozzle.sprayParticleSystem = spray;

        // Sits on the curb top where the spray lands, its axis upright.
        var field = site.AddChild("Spray force field", new Vector3(0f, -NozzleHeight, 0f), nozzleObject).AddComponent<SprayForceField>();
        field.particles = spray;
        field.rotationAttraction = 8f;
        field.radius = 0.6f;
        // Out of sight until a run starts.
        nozzleObject.SetActive(false);
        return nozzle;
    }

    // Cones along the sidewalk beside the curb still to paint, with a barrier at its start.
    private static void AddWorkSigns(ModeSite site, SceneObject parent, int side, float startZ)
    {
        var mesh = new SceneryMesh();
        var x = StreetLayout.SidewalkInnerX(side) + side * 0.5f;
        for (var i = 0; i < 4; i++) StreetProps.Cone(mesh, new Vector3(x, StreetLayout.SidewalkTop, startZ - 2f - i * 7f), 0.6f);
        StreetProps.Barrier(mesh, new Vector3(StreetLayout.SidewalkCenterX(side), StreetLayout.SidewalkTop, startZ + 0.4f), 1.6f);
        site.AddMesh(side > 0 ? "Cones right" : "Cones left", mesh.ToMesh(side > 0 ? "curb work signs right" : "curb work signs left"), site.Materials.Scenery, Vector3.Zero, parent);
    }
}
