using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds the cone-sorting puzzle into a street: a row of four stack spots across a closed
/// stretch of road (the first is left out when three stacks play, and the row moves over to
/// stay centred), each with its ring, a press box tagged "ConeStack" and its
/// <see cref="ConeStack"/>; one cone template per colour; the ghost cones; the camera framing
/// the row from behind. Parameters: <c>stackCount</c> (3 or 4), <c>stackLimit</c> (cones per
/// stack and per colour, 2..5), <c>at</c> (street z of the row), <c>colors</c> (#RRGGBB, one
/// per cone colour, at least <c>stackCount</c> − 1), <c>placingSeconds</c>.
/// </summary>
public sealed class SortingBuilder : IModeBuilder
{
    public const int RowSpots = 4;
    public const float SpotSpacing = 2f;
    public const float ConeHeight = 0.25f;
    public const float MovementHeight = 1.9f;
    private const float PressBoxWidth = 1.5f;

    public static readonly Color[] DefaultColors =
    [
        Color.FromHex("#FF6A1A"), Color.FromHex("#2F7DE1"), Color.FromHex("#36B24A"), Color.FromHex("#F5C431"), Color.FromHex("#9B59D0"),
    ];

    private static readonly Color RingColor = Color.FromHex("#E9E4D8");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var stackCount = parameters.GetInt("stackCount", 3, 3, RowSpots);
        var stackLimit = parameters.GetInt("stackLimit", 4, 2, 5);
        var at = parameters.GetFloat("at", site.Layout.Length * 0.45f, 4f, site.Layout.Length - 4f);
        var colors = parameters.GetColors("colors", DefaultColors);
        var placing = parameters.GetFloat("placingSeconds", 1f, 0.2f, 3f);
        if (colors.Length < stackCount - 1)
        {
            throw new StreetContentException($"'colors' needs at least {(stackCount - 1).ToString(CultureInfo.InvariantCulture)} colours for {stackCount.ToString(CultureInfo.InvariantCulture)} stacks");
        }

        var mode = site.AddMode<SortingMode>();
        mode.stackCount = stackCount;
        mode.stackLimit = stackLimit;
        mode.MovementHeight = MovementHeight;

        var row = site.AddChild("Cone stacks", new Vector3(0f, 0f, at));
        // Turned about: the row's own x runs to the street's left, so the first spot is on the
        // right and the move that re-centres three stacks goes left.
        row.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var ringMaterial = Material.FromColor(RingColor, "Stack ring");
        var ring = ConeModels.Ring(0.36f, 0.5f);
        var boxHeight = ConeModels.Height + ConeHeight * stackLimit + 0.3f;
        for (var i = 0; i < RowSpots; i++)
        {
            var x = (RowSpots - 1) * SpotSpacing / 2f - i * SpotSpacing;
            var spot = site.AddChild("Stack " + (i + 1).ToString(CultureInfo.InvariantCulture), Vector3.Zero, row);
            spot.Transform.LocalPosition = new Vector3(x, 0.01f, 0f);
            spot.Tag = ConeStack.StackTag;
            var indicator = site.AddMesh("Ring", ring, ringMaterial, Vector3.Zero, spot);
            indicator.GetComponent<MeshRenderer>()!.CastShadows = false;
            var box = spot.AddComponent<BoxCollider>();
            box.Size = new Vector3(PressBoxWidth, boxHeight, PressBoxWidth);
            box.Center = new Vector3(0f, boxHeight / 2f, 0f);
            box.Enabled = false;
            var stack = spot.AddComponent<ConeStack>();
            stack.coneHeight = ConeHeight;
            stack.duration = placing;
        }

        mode.stacksRoot = row.Transform;
        mode.conePrefabs = BuildConeTemplates(site, colors);
        mode.ghosts = BuildGhosts(site, stackLimit, at);
        var target = site.AddChild("Cone camera target", new Vector3(0f, 0.6f, at));
        // Far enough back that the whole row fits the width of an upright phone screen.
        var rowWidth = (stackCount - 1) * SpotSpacing + 2f;
        mode.cameraData = new GameCameraData { Target = target.Transform, Distance = rowWidth * 1.95f, Height = 0.3f, TiltAngle = 48f, PanAngle = 0f };
        site.WorkArea = new Bounds(new Vector3(0f, 0.6f, at), new Vector3((RowSpots - 1) * SpotSpacing / 2f + 0.5f, 0.6f, 0.8f));
        return mode;
    }

    private static SceneObject[] BuildConeTemplates(ModeSite site, Color[] colors)
    {
        var templates = new SceneObject[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            // Templates stay out of the street: each deal makes its cones from them.
            var cone = SceneObject.CreateTemplate("Cone " + (i + 1).ToString(CultureInfo.InvariantCulture));
            cone.AddComponent<MeshFilter>().Mesh = ConeModels.Cone(colors[i], "traffic cone");
            cone.AddComponent<MeshRenderer>().SharedMaterial = site.Materials.Scenery;
            cone.AddComponent<TrafficCone>().typeID = i;
            templates[i] = cone;
        }
        return templates;
    }

    private static Transform[] BuildGhosts(ModeSite site, int count, float at)
    {
        var parent = site.AddChild("Ghost cones", new Vector3(0f, 0f, at));
        var material = new Material(Material.DefaultShader, "Ghost cone") { Color = new Color(1f, 1f, 1f, 0.4f), Transparent = true };
        var mesh = ConeModels.Ghost();
        var ghosts = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var ghost = site.AddMesh("Ghost " + (i + 1).ToString(CultureInfo.InvariantCulture), mesh, material, Vector3.Zero, parent);
            ghost.GetComponent<MeshRenderer>()!.CastShadows = false;
            ghost.Transform.LocalScale = Vector3.Zero;
            ghosts[i] = ghost.Transform;
        }
        return ghosts;
    }
}
