using System.Numerics;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// Builds the pressure-cleaning game into a street. Catalogue parameters (all optional):
/// <list type="bullet">
/// <item><c>side</c> — "left" or "right": which sidewalk is dirty (default right);</item>
/// <item><c>from</c>, <c>to</c> — where along the street the dirt starts and ends (street z; default a stretch of <see cref="DefaultStretch"/> centred a little before the street's middle);</item>
/// <item><c>speed</c>, <c>turnSpeed</c> — the washer's top speed and turning rate;</item>
/// <item><c>brush</c> — radius of the washed spot, world units;</item>
/// <item><c>dirtColor</c> — the grime's colour.</item>
/// </list>
/// The dirt is a flat strip just above the sidewalk on the "Cleaning" layer, showing its mask
/// through the renderer's two-colour mask blend: dirt colour where the mask's red is low, the
/// sidewalk's own colour where it is washed. The washer waits, hidden, at the strip's start.
/// </summary>
public sealed class CleaningModeBuilder : IModeBuilder
{
    /// <summary>Width (and height) of the dirt mask in pixels.</summary>
    public const int MaskSize = 512;

    /// <summary>The shortest dirty stretch that still leaves the washer room to move.</summary>
    public const float ShortestStretch = 2f;

    /// <summary>
    /// How long a dirty stretch is unless the street says: two passes of the default washer
    /// over it take about a third of the energy, which leaves a careful player room to spare for
    /// three stars and one who wanders none.
    /// </summary>
    public const float DefaultStretch = 17f;

    /// <summary>The material the renderer draws as a blend of two colours by the red of a mask in "_MaskTex".</summary>
    public const string MaskBlendShader = "Grass";

    public const string MaskSlot = "_MaskTex";
    public const string DirtColorProperty = "_MowedColor";
    public const string MaskFactorProperty = "_RedChannelFactor";

    // The dirt lies this far above the paving, under the tops of the paving joints, so the
    // joints show through dirty and washed paving alike.
    private const float DirtLift = 0.005f;

    private static readonly Color DefaultDirt = Color.FromHex("#6E5538");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var length = site.Layout.Length;
        var side = Side(parameters.GetText("side", "right"));
        var from = parameters.GetFloat("from", MathF.Max(0f, length * 0.45f - DefaultStretch / 2f), site.Layout.StartZ, length);
        var to = parameters.GetFloat("to", MathF.Min(length, from + DefaultStretch), site.Layout.StartZ, length);
        if (to - from < ShortestStretch) throw new StreetContentException($"'parameters.to' ({to}) must be at least {ShortestStretch} past 'parameters.from' ({from})");
        var speed = parameters.GetFloat("speed", 4.5f, 0.1f, 50f);
        var turnSpeed = parameters.GetFloat("turnSpeed", 4f, 0.1f, 100f);
        // The jet washes two thirds of the sidewalk's width: a pass up the middle leaves both
        // edges dirty, and two passes must each keep to their own side.
        var brush = parameters.GetFloat("brush", 1f, 0.1f, 5f);
        var dirtColor = parameters.Has("dirtColor") ? JsonFields.AsColor(parameters.Element.GetProperty("dirtColor"), "parameters.dirtColor") : DefaultDirt;

        var mode = site.AddMode<CleaningMode>();
        var inner = StreetLayout.SidewalkInnerX(side);
        var outer = StreetLayout.LawnInnerX(side);
        // Jets at a piece's edge spill up to a brush radius beyond it; the gutter takes that.
        var layout = new DirtLayout(MathF.Min(inner, outer), MathF.Max(inner, outer), from, to, MaskSize, brush * 1.1f);
        mode.dirtLayout = layout;

        var dirt = site.AddMesh("Dirty sidewalk", layout.BuildMesh("dirty sidewalk"), DirtMaterial(site.Materials.Sidewalk.Color, dirtColor), new Vector3(0f, StreetLayout.SidewalkTop + DirtLift, 0f), colliderLayer: StreetLayers.Cleaning);
        var renderer = dirt.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        var mask = new PaintableTexture
        {
            Width = MaskSize,
            Height = MaskSize,
            SlotName = MaskSlot,
            Source = DirtPicture.Create(layout, site.Street.Look.Seed * 31 + site.Index, "street " + site.Street.ID + " dirt"),
        };
        dirt.AddComponent(mask);
        mode.dirtSidewalk = renderer;
        mode.paintableTexture = mask;

        // The washer waits at the end of the dirt nearest the camera, facing along it, so the
        // player drives it away up the screen with the dirt ahead in view (not down into the
        // prompts and the banner at the screen's foot, where the cursor cannot steer).
        var start = new Vector3((inner + outer) / 2f, StreetLayout.SidewalkTop + DirtLift, to - CleaningMode.AreaMargin);
        var cleaner = WasherModel.Build(site.Root, start, site.Materials.Scenery, brush);
        cleaner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        cleaner.speed = speed;
        cleaner.turnSpeed = turnSpeed;
        cleaner.Owner.SetActive(false);
        mode.cleaner = cleaner;

        // Seen from the far end of the work looking back down the street, so dragging up
        // drives the washer away from the camera and dragging right drives it to the right.
        mode.cameraData = new GameCameraData
        {
            Target = cleaner.Transform,
            Distance = 12f,
            Height = 0.5f,
            PanAngle = 180f,
            TiltAngle = 50f,
        };

        AddWorkSigns(site, side, from, to);
        site.WorkArea = Bounds.FromMinMax(new Vector3(MathF.Min(inner, outer), StreetLayout.SidewalkTop, from), new Vector3(MathF.Max(inner, outer), StreetLayout.SidewalkTop, to));
        return mode;
    }

    private static int Side(string text) => text switch
    {
        "left" => -1,
        "right" => 1,
        _ => throw new StreetContentException($"'parameters.side' must be \"left\" or \"right\", not \"{text}\""),
    };

    private static Material DirtMaterial(Color paving, Color dirt)
    {
        var material = new Material(MaskBlendShader, "Dirt") { Color = paving };
        material.SetColor(DirtColorProperty, dirt);
        material.SetFloat(MaskFactorProperty, 1f);
        return material;
    }

    // A cone at each end of the dirty stretch, gone once it is clean.
    private static void AddWorkSigns(ModeSite site, int side, float from, float to)
    {
        var mesh = new SceneryMesh();
        var x = StreetLayout.SidewalkCenterX(side);
        StreetProps.Cone(mesh, new Vector3(x - 0.8f, StreetLayout.SidewalkTop, from - 0.6f));
        StreetProps.Cone(mesh, new Vector3(x + 0.8f, StreetLayout.SidewalkTop, to + 0.6f));
        site.AddMesh("Cones", mesh.ToMesh("cleaning cones"), site.Materials.Scenery, Vector3.Zero, site.WorkSigns);
    }
}
