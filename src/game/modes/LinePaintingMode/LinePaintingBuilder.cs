using System.Globalization;
using System.Numerics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Splines;

/// <summary>
/// Builds the line-painting game into a street: the centre line as a spline (one control
/// point per dash border), chalk marks showing where the dashes go, the paintable strip along
/// the line under "Lines" (pieces with a mesh collider and a paint texture each, drawn as a
/// clear overlay on the asphalt so only the paint shows), and the paint machine that follows
/// the spline with its nozzle, paint sphere and spray.
/// Parameters: <c>splinePoints</c> ([[x, y, z], …] in street coordinates, at least two, each
/// farther along than the last), <c>speed</c> (units per second), <c>lineColor</c> (#RRGGBB).
/// </summary>
public sealed class LinePaintingBuilder : IModeBuilder
{
    public const float DefaultSpeed = 2.5f;
    public const string DefaultLineColor = "#F5C431";

    /// <summary>Half the width of the paintable strip; the spray is narrower, so stray paint stays on it.</summary>
    public const float StripHalfWidth = 0.3f;

    /// <summary>Longest piece of the strip: each piece paints into a texture of its own.</summary>
    public const float MaxPieceLength = 3f;

    public const int PieceTextureSize = 128;
    public const float SprayRadius = 0.14f;

    /// <summary>Height of the nozzle tip above the line.</summary>
    public const float NozzleHeight = 0.35f;

    private const float StripLift = 0.006f;
    private const float ChalkLift = -0.006f;
    private const float ChalkOffset = 0.2f;
    private const float ChalkWidth = 0.035f;
    private static readonly Color Chalk = Color.FromHex("#ECE9E1");

    // The line's points with a stripe's width to either side.
    private static Bounds WorkAreaOf(IReadOnlyList<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        var margin = new Vector3(0.3f, 0f, 0.3f);
        return Bounds.FromMinMax(min - margin, max + margin);
    }

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        var points = parameters.GetVectors("splinePoints", DefaultPoints(site.Layout));
        CheckPoints(points);
        var speed = parameters.GetFloat("speed", DefaultSpeed, 0.1f, 50f);
        var color = ParseColor(parameters.GetText("lineColor", DefaultLineColor));

        var mode = site.AddMode<LinePaintingMode>();

        var lineObject = site.AddChild("Line", Vector3.Zero);
        var spline = lineObject.AddComponent<Spline>();
        spline.SetPoints(points.Select(point => new SplinePoint(point)));
        spline.Rebuild();

        var lines = site.AddChild("Lines", Vector3.Zero);
        BuildStrip(site, lines, spline, color);
        BuildChalkMarks(site, spline);

        var machine = BuildMachine(site, spline, speed, color, out var nozzle);

        mode.splineComputer = spline;
        mode.splineFollower = machine;
        mode.paintNozzle = nozzle;
        mode.linesRoot = lines.Transform;
        mode.cameraData = new GameCameraData { Target = machine.Transform, Distance = 9f, Height = 0.8f, TiltAngle = 34f, PanAngle = 0f };
        site.WorkArea = WorkAreaOf(points);
        return mode;
    }

    /// <summary>A dashed line down the middle of the street's first stretch, for entries that give no points.</summary>
    public static Vector3[] DefaultPoints(StreetLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var points = new List<Vector3>();
        for (var z = 4f; z <= layout.Length - 6f; z += 2.5f) points.Add(new Vector3(0f, 0.02f, z));
        return points.ToArray();
    }

    private static void CheckPoints(Vector3[] points)
    {
        if (points.Length < 2) throw new StreetContentException($"'splinePoints' needs at least two points, not {points.Length.ToString(CultureInfo.InvariantCulture)}");
        for (var i = 1; i < points.Length; i++)
        {
            // Two points on one spot would make a dash or a gap of no length.
            if (Vector3.Distance(points[i], points[i - 1]) < 0.05f)
            {
                throw new StreetContentException($"'splinePoints[{i.ToString(CultureInfo.InvariantCulture)}]' lies on the point before it");
            }
        }
    }

    private static Color ParseColor(string text)
    {
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw new StreetContentException($"'lineColor' must be a #RRGGBB colour, not '{text}'");
        }
    }

    private static void BuildStrip(ModeSite site, SceneObject lines, Spline spline, Color color)
    {
        var length = spline.Length;
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / MaxPieceLength));
        var pieceLength = length / pieces;
        // One texture width spans the piece's length (or its width, if longer), on both axes.
        var uvPerUnit = 1f / MathF.Max(pieceLength, StripHalfWidth * 2f);
        var material = new Material(Material.DefaultShader, "Line paint") { Transparent = true, Color = Color.White };
        for (var i = 0; i < pieces; i++)
        {
            var builder = new MeshBuilder();
            LineRibbon.Add(builder, spline, (float)i / pieces, (float)(i + 1) / pieces, -StripHalfWidth, StripHalfWidth, StripLift, uvPerUnit, Color.White);
            var piece = site.AddMesh("Line piece " + (i + 1).ToString(CultureInfo.InvariantCulture), builder.ToMesh("line piece"), material, Vector3.Zero, lines, StreetLayers.LinePaint);
            var renderer = piece.GetComponent<MeshRenderer>()!;
            renderer.CastShadows = false;
            var paint = piece.AddComponent<PaintableTexture>();
            paint.Width = PieceTextureSize;
            paint.Height = PieceTextureSize;
            // Clear paint of the line's own colour, so soft brush edges keep its hue.
            paint.BaseColor = color with { A = 0f };
        }
    }

    private static void BuildChalkMarks(ModeSite site, Spline spline)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i + 1 < spline.PointCount; i += 2)
        {
            var from = spline.GetPointFraction(i);
            var to = spline.GetPointFraction(i + 1);
            LineRibbon.Add(builder, spline, from, to, -ChalkOffset - ChalkWidth, -ChalkOffset, ChalkLift, 1f, Chalk);
            LineRibbon.Add(builder, spline, from, to, ChalkOffset, ChalkOffset + ChalkWidth, ChalkLift, 1f, Chalk);
            // Short ticks across each end of the dash.
            var tick = ChalkWidth / MathF.Max(spline.Length, 1e-3f);
            LineRibbon.Add(builder, spline, from, MathF.Min(from + tick, to), -ChalkOffset, ChalkOffset, ChalkLift, 1f, Chalk);
            LineRibbon.Add(builder, spline, MathF.Max(to - tick, from), to, -ChalkOffset, ChalkOffset, ChalkLift, 1f, Chalk);
        }
        var marks = site.AddMesh("Target line", builder.ToMesh("target line"), site.Materials.Scenery, Vector3.Zero);
        marks.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    // The paint mist from the nozzle, in the line's colour.
    private static readonly EffectLook SprayLook = new(Speed: new(2.6f, 3.4f), Lifetime: new(0.09f, 0.13f), Size: new(0.04f, 0.08f), Rate: 160f, MaxParticles: 48,
        ConeAngle: 14f, Radius: 0.02f) { EndSizeFactor = 1.8f, Gravity = 0.3f };

    private static SplineFollower BuildMachine(ModeSite site, Spline spline, float speed, Color color, out PaintNozzle nozzle)
    {
        var machine = site.AddChild("Paint machine", spline.EvaluateLocalPosition(0f));
        var follower = machine.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.Speed = speed;
        follower.Follow = false;
        site.AddMesh("Body", PaintMachineMesh.Create(color), site.Materials.Scenery, Vector3.Zero, machine);

        var nozzleParts = new ToolParts(site.AddChild("Nozzle", Vector3.Zero, machine));
        nozzle = nozzleParts.Root.AddComponent<PaintNozzle>();
        nozzleParts.Brush(SprayRadius, hardness: 0.7f, color, PaintBlendMode.AlphaBlend);

        var head = nozzleParts.Point("Nozzle head", new Vector3(0f, NozzleHeight, 0f), -Vector3.UnitY, Vector3.UnitZ);
        nozzle.headTransform = head.Transform;
        nozzle.sprayParticleSystem = ToolParts.Effect(head, SprayLook with { StartColor = color });
        return follower;
    }
}
