/*
 * Reads one stencil shape from JSON, or takes it from code, and supplies the geometry for painting
 * it. StencilPainter first asks for the shape's box, to limit the pixels it visits, then samples
 * the signed distance at their centres and turns it into a soft edge. Parsing refuses a wrong
 * count of numbers with a FormatException naming the path, so the geometry can index them
 * unchecked.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

/// <summary>
/// One shape of a stencil, in stencil pixels from the bottom-left: a disc, a ring, an arc of a
/// ring, a rounded box turned by some degrees, a stroke with round ends, a polygon or a
/// five-pointed star. <see cref="Distance"/> is the signed distance to its edge (negative inside).
/// </summary>
public sealed class StencilShape
{
    private readonly string _kind;
    /// <summary>
    /// Slots by kind, on which Parse, Bounds and Distance must agree. Circle: centre, radius; ring:
    /// centre, middle radius, width; arc: the same, then start and end degrees; box: centre, half
    /// width, half height, degrees, corner radius; line: both ends, width; star: centre, outer and
    /// inner radius. Empty for a polygon.
    /// </summary>
    private readonly float[] _values;
    private readonly Vector2[] _points;

    private StencilShape(string kind, float[] values, Vector2[] points, bool cut)
    {
        _kind = kind;
        _values = values;
        _points = points;
        Cut = cut;
    }

    /// <summary>Closes the area again instead of opening it (the card left standing inside a hole).</summary>
    public bool Cut { get; }

    public static StencilShape Circle(float x, float y, float radius, bool cut = false) => new("circle", [x, y, radius], [], cut);

    public static StencilShape Polygon(IReadOnlyList<Vector2> points, bool cut = false) => new("polygon", [], [.. points], cut);

    /// <summary>Reads a shape object such as <c>{ "circle": [128, 128, 60] }</c>, <c>"cut": true</c> optional.</summary>
    public static StencilShape Parse(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} must be an object");
        // Read ahead of the loop, so "cut" may stand before or after the shape's name; only a
        // literal true counts.
        var cut = element.TryGetProperty("cut", out var cutValue) && cutValue.ValueKind == JsonValueKind.True;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "cut") continue;
            var where = path + "." + property.Name;
            // The first property other than "cut" decides the shape and ends the loop; later ones
            // are not looked at.
            return property.Name switch
            {
                "circle" => new("circle", Numbers(property.Value, where, 3), [], cut),
                "ring" => new("ring", Numbers(property.Value, where, 4), [], cut),
                "arc" => new("arc", Numbers(property.Value, where, 6), [], cut),
                "box" => new("box", Numbers(property.Value, where, 6), [], cut),
                "line" => new("line", Numbers(property.Value, where, 5), [], cut),
                "star" => new("star", Numbers(property.Value, where, 4), [], cut),
                "polygon" => new("polygon", [], Points(property.Value, where), cut),
                _ => throw new FormatException($"{where} is not a stencil shape (circle, ring, arc, box, line, star or polygon)"),
            };
        }
        throw new FormatException($"{path} names no shape");
    }

    /// <summary>A box around the shape.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        var v = _values;
        switch (_kind)
        {
            case "circle": return Around(v[0], v[1], v[2]);
            // Roomier than the true edge, which lies half the width past the radius; an arc gets
            // the whole circle's box whatever its angles.
            case "ring":
            case "arc": return Around(v[0], v[1], v[2] + v[3]);
            // The half diagonal reaches the corners at any turn, so the angle is not needed:
            // halves 30 and 40 give 50.
            case "box": return Around(v[0], v[1], MathF.Sqrt(v[2] * v[2] + v[3] * v[3]));
            case "star": return Around(v[0], v[1], v[2]);
            case "line":
                var r = v[4] / 2f;
                return (new Vector2(MathF.Min(v[0], v[2]) - r, MathF.Min(v[1], v[3]) - r), new Vector2(MathF.Max(v[0], v[2]) + r, MathF.Max(v[1], v[3]) + r));
            default:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in _points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                return (min, max);
        }
    }

    /// <summary>
    /// The result must be in pixels, because StencilPainter fades over it: -0.75 or less is fully
    /// inside, 0 is half, 0.75 or more leaves the pixel alone.
    /// </summary>
    public float Distance(Vector2 p)
    {
        var v = _values;
        switch (_kind)
        {
            case "circle": return Vector2.Distance(p, new Vector2(v[0], v[1])) - v[2];
            // With radius 60 and width 10, a point 63 from the centre gives |63 - 60| - 5 = -2,
            // inside the band.
            case "ring": return MathF.Abs(Vector2.Distance(p, new Vector2(v[0], v[1])) - v[2]) - v[3] / 2f;
            case "arc": return ArcDistance(p, new Vector2(v[0], v[1]), v[2], v[3], v[4], v[5]);
            case "box": return BoxDistance(p, new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), v[4], v[5]);
            case "line": return SegmentDistance(p, new Vector2(v[0], v[1]), new Vector2(v[2], v[3])) - v[4] / 2f;
            case "star": return PolygonDistance(p, StarPoints(new Vector2(v[0], v[1]), v[2], v[3]));
            default: return PolygonDistance(p, _points);
        }
    }

    private static (Vector2, Vector2) Around(float x, float y, float r) => (new Vector2(x - r, y - r), new Vector2(x + r, y + r));

    private static float ArcDistance(Vector2 p, Vector2 centre, float radius, float width, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var from = fromDegrees;
        // The double remainder brings negative angles into 0 to 360, so an arc may cross zero:
        // from 350 to 10 the span is 20, and a point at 5 degrees lies 15 into it. Ends a whole
        // turn apart give span 0, which leaves a round dot.
        var span = ((toDegrees - fromDegrees) % 360f + 360f) % 360f;
        var into = ((angle - from) % 360f + 360f) % 360f;
        if (into <= span) return MathF.Abs(d.Length() - radius) - width / 2f;
        // Round ends past the arc's two ends.
        var a = PointOnCircle(centre, radius, from);
        var b = PointOnCircle(centre, radius, from + span);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2f;
    }

    private static Vector2 PointOnCircle(Vector2 centre, float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    private static float BoxDistance(Vector2 p, Vector2 centre, Vector2 half, float degrees, float corner)
    {
        // Turns the point back by the box's angle, so the rest can treat the box as axis-aligned.
        var r = -degrees * MathF.PI / 180f;
        var d = p - centre;
        var local = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        corner = MathF.Min(corner, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(local) - half + new Vector2(corner);
        // The first term measures outside the box, the second inside. With halves 40 and 20 and
        // corner 5, local point (43, 0) gives q = (8, -15) and 8 + 0 - 5 = 3; the centre gives 0 -
        // 15 - 5 = -20.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t gives strokes their round ends; a segment of no length takes t = 0, avoiding
        // a division by zero, and becomes a disc.
        var t = ab.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            // Even-odd test: each edge crossed to the right of the point flips the answer, so
            // doubly covered areas count as outside. The first comparison also rules out level
            // edges, whose division would be by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating tips and notches.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    private static float[] Numbers(JsonElement element, string path, int count)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count) throw new FormatException($"{path} must be {count} numbers");
        var values = new float[count];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new FormatException($"{path}[{i}] must be a number, not {item.GetRawText()}");
            values[i++] = item.GetSingle();
        }
        return values;
    }

    private static Vector2[] Points(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() < 3) throw new FormatException($"{path} must be a list of at least three [x, y] points");
        var points = new List<Vector2>();
        foreach (var item in element.EnumerateArray())
        {
            var pair = Numbers(item, path + "[" + points.Count.ToString(CultureInfo.InvariantCulture) + "]", 2);
            points.Add(new Vector2(pair[0], pair[1]));
        }
        return [.. points];
    }
}
