using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The leaf pile's mesh: a heap, highest along its middle and tapering to a scatter of leaves
/// on the road at its rim, made of small tiles — one leaf each, in autumn colours, each a
/// little above or below its neighbours so the heap reads as leaves lying on leaves. Tiles do
/// not share vertices (every leaf keeps its own flat colour), so the mesh has four vertices per
/// leaf. Every vertex starts at least <see cref="RimLift"/> above the base, so none starts on
/// the flat height the pile is pressed to (which would leave its share of the way undefined).
/// Origin at the middle of the base; x across, z along.
/// </summary>
public static class LeafPile
{
    /// <summary>The lowest any leaf lies above the base.</summary>
    public const float RimLift = 0.04f;

    private const float LeafStep = 0.035f;
    private const float LeafOverlap = 1.3f;
    private const float LeafTurn = 1.2f;

    private static readonly Color[] Leaves =
    [
        Color.FromHex("#D9541E"), Color.FromHex("#E8A33A"), Color.FromHex("#C9302C"), Color.FromHex("#F2C744"),
        Color.FromHex("#9C5B2A"), Color.FromHex("#E07B2D"), Color.FromHex("#B8442A"), Color.FromHex("#8F9A3C"),
    ];

    /// <summary>A pile <paramref name="width"/> across and <paramref name="length"/> long, its crest <paramref name="height"/> above the base.</summary>
    public static Mesh Build(float width, float length, float height, int seed, float leafSize = 0.12f, string name = "leaf pile")
    {
        var across = Math.Clamp((int)MathF.Round(width / leafSize), 4, 80);
        var along = Math.Clamp((int)MathF.Round(length / leafSize), 4, 200);
        var random = new Random(seed);
        var lumps = Lumps(random, 5);
        var builder = new MeshBuilder();
        for (var j = 0; j < along; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var lift = LeafStep * (float)random.NextDouble();
                var leaf = Leaves[random.Next(Leaves.Length)];
                // Each leaf a little larger than its cell and turned its own way, so the leaves
                // overlap like fallen ones rather than tiling like a floor.
                var centre = new Vector2(((i + 0.5f) / across - 0.5f) * width, ((j + 0.5f) / along - 0.5f) * length);
                var half = new Vector2(width / across, length / along) * (LeafOverlap * 0.5f);
                var turn = (float)(random.NextDouble() - 0.5) * LeafTurn;
                var (sin, cos) = MathF.SinCos(turn);
                var a = Corner(builder, centre + Turn(-half.X, -half.Y, sin, cos), width, length, height, lift, lumps, leaf);
                var b = Corner(builder, centre + Turn(-half.X, half.Y, sin, cos), width, length, height, lift, lumps, leaf);
                var c = Corner(builder, centre + Turn(half.X, half.Y, sin, cos), width, length, height, lift, lumps, leaf);
                var d = Corner(builder, centre + Turn(half.X, -half.Y, sin, cos), width, length, height, lift, lumps, leaf);
                builder.AddTriangle(a, b, c);
                builder.AddTriangle(a, c, d);
            }
        }
        var mesh = builder.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The heap's height at a point of the base (before the leaves' own lift), 0 at and beyond the rim.</summary>
    public static float HeapHeight(float x, float z, float width, float length, float height, ReadOnlySpan<Vector3> lumps)
    {
        var u = 2f * x / width;
        var v = 2f * z / length;
        var across = MathF.Max(0f, 1f - u * u);
        var along = MathF.Max(0f, 1f - v * v * v * v);
        var mound = across * along;
        var bumps = 0f;
        foreach (var lump in lumps)
        {
            var du = u - lump.X;
            var dv = v - lump.Y;
            bumps += lump.Z * MathF.Exp(-(du * du * 6f + dv * dv * 10f));
        }
        return height * mound * (0.75f + bumps);
    }

    private static Vector3[] Lumps(Random random, int count)
    {
        var lumps = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            lumps[i] = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 1.6f - 0.8f, 0.15f + 0.2f * (float)random.NextDouble());
        }
        return lumps;
    }

    private static Vector2 Turn(float x, float z, float sin, float cos) => new(x * cos - z * sin, x * sin + z * cos);

    private static int Corner(MeshBuilder builder, Vector2 at, float width, float length, float height, float lift, ReadOnlySpan<Vector3> lumps, Color leaf)
    {
        var (x, z) = (at.X, at.Y);
        var y = RimLift + lift + HeapHeight(x, z, width, length, height, lumps);
        // Leaves deep in the heap are in their neighbours' shade.
        var shade = 0.8f + 0.2f * Math.Clamp(y / MathF.Max(0.01f, height), 0f, 1f);
        var color = new Color(leaf.R * shade, leaf.G * shade, leaf.B * shade, 1f);
        return builder.AddVertex(new Vector3(x, y, z), Vector3.UnitY, new Vector2(x / width + 0.5f, z / length + 0.5f), color);
    }
}
