using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// Builds the lawn-mowing game into a street. Catalogue parameters (all optional):
/// <list type="bullet">
/// <item><c>side</c> — "left" or "right": which lawn has the long grass (default left);</item>
/// <item><c>from</c>, <c>to</c> — where along the street the patch starts and ends (street z; default a patch of <see cref="DefaultLength"/> a little before the street's middle);</item>
/// <item><c>width</c> — how far the patch reaches from the sidewalk into the lawn;</item>
/// <item><c>speed</c>, <c>turnSpeed</c> — the mower's top speed and turning rate;</item>
/// <item><c>blade</c> — radius of the cut spot, world units.</item>
/// </list>
/// The long grass is a patch just above the lawn on the "LawnMower" layer whose mask is red
/// where the grass is long; the renderer draws it as tall blades there and as short striped
/// lawn where the mower has painted the mask black. The mower waits, hidden, at the patch's start.
/// </summary>
public sealed class LawnMowingModeBuilder : IModeBuilder, IClaimsYard
{
    // No tree stands this near the patch, nor this far past its far end, where the camera looks from.
    private const float TreeGapNear = 2f;
    private const float TreeGapFar = 5f;

    public const int MaskSize = 512;

    public const float DefaultLength = 8f;
    public const float DefaultWidth = 3.6f;
    public const float ShortestSide = 1.5f;

    // The patch starts this far from the sidewalk, clear of the front yards' fences and hedges.
    private const float SidewalkGap = 1.0f;
    private const float GrassLift = 0.01f;

    // How far the long grass keeps from a yard path or driveway.
    private const float PathMargin = 0.3f;

    private static readonly Color LongGrass = Color.FromHex("#3F7A24");
    private static readonly Color MowedGrass = Color.FromHex("#86C24A");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var (side, from, to) = Patch(parameters, site.Layout);
        (from, to) = ClearOfPaths(site, side, from, to);
        var width = parameters.GetFloat("width", DefaultWidth, ShortestSide, StreetLayout.LawnWidth - 2f * SidewalkGap);
        var speed = parameters.GetFloat("speed", 3.5f, 0.1f, 50f);
        var turnSpeed = parameters.GetFloat("turnSpeed", 4f, 0.1f, 100f);
        var blade = parameters.GetFloat("blade", 0.7f, 0.1f, 5f);

        var mode = site.AddMode<LawnMowingMode>();
        var inner = StreetLayout.LawnInnerX(side) + side * SidewalkGap;
        var outer = inner + side * width;
        var layout = new DirtLayout(MathF.Min(inner, outer), MathF.Max(inner, outer), from, to, MaskSize, blade * 1.1f);
        mode.grassLayout = layout;

        var top = StreetLayout.LawnTop + GrassLift;
        var patch = site.AddMesh("Long grass", layout.BuildMesh("long grass"), GrassMaterial(), new Vector3(0f, top, 0f), colliderLayer: StreetLayers.Grass);
        var renderer = patch.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        var mask = new PaintableTexture
        {
            Width = MaskSize,
            Height = MaskSize,
            SlotName = GrassLook.MaskSlot,
            Source = GrassPicture.Create(layout, "street " + site.Street.ID + " grass"),
        };
        patch.AddComponent(mask);
        mode.longGrass = renderer;
        mode.paintableTexture = mask;
        mode.boundsBox = new Bounds(new Vector3((inner + outer) / 2f, top, (from + to) / 2f), new Vector3(width / 2f, 0f, (to - from) / 2f));

        var start = new Vector3((inner + outer) / 2f, top, from);
        var mower = MowerModel.Build(site.Root, start, site.Materials.Scenery, blade);
        mower.speed = speed;
        mower.turnSpeed = turnSpeed;
        mower.Owner.SetActive(false);
        mode.lawnMower = mower;

        // Seen from past the far end of the patch looking back down the street, held still on the
        // patch's middle: the whole lawn stays in view clear of the bar and the banner, and the
        // ground under the cursor stays put while the mower drives there (a camera chasing the
        // mower moved the point away as fast as the mower went).
        var view = site.AddChild("Lawn camera target", new Vector3((inner + outer) / 2f, top, (from + to) / 2f));
        mode.cameraData = new GameCameraData
        {
            Target = view.Transform,
            Distance = ViewDistance(to - from),
            Height = 0.5f,
            PanAngle = 180f,
            TiltAngle = 50f,
        };
        site.WorkArea = mode.boundsBox;
        return mode;
    }

    /// <summary>How far the still camera stands from the patch's middle so a patch this long fits the portrait view.</summary>
    public static float ViewDistance(float patchLength) => 6f + patchLength;

    /// <summary>The yard the lawn takes, with room around it and towards its camera, kept free of trees.</summary>
    public YardClaim? ClaimYard(ModeEntry entry, StreetLayout layout)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(layout);
        var (side, from, to) = Patch(entry.Parameters, layout);
        return new YardClaim(side, from - TreeGapNear, to + TreeGapFar);
    }

    private static (int Side, float From, float To) Patch(ModeParameters parameters, StreetLayout layout)
    {
        var length = layout.Length;
        var side = Side(parameters.GetText("side", "left"));
        var from = parameters.GetFloat("from", MathF.Max(0f, length * 0.45f - DefaultLength / 2f), layout.StartZ, length);
        var to = parameters.GetFloat("to", MathF.Min(length, from + DefaultLength), layout.StartZ, length);
        if (to - from < ShortestSide) throw new StreetContentException($"'parameters.to' ({to}) must be at least {ShortestSide} past 'parameters.from' ({from})");
        return (side, from, to);
    }

    // Long blades standing over a house path or a driveway look wrong: a patch that crosses one
    // keeps its longest part clear of them, with a warning; one with no part long enough is refused.
    private static (float From, float To) ClearOfPaths(ModeSite site, int side, float from, float to)
    {
        var free = site.Yards.FreeStretches(side, from, to, PathMargin);
        if (free.Count == 1 && free[0] == (from, to)) return (from, to);
        var best = (From: 0f, To: 0f);
        foreach (var stretch in free)
        {
            if (stretch.To - stretch.From > best.To - best.From) best = stretch;
        }
        var at = CultureInfo.InvariantCulture;
        if (best.To - best.From < ShortestSide)
            throw new StreetContentException($"the lawn from z {from.ToString(at)} to {to.ToString(at)} is crossed by yard paths and has no part {ShortestSide.ToString(at)} long between them");
        GameLog.Warning($"Street {site.Street.ID.ToString(at)}: the lawn from z {from.ToString(at)} to {to.ToString(at)} crosses a yard path; it is cut back to {best.From.ToString("0.##", at)}–{best.To.ToString("0.##", at)}.");
        return best;
    }

    private static int Side(string text) => text switch
    {
        "left" => -1,
        "right" => 1,
        _ => throw new StreetContentException($"'parameters.side' must be \"left\" or \"right\", not \"{text}\""),
    };

    private static Material GrassMaterial()
    {
        var material = new Material(GrassLook.Shader, "Long grass") { Color = LongGrass };
        material.SetColor(GrassLook.MowedColorProperty, MowedGrass);
        material.SetFloat(LawnMowingMode.GrassFactorProperty, 1f);
        material.SetFloat(GrassLook.BladesProperty, 1f);
        return material;
    }
}
