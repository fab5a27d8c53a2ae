/*
 * Checks the generated box, plane, cone, sphere, quad and extruded meshes, and the combining of
 * meshes, for size, triangle count and facing. Facing is tested by taking each triangle's normal
 * from its vertex order and comparing it with a point behind the face and with the stored vertex
 * normals. AssertClosedAndOutward does this for shapes where a single reference point will do, and
 * the tests for concave, bent or combined meshes run their own loops.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshShapeTests
{
    /// <summary>Every face's winding normal points away from <paramref name="inside"/> and agrees with its vertex normals.</summary>
    private static void AssertClosedAndOutward(Mesh mesh, Vector3 inside)
    {
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Positions[t[i]], b = mesh.Positions[t[i + 1]], c = mesh.Positions[t[i + 2]];
            // The cross product follows the vertex order, so swapping two corners flips it. Its
            // length is twice the triangle's area, which is why a length near zero marks a
            // degenerate triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"degenerate triangle {i / 3}");
            var centroid = (a + b + c) / 3f;
            // A single reference point only works if it lies behind every face, as in a convex
            // solid. Open shapes such as the plane need a point on their back side.
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"triangle {i / 3} faces inwards");
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0f, $"normal of triangle {i / 3} disagrees");
        }
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
    }

    [Fact]
    public void BoxHasSixFlatFacesAndItsSizeAsBounds()
    {
        var mesh = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        // Four vertices for each of six faces: corners are not shared, since each face needs its
        // own flat normal. Two triangles a face make 12.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(2f, 1f, 4f), mesh.Bounds.Size);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        AssertClosedAndOutward(mesh, Vector3.Zero);
    }

    [Theory]
    [InlineData(1, 1, 4, 2)]
    [InlineData(4, 3, 20, 24)]
    public void PlaneIsAGridFacingUp(int segmentsX, int segmentsZ, int vertices, int triangles)
    {
        var mesh = MeshShapes.Plane(10f, 6f, segmentsX, segmentsZ);
        // A grid of 4 × 3 cells has 5 × 4 = 20 vertices and 4 × 3 × 2 = 24 triangles.
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(new Vector3(10f, 0f, 6f), mesh.Bounds.Size);
        // The reference point lies below the plane, so facing away from it means facing up.
        AssertClosedAndOutward(mesh, new Vector3(0f, -1f, 0f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.4f, 0.1f)]
    [InlineData(0.4f, 0f)]
    public void ConesAndCylindersFaceOutward(float bottom, float top)
    {
        var mesh = MeshShapes.Cone(bottom, top, 1f, 12);
        AssertClosedAndOutward(mesh, Vector3.Zero);
        // Twelve segments step by 30° and so place vertices on both axes, which lets the bounds
        // match the full diameter. The bottom radius is the widest in each row.
        Assert.Equal(new Vector3(bottom * 2f, 1f, bottom * 2f), mesh.Bounds.Size);
        // The side takes two triangles a segment, or one when the top is a point. Each cap adds
        // 12, and a pointed top has none: 48 triangles with a top, 24 without.
        var expectedTriangles = 12 * (top > 0f ? 2 : 1) + 12 + (top > 0f ? 12 : 0);
        Assert.Equal(expectedTriangles, mesh.TriangleCount);
    }

    [Fact]
    public void ConeCanStandOnTheOrigin()
    {
        var mesh = MeshShapes.Cone(0.3f, 0.05f, 0.8f, 8, baseAtOrigin: true);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 5);
        Assert.Equal(0.8f, mesh.Bounds.Max.Y, 5);
    }

    [Fact]
    public void SphereNormalsPointFromTheCentre()
    {
        var mesh = MeshShapes.Sphere(2f, 12, 8);
        AssertClosedAndOutward(mesh, Vector3.Zero);
        // The bands at the two poles have one triangle per slice and the six between them have
        // two: 24 + 144 = 168.
        Assert.Equal(12 * 2 + 12 * (8 - 2) * 2, mesh.TriangleCount);
        for (var i = 0; i < mesh.VertexCount; i++) Assert.Equal(2f, mesh.Positions[i].Length(), 4);
    }

    [Fact]
    public void QuadFacesACameraLookingAlongZ()
    {
        var mesh = MeshShapes.Quad(2f, 1f);
        Assert.Equal(2, mesh.TriangleCount);
        // The reference point is at +z, so the quad must face −z, towards a viewer who looks along
        // +z.
        AssertClosedAndOutward(mesh, new Vector3(0f, 0f, 1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConcaveProfileExtrudesIntoAClosedSolid(bool reverseWinding)
    {
        // An L-shaped curb profile.
        var profile = new List<Vector2> { new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f) };
        // The profile is listed counter-clockwise, and reversing it makes it clockwise. Both
        // orders must give outward faces.
        if (reverseWinding) profile.Reverse();
        var mesh = MeshShapes.Extrude(profile, 3f);
        Assert.Equal(new Vector3(2f, 2f, 3f), mesh.Bounds.Size);
        // Each of the six edges becomes a side of two triangles, and a six-cornered outline splits
        // into four triangles for each end cap.
        Assert.Equal(6 * 2 + 4 * 2, mesh.TriangleCount);
        // Outward test per face against the nearest inside point of the L's two arms.
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Positions[t[i]], b = mesh.Positions[t[i + 1]], c = mesh.Positions[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f);
            var centroid = (a + b + c) / 3f;
            // One point cannot serve the whole L. Seen from (0.5, 1.5), the ledge at y = 1 would
            // seem to face inwards, so faces with x above 1 are tested from the lower arm, those
            // with y above 1 from the upper arm, and the rest from the corner.
            var inside = new Vector3(0.5f, centroid.Y > 1f ? 1.5f : 0.5f, 1.5f);
            if (centroid.X > 1f) inside = new Vector3(1.5f, 0.5f, 1.5f);
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void ExtrusionFollowsAPathAndCountsDistanceInV()
    {
        var square = new[] { new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.2f), new Vector2(-0.5f, 0.2f) };
        var path = new[] { Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f) };
        var mesh = MeshShapes.Extrude(square, path, Vector3.UnitY);
        // V grows with the distance along the path: two legs of 4 make 8.
        Assert.Equal(8f, mesh.Uvs.Max(uv => uv.Y), 4);
        Assert.Equal(0.2f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(4f, mesh.Bounds.Max.X, 4);
        // The second leg runs along x at z = 4, and the profile reaches 0.5 to either side of it.
        Assert.Equal(4.5f, mesh.Bounds.Max.Z, 4);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.Positions[t[i + 1]] - mesh.Positions[t[i]], mesh.Positions[t[i + 2]] - mesh.Positions[t[i]]);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f);
        }
    }

    [Fact]
    public void CombineKeepsFacesOutwardUnderAMirror()
    {
        var box = MeshShapes.Box(Vector3.One);
        // A scale of −1 reverses the vertex order as seen from outside, so Combine has to turn the
        // mirrored triangles back. The scale comes before the translation, which mirrors the box
        // about its own centre and then moves it to x = 2.
        var mesh = MeshShapes.Combine([(box, Matrix4x4.CreateTranslation(-2f, 0f, 0f)), (box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f))]);
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(new Vector3(5f, 1f, 1f), mesh.Bounds.Size);
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Positions[t[i]], b = mesh.Positions[t[i + 1]], c = mesh.Positions[t[i + 2]];
            // The boxes lie wholly on either side of x = 0, so the sign of one corner tells which
            // centre to test against.
            var centre = new Vector3(a.X < 0f ? -2f : 2f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normals[t[i]]) > 0f);
        }
    }
}
