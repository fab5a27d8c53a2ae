using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Cobblestone shapes: each stone is a rounded, slightly lopsided outline of its own (drawn
/// from the stone's seed), raised into a block with bevelled top edges and a faintly domed top,
/// as hand-laid setts are. The flat outline serves the hints and the tap bursts, so they have
/// the very shape of their stone.
/// </summary>
public static class StoneShapes
{
    public const int OutlinePoints = 14;

    /// <summary>A closed outline around the origin (x across, y along the street), counter-clockwise.</summary>
    public static Vector2[] Outline(Random random, float halfWidth, float halfLength)
    {
        ArgumentNullException.ThrowIfNull(random);
        var outline = new Vector2[OutlinePoints];
        var turn = (float)random.NextDouble() * MathF.Tau;
        for (var i = 0; i < OutlinePoints; i++)
        {
            var angle = turn + MathF.Tau * i / OutlinePoints;
            // A squarish round: cut stones have flat-ish sides and worn corners.
            var (sin, cos) = MathF.SinCos(angle);
            var square = 1f / MathF.Pow(MathF.Pow(MathF.Abs(cos), 3f) + MathF.Pow(MathF.Abs(sin), 3f), 1f / 3f);
            // Knocks and chips: each point a little in or out, neighbours a little alike.
            var radius = MathF.Min(square, 1.22f) * (0.86f + 0.16f * (float)random.NextDouble());
            outline[i] = new Vector2(cos * halfWidth * radius, sin * halfLength * radius);
        }
        return outline;
    }

    /// <summary>The stone: sides from the ground up, a bevel, and a low dome on top, in vertex colours.</summary>
    public static Mesh Stone(IReadOnlyList<Vector2> outline, float height, float bevel, Color color)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var builder = new MeshBuilder();
        var count = outline.Count;
        var shoulder = Shrunk(outline, 0.82f);
        var crown = height + bevel * 0.35f;
        var side = height - bevel;
        var darker = Shade(color, 0.78f);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Wall(builder, Lift(outline[i], 0f), Lift(outline[j], 0f), Lift(outline[j], side), Lift(outline[i], side), darker);
            Wall(builder, Lift(outline[i], side), Lift(outline[j], side), Lift(shoulder[j], height), Lift(shoulder[i], height), Shade(color, 0.9f));
        }
        // The top: a fan from a raised middle, so light rolls over the stone.
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            var a = Lift(shoulder[i], height);
            var b = Lift(shoulder[j], height);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, new Vector3(0f, crown, 0f) - a));
            if (normal.Y < 0f) normal = -normal;
            var ia = builder.AddVertex(a, normal, Vector2.Zero, color);
            var ib = builder.AddVertex(b, normal, Vector2.Zero, color);
            var im = builder.AddVertex(new Vector3(0f, crown, 0f), normal, new Vector2(0.5f, 0.5f), color);
            builder.AddTriangleOriented(ia, ib, im);
        }
        return builder.ToMesh("cobblestone");
    }

    /// <summary>The outline as a flat filled shape lying on y = 0, grown by <paramref name="grow"/> (1 = as is).</summary>
    public static Mesh Flat(IReadOnlyList<Vector2> outline, float grow)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var builder = new MeshBuilder();
        var points = Shrunk(outline, grow);
        var triangles = MeshShapes.Triangulate(points);
        for (var i = 0; i < points.Length; i++) builder.AddVertex(Lift(points[i], 0f), Vector3.UnitY, Vector2.Zero);
        for (var i = 0; i < triangles.Length; i += 3) builder.AddTriangleOriented(triangles[i], triangles[i + 1], triangles[i + 2]);
        return builder.ToMesh("stone shape");
    }

    /// <summary>A band following the outline from <paramref name="inner"/> to <paramref name="outer"/> times its size, lying on y = 0.</summary>
    public static Mesh Band(IReadOnlyList<Vector2> outline, float inner, float outer)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var builder = new MeshBuilder();
        var a = Shrunk(outline, inner);
        var b = Shrunk(outline, outer);
        for (var i = 0; i < outline.Count; i++)
        {
            builder.AddVertex(Lift(a[i], 0f), Vector3.UnitY, Vector2.Zero);
            builder.AddVertex(Lift(b[i], 0f), Vector3.UnitY, Vector2.Zero);
        }
        for (var i = 0; i < outline.Count; i++)
        {
            var k = i * 2;
            var n = (i + 1) % outline.Count * 2;
            builder.AddTriangleOriented(k, k + 1, n + 1);
            builder.AddTriangleOriented(k, n + 1, n);
        }
        return builder.ToMesh("stone band");
    }

    private static void Wall(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = Vector3.Cross(b - a, d - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // Walls face outward: away from the stone's middle.
        var outward = new Vector3(a.X + b.X, 0f, a.Z + b.Z);
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        var ia = builder.AddVertex(a, normal, Vector2.Zero, color);
        var ib = builder.AddVertex(b, normal, Vector2.Zero, color);
        var ic = builder.AddVertex(c, normal, Vector2.Zero, color);
        var id = builder.AddVertex(d, normal, Vector2.Zero, color);
        builder.AddTriangleOriented(ia, ib, ic);
        builder.AddTriangleOriented(ia, ic, id);
    }

    private static Vector2[] Shrunk(IReadOnlyList<Vector2> outline, float factor)
    {
        var points = new Vector2[outline.Count];
        for (var i = 0; i < points.Length; i++) points[i] = outline[i] * factor;
        return points;
    }

    private static Vector3 Lift(Vector2 point, float y) => new(point.X, y, point.Y);

    private static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
