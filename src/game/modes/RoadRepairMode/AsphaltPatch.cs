using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Meshes of the patch: the freshly poured asphalt, lumpy and glistening dark, and the flat
/// rolled patch that replaces it. The lumps lie between <see cref="LowestLump"/> and
/// <see cref="LowestLump"/> + the given height over the road, all clear of the rolled height, so
/// no vertex starts where the roller presses it to. Origin at the patch's middle on the road.
/// </summary>
public static class AsphaltPatch
{
    /// <summary>The lowest any point of the poured asphalt lies above the road.</summary>
    public const float LowestLump = 0.07f;

    /// <summary>The height the roller presses the asphalt to (below the 0.05 at which rolling counts as done).</summary>
    public const float RolledHeight = 0.02f;

    private static readonly Color Fresh = Color.FromHex("#232428");
    private static readonly Color Shine = Color.FromHex("#34363C");

    /// <summary>A lumpy sheet <paramref name="width"/> × <paramref name="length"/>, about <paramref name="cell"/> between vertices.</summary>
    public static Mesh Bumpy(float width, float length, float lumps, int seed, float cell = 0.1f)
    {
        var across = Math.Clamp((int)MathF.Round(width / cell), 2, 200);
        var along = Math.Clamp((int)MathF.Round(length / cell), 2, 200);
        var random = new Random(seed);
        var bumps = new Vector4[9];
        for (var i = 0; i < bumps.Length; i++)
        {
            bumps[i] = new Vector4((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0.1f + 0.18f * (float)random.NextDouble(), (float)random.NextDouble());
        }
        var builder = new MeshBuilder();
        for (var j = 0; j <= along; j++)
        {
            for (var i = 0; i <= across; i++)
            {
                var u = i / (float)across - 0.5f;
                var v = j / (float)along - 0.5f;
                var lump = 0f;
                foreach (var bump in bumps)
                {
                    var du = (u - bump.X) / bump.Z;
                    var dv = (v - bump.Y) / bump.Z;
                    lump = MathF.Max(lump, (0.5f + 0.5f * bump.W) * MathF.Exp(-(du * du + dv * dv)));
                }
                lump += 0.15f * (float)random.NextDouble();
                var y = LowestLump + lumps * MathF.Min(1f, lump);
                var color = Color.Lerp(Fresh, Shine, (float)random.NextDouble() * 0.6f);
                builder.AddVertex(new Vector3(u * width, y, v * length), Vector3.UnitY, new Vector2(u + 0.5f, v + 0.5f), color);
            }
        }
        var row = across + 1;
        for (var j = 0; j < along; j++)
        {
            for (var i = 0; i < across; i++)
            {
                var a = j * row + i;
                builder.AddTriangle(a, a + row, a + row + 1);
                builder.AddTriangle(a, a + row + 1, a + 1);
            }
        }
        var mesh = builder.ToMesh("poured asphalt");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>The rolled patch: flat, a shade darker than the street's asphalt.</summary>
    public static Mesh Rolled(float width, float length) => MeshShapes.Plane(width, length, 1, 1, "rolled asphalt");
}
