using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The curb block templates of the game, indexed by block kind as a curb's block sequence
/// names them. Two kinds of stone take turns along the curbs: the plain stone (2 units, kinds
/// 0, 2 and 4) and the long stone (3 units, kinds 1 and 3); kind 5 is the end cap, a short
/// stone sloping down at both ends that closes each curb. The good set is fresh white stone,
/// the bad set raw concrete waiting for paint. Each block's pivot is at its far end and the
/// stone reaches back along +z. Templates and meshes are made once and shared by all streets.
/// </summary>
public static class CurbBlocks
{
    public const float PlainLength = 2f;
    public const float LongLength = 3f;
    public const float EndCapLength = 0.6f;

    /// <summary>Half the stone's width: a little wider and higher than the street's own curb, which it covers.</summary>
    public const float HalfWidth = 0.23f;

    public const float Top = 0.28f;

    /// <summary>
    /// Height of a block's pivot above the road: blocks are laid from the start points, which
    /// sit on the spray line where the nozzle rides, so each stone hangs this far below its pivot.
    /// </summary>
    public const float PivotHeight = Top + 0.55f;
    public const float Bottom = -0.02f;

    /// <summary>Texture coordinates per world unit on every face, the same across and along, so a round brush stays round.</summary>
    public const float UvPerUnit = 1f / 3.2f;

    /// <summary>Size of each block's paint picture (about 30 pixels per world unit).</summary>
    public const int PaintTextureSize = 96;

    public static readonly Color FreshStone = Color.White;
    public static readonly Color RawStone = Color.FromHex("#AFA89C");

    private const float Seam = 0.015f;

    private static readonly Lazy<(CurbPart[] Good, CurbPart[] Bad)> Sets = new(BuildSets);

    /// <summary>Block length by kind.</summary>
    public static float LengthOf(int kind) => kind switch
    {
        1 or 3 => LongLength,
        CurbPaintingMode.EndCapKind => EndCapLength,
        _ => PlainLength,
    };

    /// <summary>Number of block kinds.</summary>
    public const int KindCount = 6;

    /// <summary>Fresh white stones; stay unpainted.</summary>
    public static CurbPart[] Good => Sets.Value.Good;

    /// <summary>Raw stones; these are the ones to paint.</summary>
    public static CurbPart[] Bad => Sets.Value.Bad;

    /// <summary>The stone mesh for a block of the given kind.</summary>
    public static Mesh StoneMesh(int kind)
    {
        var length = LengthOf(kind);
        // The end cap slopes down at both ends; stones only have a small chamfer at their seams.
        var slope = kind == CurbPaintingMode.EndCapKind ? 0.2f : 0.05f;
        var endHeight = kind == CurbPaintingMode.EndCapKind ? 0.5f : 0.85f;
        return BuildStone(length, slope, endHeight, "curb stone " + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static (CurbPart[] Good, CurbPart[] Bad) BuildSets()
    {
        var meshes = new Mesh[KindCount];
        for (var kind = 0; kind < KindCount; kind++) meshes[kind] = StoneMesh(kind);
        var material = Material.FromColor(Color.White, "Curb stone");
        var good = new CurbPart[KindCount];
        var bad = new CurbPart[KindCount];
        for (var kind = 0; kind < KindCount; kind++)
        {
            good[kind] = Template("Curb stone " + kind.ToString(System.Globalization.CultureInfo.InvariantCulture), meshes[kind], material, FreshStone, LengthOf(kind));
            bad[kind] = Template("Raw curb stone " + kind.ToString(System.Globalization.CultureInfo.InvariantCulture), meshes[kind], material, RawStone, LengthOf(kind));
        }
        return (good, bad);
    }

    private static CurbPart Template(string name, Mesh mesh, Material material, Color stone, float length)
    {
        var root = SceneObject.CreateTemplate(name);
        var stoneObject = SceneObject.CreateTemplate("Stone");
        stoneObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        stoneObject.Transform.LocalPosition = new Vector3(0f, -PivotHeight, 0f);
        stoneObject.Layer = StreetLayers.Curb;
        stoneObject.AddComponent<MeshFilter>().Mesh = mesh;
        stoneObject.AddComponent<MeshRenderer>().SharedMaterial = material;
        stoneObject.AddComponent<MeshCollider>().Mesh = mesh;
        var paintable = stoneObject.AddComponent<PaintableTexture>();
        paintable.Width = PaintTextureSize;
        paintable.Height = PaintTextureSize;
        paintable.BaseColor = stone;
        var part = root.AddComponent<CurbPart>();
        part.curb = stoneObject;
        part.lenght = length;
        return part;
    }

    // The cross-section, left to right over the top; the bottom stays open below the road.
    private static readonly Vector2[] Profile =
    [
        new(-HalfWidth, Bottom),
        new(-HalfWidth, Top - 0.06f),
        new(-HalfWidth + 0.06f, Top),
        new(HalfWidth - 0.06f, Top),
        new(HalfWidth, Top - 0.06f),
        new(HalfWidth, Bottom),
    ];

    private static Mesh BuildStone(float length, float slope, float endHeight, string name)
    {
        // Rings along the stone; each scales the profile's height (1 in the middle, lower at the ends).
        Span<float> ringZ = [Seam, Seam + slope, length - Seam - slope, length - Seam];
        Span<float> ringHeight = [endHeight, 1f, 1f, endHeight];
        var arc = new float[Profile.Length];
        for (var k = 1; k < Profile.Length; k++) arc[k] = arc[k - 1] + Vector2.Distance(Profile[k - 1], Profile[k]);

        var builder = new MeshBuilder();
        var centre = new Vector3(0f, (Top + Bottom) / 2f, length / 2f);
        for (var r = 0; r + 1 < ringZ.Length; r++)
        {
            for (var k = 0; k + 1 < Profile.Length; k++)
            {
                var p0 = Place(Profile[k], ringZ[r], ringHeight[r]);
                var p1 = Place(Profile[k + 1], ringZ[r], ringHeight[r]);
                var p2 = Place(Profile[k + 1], ringZ[r + 1], ringHeight[r + 1]);
                var p3 = Place(Profile[k], ringZ[r + 1], ringHeight[r + 1]);
                var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
                if (Vector3.Dot(normal, (p0 + p2) / 2f - centre) < 0f) normal = -normal;
                builder.AddQuad(p0, p1, p2, p3, normal,
                    Uv(arc[k], ringZ[r]), Uv(arc[k + 1], ringZ[r]), Uv(arc[k + 1], ringZ[r + 1]), Uv(arc[k], ringZ[r + 1]));
            }
        }
        AddEnd(builder, ringZ[0], ringHeight[0], -Vector3.UnitZ);
        AddEnd(builder, ringZ[^1], ringHeight[^1], Vector3.UnitZ);
        return builder.ToMesh(name);
    }

    private static void AddEnd(MeshBuilder builder, float z, float height, Vector3 normal)
    {
        var first = builder.VertexCount;
        foreach (var point in Profile)
        {
            var position = Place(point, z, height);
            builder.AddVertex(position, normal, new Vector2(point.X + HalfWidth, point.Y - Bottom) * UvPerUnit);
        }
        // The profile is convex: a fan from its first corner covers it.
        for (var k = 1; k + 1 < Profile.Length; k++) builder.AddTriangleOriented(first, first + k, first + k + 1);
    }

    private static Vector3 Place(Vector2 point, float z, float height) =>
        new(point.X, Bottom + (point.Y - Bottom) * height, z);

    private static Vector2 Uv(float across, float along) => new(across * UvPerUnit, along * UvPerUnit);
}
