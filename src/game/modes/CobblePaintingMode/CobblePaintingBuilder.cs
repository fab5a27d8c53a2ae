/*
 * Turns a street's parameters into a ready-to-play cobble puzzle. Build reads and checks the
 * parameters first, then adds the mode, lays one stone per non-blank pattern character, and hands
 * the mode the scene roots, hint template, bursts and camera framing it reads once play starts.
 * Pattern row 0 lies farthest along z, and the grid is centred on the patch. One Random, seeded
 * from the parameters, is passed from stone to stone, so the order of its draws decides how the
 * whole patch looks.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Builds the cobble-painting puzzle into a street: a patch of cobblestones on a mortar bed
/// across the road, laid from a pattern, each stone of its own shape on layer "Cobble" with a
/// box to tap; the stone-shaped hint template, the tap bursts, and a camera looking down on the
/// patch. Parameters: <c>pattern</c> (rows from the far side, '#' a stone to paint, '.' a plain
/// stone, ' ' no stone; up to 8 × 8), <c>at</c> (street z of the patch's middle),
/// <c>energyCount</c> (taps, 5..200), <c>paintColor</c> (#RRGGBB), <c>seed</c> (stone shapes).
/// </summary>
public sealed class CobblePaintingBuilder : IModeBuilder
{
    public const float Cell = 0.9f;
    /// <summary>
    /// The autoplayer adds this height to a stone's position to aim its tap at the top face, so the
    /// mesh, the tap box and that aim must keep sharing it.
    /// </summary>
    public const float StoneHeight = 0.12f;
    public const int MaxSide = 8;
    public const string DefaultPaintColor = "#F5C431";

    /// <summary>
    /// Marks 11 stones, well within half of the default 40 taps.
    /// </summary>
    public static readonly string[] DefaultPattern = ["...#...", "..###..", ".#####.", "...#...", "...#..."];

    private static readonly Color StoneColor = Color.FromHex("#A9A398");
    private static readonly Color BedColor = Color.FromHex("#55534F");
    private static readonly Color HintColor = new(1f, 0.93f, 0.55f, 0.55f);

    public GameMode Build(ModeSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        var parameters = site.Parameters;
        // The pattern and the colour are parsed before the mode is added, so a
        // StreetContentException from either leaves nothing half-built in the street.
        var pattern = ReadPattern(parameters);
        var at = parameters.GetFloat("at", site.Layout.Length * 0.5f, 5f, site.Layout.Length - 5f);
        var energy = parameters.GetInt("energyCount", 40, 5, 200);
        var paint = ParseColor(parameters.GetText("paintColor", DefaultPaintColor));
        // Without a seed the street's ID is used, so the same street gets the same stones on each
        // build.
        var seed = parameters.GetInt("seed", site.Street.ID);

        var mode = site.AddMode<CobblePaintingMode>();
        mode.energyCount = energy;
        mode.paintedMaterial = Material.FromColor(paint, "Painted cobble");

        var rows = pattern.Length;
        // The longest row sets the width. Shorter rows are not centred: they start at the same
        // left edge and leave their missing cells empty.
        var columns = pattern.Max(row => row.Length);
        var width = columns * Cell;
        var length = rows * Cell;
        // The centre at 0.014 plus half the 0.02 thickness puts the bed's top at 0.024, the height
        // the stones' root stands at. The bed reaches 0.15 past the grid on each side.
        var bed = site.AddMesh("Cobble bed", MeshShapes.Box(width + 0.3f, 0.02f, length + 0.3f), Material.FromColor(BedColor, "Cobble bed"), new Vector3(0f, 0.014f, at));
        bed.GetComponent<MeshRenderer>()!.CastShadows = false;

        // On the bed, over the road's markings.
        var root = site.AddChild("Cobbles", new Vector3(0f, 0.024f, at));
        var stoneMaterial = Material.FromColor(StoneColor, "Cobble");
        var random = new Random(seed);
        var marked = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < pattern[r].Length; c++)
            {
                var mark = pattern[r][c];
                // A blank makes no draw from the random generator, so swapping a stone for a blank
                // reshapes the stones after it, while swapping '#' and '.' does not.
                if (mark == ' ') continue;
                // With 7 columns x runs from -2.7 to 2.7; with 5 rows, row 0 lands at z 1.8 and
                // row 4 at -1.8, relative to the root.
                var position = new Vector3((c - (columns - 1) / 2f) * Cell, 0f, ((rows - 1) / 2f - r) * Cell);
                BuildStone(site, root, random, position, stoneMaterial, mark == '#', r, c);
                if (mark == '#') marked++;
            }
        }
        // A perfect run should keep its three stars: it spends one tap per marked stone.
        if (marked > energy / 2)
        {
            GameLog.Warning($"Street {site.Street.ID.ToString(CultureInfo.InvariantCulture)}: the cobble pattern marks {marked.ToString(CultureInfo.InvariantCulture)} stones for {energy.ToString(CultureInfo.InvariantCulture)} taps; even a perfect run loses stars.");
        }

        // StartMode collects the stones from below this root and clones the hints under the next
        // one, so these fields must be set before play starts.
        mode.cobblesRoot = root.Transform;
        mode.startParticlesRoot = site.AddChild("Cobble hints", Vector3.Zero).Transform;
        mode.startPS = BuildHintTemplate();
        mode.feedbackPS = BuildBursts(site);
        var target = site.AddChild("Cobble camera target", new Vector3(0f, 0f, at));
        // Length counts for only 60 percent, so a patch widens the view by its length only when it
        // is much longer than wide. The default 6.3 by 4.5 patch gives 6.3 + 1.2 = 7.5, a distance
        // of 14.25.
        var span = MathF.Max(width, length * 0.6f) + 1.2f;
        mode.cameraData = new GameCameraData { Target = target.Transform, Distance = span * 1.9f, Height = 0f, TiltAngle = 60f, PanAngle = 0f };
        // The second vector holds half sizes, matching the bed's outline.
        site.WorkArea = new Bounds(new Vector3(0f, 0.02f, at), new Vector3(width / 2f + 0.15f, 0f, length / 2f + 0.15f));
        return mode;
    }

    private static void BuildStone(ModeSite site, SceneObject root, Random random, Vector3 position, Material material, bool shouldPaint, int row, int column)
    {
        // Setts are seldom square: some are a little wider, some a little longer.
        var outline = StoneShapes.Outline(random, Cell * (0.38f + 0.07f * (float)random.NextDouble()), Cell * (0.38f + 0.07f * (float)random.NextDouble()));
        var shade = 0.9f + 0.1f * (float)random.NextDouble();
        var mesh = StoneShapes.Stone(outline, StoneHeight, 0.035f, new Color(shade, shade, shade * 0.98f));
        // Shifts the stone by up to 0.025 either way on x and z, so the rows don't look ruled.
        var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 0.05f, 0f, ((float)random.NextDouble() - 0.5f) * 0.05f);
        var name = "Cobble " + (row + 1).ToString(CultureInfo.InvariantCulture) + "-" + (column + 1).ToString(CultureInfo.InvariantCulture);
        var stoneObject = site.AddMesh(name, mesh, material, position + jitter, root);
        // Turns the stone by up to 7 degrees either way; StartMode copies this rotation to the
        // hint so its outline still fits.
        stoneObject.Transform.LocalEulerAngles = new Vector3(0f, ((float)random.NextDouble() - 0.5f) * 14f, 0f);
        stoneObject.Layer = StreetLayers.Cobble;
        // The tap ray hits only the cobble layer and looks for CobbleStone on the collider's own
        // object, so layer, box and component belong together here. The box is 0.774 wide in a 0.9
        // cell, leaving a gap between neighbours.
        var box = stoneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(Cell * 0.86f, StoneHeight + 0.04f, Cell * 0.86f);
        box.Center = new Vector3(0f, (StoneHeight + 0.04f) / 2f, 0f);
        var stone = stoneObject.AddComponent<CobbleStone>();
        stone.shouldPaint = shouldPaint;
        // The same outline, passed with 1.08 instead of a height, serves as the mesh for both the
        // hint and the tap burst.
        stone.shape = StoneShapes.Flat(outline, 1.08f);
    }

    private static SceneObject BuildHintTemplate()
    {
        var hint = SceneObject.CreateTemplate("Stone hint");
        // StartMode replaces x and z with the stone's but keeps this y. At 0.18 the hint clears
        // the stone tops, which lie at 0.024 + 0.12 = 0.144.
        hint.Transform.LocalPosition = new Vector3(0f, 0.02f + StoneHeight + 0.04f, 0f);
        // Left without a mesh, because StartMode puts each marked stone's shape in it.
        hint.AddComponent<MeshFilter>();
        var renderer = hint.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Material.DefaultShader, "Stone hint") { Color = HintColor, Transparent = true };
        renderer.CastShadows = false;
        hint.AddComponent<StonePulse>();
        return hint;
    }

    private static StoneBurst BuildBursts(ModeSite site)
    {
        var holder = site.AddChild("Stone bursts", Vector3.Zero);
        var material = new Material(Material.DefaultShader, "Stone burst") { Transparent = true };
        for (var i = 0; i < 6; i++)
        {
            var flash = site.AddMesh("Burst " + (i + 1).ToString(CultureInfo.InvariantCulture), MeshShapes.Quad(0.5f, 0.5f), material, Vector3.Zero, holder);
            flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return holder.AddComponent<StoneBurst>();
    }

    private static string[] ReadPattern(ModeParameters parameters)
    {
        // Hands out the shared default array itself, so callers must not write to it.
        if (!parameters.Has("pattern")) return DefaultPattern;
        var list = parameters.Element.GetProperty("pattern");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() is 0 or > MaxSide) throw new StreetContentException($"'pattern' must be a list of 1 to {MaxSide} rows");
        var rows = new string[list.GetArrayLength()];
        var marked = 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var row = list[i].ValueKind == JsonValueKind.String ? list[i].GetString()! : throw new StreetContentException($"'pattern[{i}]' must be a row of '#', '.' and ' '");
            // A row of blanks alone passes and still takes up a cell of length, which allows a gap
            // across the patch.
            if (row.Length is 0 or > MaxSide || row.Any(mark => mark is not ('#' or '.' or ' '))) throw new StreetContentException($"'pattern[{i}]' must be 1 to {MaxSide} of '#', '.' and ' '");
            marked += row.Count(mark => mark == '#');
            rows[i] = row;
        }
        if (marked == 0) throw new StreetContentException("'pattern' marks no stone to paint");
        return rows;
    }

    private static Color ParseColor(string text)
    {
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            // Reports a malformed colour as a content error, like the pattern's errors, instead of
            // a bare FormatException.
            throw new StreetContentException($"'paintColor' must be a #RRGGBB colour, not '{text}'");
        }
    }
}
