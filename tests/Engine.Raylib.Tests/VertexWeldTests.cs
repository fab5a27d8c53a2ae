/*
 * Checks VertexWeld, which lets corners with equal values share a vertex and writes one index per
 * corner. The nested Corners class holds positions, UVs, normals and colours as the flat arrays
 * Weld takes, filled from a mesh or by hand through Set. Weld is handed those very arrays, so a
 * test that compares contents takes a Copy first. The result is the number of shared vertices, or
 * -1 when sixteen-bit indices cannot reach them all.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public sealed class VertexWeldTests
{
    // A mesh's triangles unrolled into corners with one normal per face, as the GPU upload makes them.
    private sealed class Corners
    {
        /// <summary>
        /// Gives each triangle three corners of its own, so a box of 12 triangles becomes 36
        /// corners before welding.
        /// </summary>
        public Corners(Mesh mesh, bool colors)
        {
            var count = mesh.TriangleCount * 3;
            Count = count;
            Positions = new float[count * 3];
            Uvs = new float[count * 2];
            Normals = new float[count * 3];
            // An empty array means no colours; Set and Corner go by its length.
            Colors = colors ? new byte[count * 4] : [];
            for (var i = 0; i < count; i += 3)
            {
                var t = mesh.Triangles;
                var a = mesh.Positions[t[i]];
                // All three corners take the face's normal, so corners of two box sides that meet
                // at an edge differ and stay apart.
                var normal = GpuMesh.FaceNormal(a, mesh.Positions[t[i + 1]], mesh.Positions[t[i + 2]], Vector3.UnitY);
                for (var k = 0; k < 3; k++)
                {
                    var v = t[i + k];
                    // The shade goes 0, 1, 0, 1 from triangle to triangle, so neighbours in the
                    // list never match in colour.
                    Set(i + k, mesh.Positions[v], normal, mesh.Uvs[v], (byte)(i / 3 % 2));
                }
            }
        }

        public int Count { get; }
        public float[] Positions { get; }
        public float[] Uvs { get; }
        public float[] Normals { get; }
        public byte[] Colors { get; }

        public void Set(int corner, Vector3 position, Vector3 normal, Vector2 uv, byte shade)
        {
            Positions[corner * 3] = position.X;
            Positions[corner * 3 + 1] = position.Y;
            Positions[corner * 3 + 2] = position.Z;
            Normals[corner * 3] = normal.X;
            Normals[corner * 3 + 1] = normal.Y;
            Normals[corner * 3 + 2] = normal.Z;
            Uvs[corner * 2] = uv.X;
            Uvs[corner * 2 + 1] = uv.Y;
            // Sets only the first of a corner's four colour bytes; the others stay 0.
            if (Colors.Length > 0) Colors[corner * 4] = shade;
        }

        /// <summary>
        /// Puts a vertex's values in one row, 8 numbers or 9 with the colour, so that a single
        /// Assert.Equal compares two corners whole.
        /// </summary>
        public float[] Corner(int vertex) =>
        [
            .. Positions.AsSpan(vertex * 3, 3), .. Normals.AsSpan(vertex * 3, 3), .. Uvs.AsSpan(vertex * 2, 2),
            .. Colors.Length > 0 ? new float[] { Colors[vertex * 4] } : [],
        ];

        /// <summary>
        /// Goes through the private constructor, which clones each array, so a later Weld here
        /// leaves the copy as it was.
        /// </summary>
        public Corners Copy() => new(this);

        public Corners(int count)
        {
            Count = count;
            Positions = new float[count * 3];
            Uvs = new float[count * 2];
            Normals = new float[count * 3];
            Colors = [];
        }

        private Corners(Corners source)
        {
            Count = source.Count;
            Positions = (float[])source.Positions.Clone();
            Uvs = (float[])source.Uvs.Clone();
            Normals = (float[])source.Normals.Clone();
            Colors = (byte[])source.Colors.Clone();
        }

        public int Weld(ushort[] indices) => VertexWeld.Weld(Positions, Uvs, Normals, Colors, Count, indices);
    }

    [Theory]
    [InlineData(false, 24)] // four corners per side of the box
    [InlineData(true, 36)] // a colour per triangle keeps a side's two triangles apart
    public void A_welded_box_draws_the_very_corners_it_was_given(bool colors, int shared)
    {
        var corners = new Corners(MeshShapes.Box(new Vector3(1f, 2f, 3f)), colors);
        var original = corners.Copy();
        var indices = new ushort[corners.Count];

        Assert.Equal(shared, corners.Weld(indices));
        // Looks each old corner up through its index, so it does not matter which place the shared
        // vertex was given.
        for (var i = 0; i < corners.Count; i++) Assert.Equal(original.Corner(i), corners.Corner(indices[i]));
    }

    [Theory]
    [InlineData("uv")]
    [InlineData("normal")]
    [InlineData("negative zero")]
    public void Corners_that_differ_in_any_value_stay_apart(string difference)
    {
        // Two triangles with the same three corners but for one value.
        var corners = new Corners(6);
        var p = Vector3.Zero;
        // x is i % 3, so corners i and i + 3 start out equal. Only corner 3 is changed below: 0
        // and 3 must part, while 1 and 4, and 2 and 5, still merge.
        for (var i = 0; i < 6; i++) corners.Set(i, new Vector3(i % 3, 0f, 0f), Vector3.UnitY, Vector2.Zero, 0);
        switch (difference)
        {
            case "uv":
                corners.Set(3, p, Vector3.UnitY, new Vector2(0.5f, 0f), 0);
                break;
            case "normal":
                corners.Set(3, p, Vector3.UnitX, Vector2.Zero, 0);
                break;
            default:
                // -0f == 0f holds in C#, so a plain float comparison would merge corners 0 and 3;
                // only their bits tell them apart.
                corners.Set(3, new Vector3(-0f, 0f, 0f), Vector3.UnitY, Vector2.Zero, 0);
                break;
        }
        var indices = new ushort[corners.Count];
        corners.Weld(indices);

        Assert.NotEqual(indices[0], indices[3]);
        Assert.Equal(indices[1], indices[4]);
        Assert.Equal(indices[2], indices[5]);
    }

    [Fact]
    public void More_distinct_corners_than_sixteen_bit_indices_reach_are_refused()
    {
        const int count = VertexWeld.MaxVertices + 3;
        var positions = new float[count * 3];
        // Gives each corner its own x, so none can merge and three vertices too many are needed.
        // Floats hold whole numbers of this size exactly.
        for (var i = 0; i < count; i++) positions[i * 3] = i;

        var shared = VertexWeld.Weld(positions, new float[count * 2], new float[count * 3], [], count, new ushort[count]);

        Assert.Equal(-1, shared);
    }
}
