/*
 * Turns a site's parameters into a playable crosswalk: Build works out the sizes, rejects a
 * crossing too wide for the road, then adds the mode and hands it the objects it drives during
 * play. The border spline, the chalk, the paint sheet and the painter share one street position,
 * and the first three also share the same start across the road, so a fraction along the spline is
 * also a horizontal position in the paint texture. The painter is built standing still, and the
 * mode sets it moving when the player first holds.
 */
using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// Builds the crosswalk game into a street, where the drawn zebra crossing would be: the
/// crossing line as a spline across the road with a control point at every stripe border,
/// chalk outlines of the stripes, the clear paint layer over the crossing, and the painter with
/// its stripe-long spray boom following the spline. Parameters: <c>at</c> (street z),
/// <c>stripes</c> (3..10), <c>stripeWidth</c>, <c>gap</c>, <c>stripeLength</c>, <c>speed</c>
/// (units per second), <c>energySeconds</c>.
/// </summary>
public sealed class CrosswalkPaintingBuilder : IModeBuilder
{
    /// <summary>
    /// Height of the paint sheet, above the chalk's 0.014 and below the 0.02 of the border points.
    /// </summary>
    public const float PaintLift = 0.016f;
    private const float ChalkWidth = 0.035f;
    private static readonly Color Chalk = Color.FromHex("#ECE9E1");

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var at = parameters.GetFloat("at", site.Layout.Length - 2.2f, 3f, site.Layout.Length - 1.5f);
        var stripes = parameters.GetInt("stripes", 7, 3, 10);
        var width = parameters.GetFloat("stripeWidth", 0.6f, 0.2f, 1.2f);
        var gap = parameters.GetFloat("gap", 0.5f, 0.2f, 1.2f);
        var length = parameters.GetFloat("stripeLength", 2.6f, 1f, 4f);
        var speed = parameters.GetFloat("speed", 1.6f, 0.3f, 10f);
        var energy = parameters.GetFloat("energySeconds", 20f, 3f, 120f);
        // There is one gap fewer than stripes: the defaults give 7 * 0.6 + 6 * 0.5 = 7.2 units.
        var span = stripes * width + (stripes - 1) * gap;
        // Checked before anything is added to the site, so a crossing that does not fit leaves no
        // half-built mode behind. The 0.4 keeps a margin on the road's full width.
        if (span > StreetLayout.RoadHalfWidth * 2f - 0.4f)
        {
            throw new StreetContentException($"{stripes.ToString(CultureInfo.InvariantCulture)} stripes of {width.ToString(CultureInfo.InvariantCulture)} with gaps of {gap.ToString(CultureInfo.InvariantCulture)} do not fit across the road");
        }

        var mode = site.AddMode<CrosswalkPaintingMode>();
        // Seconds, despite the field's name: the mode passes it to the energy bar as a duration.
        mode.energyBarDecreaseSpeed = energy;
        var start = -span / 2f;

        var line = site.AddChild("Crossing line", Vector3.Zero);
        var spline = line.AddComponent<Spline>();
        var borders = new List<SplinePoint>();
        for (var i = 0; i < stripes; i++)
        {
            // Points must go in as start, end, start, end, since the mode turns them in this order
            // into the ranges it scores strokes against. With the defaults the first stripe runs
            // from -3.6 to -3.0 and the second starts at -2.5.
            var x = start + i * (width + gap);
            borders.Add(new SplinePoint(new Vector3(x, 0.02f, at)));
            borders.Add(new SplinePoint(new Vector3(x + width, 0.02f, at)));
        }
        spline.SetPoints(borders);
        spline.Rebuild();

        BuildChalk(site, start, width, gap, stripes, length, at);
        mode.paintableTexture = BuildPaint(site, start, span, length, at);
        mode.splineComputer = spline;
        mode.splineFollower = BuildPainter(site, spline, speed, length, out var sprays);
        mode.sprayParticles = sprays;
        var target = site.AddChild("Crosswalk camera target", new Vector3(0f, 0f, at));
        // The camera backs off as the crossing widens: a span of 7.2 puts it at 7.2 * 1.75 + 2 =
        // 14.6.
        mode.cameraData = new GameCameraData { Target = target.Transform, Distance = span * 1.75f + 2f, Height = 0.3f, TiltAngle = 52f, PanAngle = 0f };
        // Sizes are halved because they are measured from the middle: 3.6 by 1.3 with the
        // defaults.
        site.WorkArea = new Bounds(new Vector3(0f, 0.02f, at), new Vector3(span / 2f, 0f, length / 2f));
        return mode;
    }

    /// <summary>
    /// Draws four thin bars round each stripe, using the same x steps as the spline borders; change
    /// one and the outlines no longer show where paint counts.
    /// </summary>
    private static void BuildChalk(ModeSite site, float start, float width, float gap, int stripes, float length, float at)
    {
        var mesh = new SceneryMesh();
        const float y = 0.014f;
        for (var i = 0; i < stripes; i++)
        {
            var x0 = start + i * (width + gap);
            var x1 = x0 + width;
            mesh.Box(new Vector3(x0, y, at), new Vector3(ChalkWidth, 0.004f, length), Chalk);
            mesh.Box(new Vector3(x1, y, at), new Vector3(ChalkWidth, 0.004f, length), Chalk);
            mesh.Box(new Vector3((x0 + x1) / 2f, y, at - length / 2f), new Vector3(width, 0.004f, ChalkWidth), Chalk);
            mesh.Box(new Vector3((x0 + x1) / 2f, y, at + length / 2f), new Vector3(width, 0.004f, ChalkWidth), Chalk);
        }
        var chalk = site.AddMesh("Stripe outlines", mesh.ToMesh("stripe outlines"), site.Materials.Scenery, Vector3.Zero);
        chalk.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// The sheet must run exactly from the first border to the last, because the painter's fraction
    /// picks the texture column. With the defaults the first stripe ends at 0.6 / 7.2 = 0.083,
    /// which is column 42 of 512.
    /// </summary>
    private static CrosswalkPaint BuildPaint(ModeSite site, float start, float span, float length, float at)
    {
        var builder = new MeshBuilder();
        var z0 = at - length / 2f;
        var z1 = at + length / 2f;
        builder.AddQuad(
            new Vector3(start, PaintLift, z0), new Vector3(start + span, PaintLift, z0), new Vector3(start + span, PaintLift, z1), new Vector3(start, PaintLift, z1),
            Vector3.UnitY, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
        var texture = new Texture(CrosswalkPaint.DefaultWidth, CrosswalkPaint.DefaultHeight, "crosswalk paint");
        // Already white but fully clear, so only alpha tells bare road from paint.
        texture.Fill(Color.White with { A = 0f });
        var material = new Material(Material.DefaultShader, "Crosswalk paint") { Transparent = true, Color = Color.White, MainTexture = texture };
        var surface = site.AddMesh("Crosswalk paint", builder.ToMesh("crosswalk paint"), material, Vector3.Zero);
        var renderer = surface.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        var paint = surface.AddComponent<CrosswalkPaint>();
        // CrosswalkPaint sizes its column record from this texture in OnCreate, and lays no paint
        // if the two widths differ.
        paint.texture = texture;
        return paint;
    }

    // Each nozzle along the boom mists straight down over its share of the stripe.
    private static readonly EffectLook SprayLook = new(Speed: new(0.6f, 0.9f), Lifetime: new(0.08f, 0.12f), Size: new(0.05f, 0.09f), Rate: 70f, MaxParticles: 32)
    {
        Shape = EmitterShape.Box, EndSizeFactor = 1.8f, Gravity = 0.3f,
    };

    private static SplineFollower BuildPainter(ModeSite site, Spline spline, float speed, float boom, out ParticleEmitter[] sprays)
    {
        var machine = site.AddChild("Crossing painter", spline.EvaluateLocalPosition(0f));
        var follower = machine.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.Speed = speed;
        // Stays off until the mode's OnHoldStarted; the speed set above becomes the mode's base
        // speed, which it lowers on slow frames.
        follower.Follow = false;
        site.AddMesh("Body", CrosswalkMachineMesh.Create(boom), site.Materials.Scenery, Vector3.Zero, machine);
        sprays = new ParticleEmitter[3];
        var parts = new ToolParts(machine);
        // Each emitter covers a third of the boom, so together they mist its whole length without
        // overlapping boxes.
        var look = SprayLook with { BoxSize = new Vector3(boom / sprays.Length, 0.02f, 0.02f) };
        for (var i = 0; i < sprays.Length; i++)
        {
            // Middle of each third: a boom of 2.6 puts the heads at about -0.87, 0 and 0.87.
            var x = -boom / 2f + boom * (i + 0.5f) / sprays.Length;
            var head = parts.Point("Spray " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(x, 0.06f, 0f), -Vector3.UnitY, Vector3.UnitZ);
            sprays[i] = ToolParts.Effect(head, look);
        }
        return follower;
    }
}
