using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds the graffiti game into a street: a brick wall in the front yard across the junction,
/// facing down the street, with a plastered panel (the canvas), the stencil layer that slides over the panel, the spray can
/// with its jet and the paint cloud, and the camera facing the wall. Catalogue parameters (all
/// optional):
/// <list type="bullet">
/// <item><c>x</c> — how far the wall's middle stands beside the street's axis (default 0, straight ahead);</item>
/// <item><c>picture</c> — the ID of the picture to spray (default 1; an unknown one falls back to the first picture);</item>
/// <item><c>fill</c> — the share of a stencil's open area that finishes its layer (default 0.99);</item>
/// <item><c>spray</c> — the width of the spray's dot, world units (default 0.44).</item>
/// </list>
/// </summary>
public sealed class GraffitiModeBuilder : IModeBuilder
{
    public const string LayerName = "Graffiti";

    /// <summary>The panel, the stencils and the layer's paint are squares of this many world units.</summary>
    public const float PictureSize = 2.4f;

    /// <summary>The aim sits this many screen heights above the finger, so the finger never hides it.</summary>
    public static readonly Vector2 DefaultSprayOffset = new(0f, 0.06f);

    /// <summary>The spray dot's width, world units (a fifth of the picture).</summary>
    public const float DefaultSpray = 0.44f;

    private const float WallLength = 3.1f;
    private const float WallHeight = 3.3f;
    private const float WallDepth = 0.35f;
    private const float YardGap = 0.6f;

    /// <summary>How far from the street's axis the wall may stand (the far houses' yards reach this far).</summary>
    public const float MaxSideways = 12f;
    private const float PanelFoot = 0.55f;

    private static readonly Color Brick = Color.FromHex("#B8674C");
    private static readonly Color BrickDark = Color.FromHex("#9A5440");
    private static readonly Color Mortar = Color.FromHex("#D9CBB8");
    private static readonly Color Coping = Color.FromHex("#C9C4BC");
    private static readonly Color Frame = Color.FromHex("#8D877F");

    private readonly IReadOnlyList<GraffitiLevelData>? _pictures;

    /// <param name="pictures">The pictures the walls choose from; the game's own when none are given.</param>
    public GraffitiModeBuilder(IReadOnlyList<GraffitiLevelData>? pictures = null) => _pictures = pictures;

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var x = parameters.GetFloat("x", 0f, -MaxSideways, MaxSideways);
        var picture = parameters.GetInt("picture", 1);
        var fill = parameters.GetFloat("fill", 0.99f, 0.05f, 1f);
        var spray = parameters.GetFloat("spray", DefaultSpray, 0.05f, 1.5f);

        var mode = site.AddMode<GraffitiMode>();
        mode.paintLevelDatas = [.. _pictures ?? GraffitiPictures.Default];
        mode.selectedLevelID = picture;
        mode.targetFillPercentage = fill;
        mode.sprayOffset = DefaultSprayOffset;
        mode.paintLayer = LayerSet.OfLayer(StreetLayers.Graffiti);

        // The wall stands in the front yard across the junction, its face looking down the
        // street: the overview sees it head on and the sun falls on it. Quads face their own −z.
        var into = Vector3.UnitZ;
        var facing = Quaternion.Identity;
        var faceZ = site.Layout.Length + StreetLayout.CrossRoadWidth + StreetLayout.CurbWidth + StreetLayout.SidewalkWidth + YardGap;
        var centre = new Vector3(x, StreetLayout.LawnTop + PanelFoot + PictureSize / 2f, faceZ);
        var wallFoot = new Vector3(x, StreetLayout.LawnTop, faceZ + WallDepth / 2f);
        site.AddMesh("Graffiti wall", WallMesh(), site.Materials.Scenery, wallFoot);
        site.WorkArea = new Bounds(wallFoot + Vector3.UnitY * (WallHeight / 2f), new Vector3(WallLength / 2f, WallHeight / 2f, WallDepth / 2f));

        var panel = site.AddMesh("Graffiti panel", MeshShapes.Quad(PictureSize, PictureSize, "graffiti panel"), new Material("Lit", "Graffiti panel") { MainTexture = WallPicture.Create(GraffitiPictures.StencilSize, site.Street.ID, "street " + site.Street.ID + " wall") }, centre - into * 0.015f);
        panel.Transform.Rotation = facing;
        var panelRenderer = panel.GetComponent<MeshRenderer>()!;
        panelRenderer.CastShadows = false;
        mode.paintQuadMeshRenderer = panelRenderer;

        var layer = site.AddMesh("Graffiti layer", MeshShapes.Quad(PictureSize, PictureSize, "graffiti layer"), new Material("Lit", "Graffiti layer paint") { Transparent = true }, centre, colliderLayer: StreetLayers.Graffiti);
        layer.Transform.Rotation = facing;
        layer.GetComponent<MeshRenderer>()!.CastShadows = false;
        var paint = layer.AddComponent<PaintableTexture>();
        paint.Width = GraffitiPictures.StencilSize;
        paint.Height = GraffitiPictures.StencilSize;
        paint.BaseColor = Color.Clear;
        paint.ActivateOnCreate = false;
        mode.layerPaintableTexture = paint;
        var card = site.AddMesh("Stencil card", MeshShapes.Quad(PictureSize, PictureSize, "stencil card"), new Material("Lit", "Stencil card") { Transparent = true }, Vector3.Zero, parent: layer);
        card.Transform.LocalPosition = new Vector3(0f, 0f, 0.012f);
        card.GetComponent<MeshRenderer>()!.CastShadows = false;
        mode.stencilCard = card.GetComponent<MeshRenderer>();

        var painter = site.Root.AddComponent<DecalPainter>();
        painter.Size = spray;
        painter.Shape = SprayDot(64);
        painter.BlendMode = PaintBlendMode.AlphaBlend;
        mode.decalPainter = painter;

        // The can rests beside the panel's right edge, a little below its middle.
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var idle = site.AddChild("Spray can rest", centre + right * (PictureSize / 2f + 0.35f) - Vector3.UnitY * 0.25f);
        mode.sprayCanIdleTargetPoint = idle.Transform;
        var sprayDirection = Vector3.Normalize(into + Vector3.UnitY * 0.42f - right * 0.3f);
        var can = SprayCanModel.Build(site.Root, idle.Transform.LocalPosition - into * 1.2f, sprayDirection, site.Materials.Scenery);
        mode.sprayCan = can;
        mode.sprayParticle = SprayCanModel.Jet(can);
        mode.cloudBurstParticle = SprayCanModel.Cloud(site.Root, -into);

        // Facing the wall square on from the cross road, the picture a little above the middle of
        // the screen, clear of the hints below it; the strafe makes up for the
        // share of the target's sideways place the chase camera leaves out.
        var target = site.AddChild("Graffiti camera target", centre);
        mode.cameraData = new GameCameraData
        {
            Target = target.Transform,
            Distance = 9.5f,
            Height = -0.1f,
            Strafe = x * (1f - CameraPose.DefaultOffsetChaseFactor),
            PanAngle = 0f,
            TiltAngle = 2f,
        };
        return mode;
    }

    // A soft round dot, the shape one burst of spray leaves: solid in the middle, fading at the rim.
    private static Texture SprayDot(int size)
    {
        var dot = new Texture(size, size, "spray dot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var core = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / 0.5f, 0f, 1f);
                dot.SetPixel(x, y, new Color(1f, 1f, 1f, core * core * (3f - 2f * core)));
            }
        }
        dot.MarkDirty();
        return dot;
    }

    // A brick wall with a coping, standing on the lawn along local x; its face is at local z = −depth / 2.
    private static Mesh WallMesh()
    {
        var mesh = new SceneryMesh();
        var face = -WallDepth / 2f;
        mesh.Box(new Vector3(0f, WallHeight / 2f, 0f), new Vector3(WallLength, WallHeight, WallDepth), Brick);
        mesh.Box(new Vector3(0f, WallHeight + 0.06f, 0f), new Vector3(WallLength + 0.12f, 0.12f, WallDepth + 0.12f), Coping);
        mesh.Box(new Vector3(0f, 0.12f, face), new Vector3(WallLength + 0.01f, 0.24f, 0.04f), BrickDark);
        // Mortar courses across the face and staggered joints between them.
        for (var course = 1; course * 0.22f < WallHeight; course++)
        {
            var y = course * 0.22f;
            mesh.Box(new Vector3(0f, y, face), new Vector3(WallLength, 0.025f, 0.02f), Mortar);
            for (var x = -WallLength / 2f + (course % 2 == 0 ? 0.25f : 0.5f); x < WallLength / 2f; x += 0.5f)
            {
                mesh.Box(new Vector3(x, y - 0.11f, face), new Vector3(0.025f, 0.2f, 0.02f), Mortar);
            }
        }
        // A frame round the plastered panel.
        var panelMiddle = PanelFoot + PictureSize / 2f;
        var half = PictureSize / 2f + 0.05f;
        mesh.Box(new Vector3(0f, panelMiddle + half, face), new Vector3(2f * half + 0.1f, 0.1f, 0.06f), Frame);
        mesh.Box(new Vector3(0f, panelMiddle - half, face), new Vector3(2f * half + 0.1f, 0.1f, 0.06f), Frame);
        mesh.Box(new Vector3(half, panelMiddle, face), new Vector3(0.1f, 2f * half, 0.06f), Frame);
        mesh.Box(new Vector3(-half, panelMiddle, face), new Vector3(0.1f, 2f * half, 0.06f), Frame);
        return mesh.ToMesh("graffiti wall");
    }
}
