using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Gathers many coloured shapes into one mesh (colours in the vertices), so a street's
/// houses, trees and posts draw in a few calls. Shapes are the engine's generated ones,
/// placed by a matrix.
/// </summary>
public sealed class SceneryMesh
{
    private static readonly Mesh UnitBox = MeshShapes.Box(Vector3.One, "unit box");
    private static readonly Mesh UnitCylinder = MeshShapes.Cylinder(0.5f, 1f, 10, baseAtOrigin: true, "unit cylinder");
    private static readonly Mesh UnitBall = MeshShapes.Sphere(0.5f, 8, 6, "unit ball");

    private readonly MeshBuilder _builder = new();

    public int VertexCount => _builder.VertexCount;

    /// <summary>Applied after each shape's own placement (to draw a whole prop turned or moved).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public void Add(Mesh shape, Matrix4x4 placement, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var positions = shape.Positions;
        var uvs = shape.Uvs;
        var hasUvs = uvs.Length == positions.Length;
        var triangles = shape.Triangles;
        placement *= Placement;
        var mirrored = placement.GetDeterminant() < 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var ia = triangles[i];
            var ib = mirrored ? triangles[i + 2] : triangles[i + 1];
            var ic = mirrored ? triangles[i + 1] : triangles[i + 2];
            var a = Vector3.Transform(positions[ia], placement);
            var b = Vector3.Transform(positions[ib], placement);
            var c = Vector3.Transform(positions[ic], placement);
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var va = _builder.AddVertex(a, normal, hasUvs ? uvs[ia] : Vector2.Zero, color);
            var vb = _builder.AddVertex(b, normal, hasUvs ? uvs[ib] : Vector2.Zero, color);
            var vc = _builder.AddVertex(c, normal, hasUvs ? uvs[ic] : Vector2.Zero, color);
            _builder.AddTriangle(va, vb, vc);
        }
    }

    /// <summary>A box centred on <paramref name="center"/>, turned <paramref name="yawDegrees"/> about up.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(UnitBox, Matrix4x4.CreateScale(size) * Yaw(yawDegrees) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>An upright cylinder standing on <paramref name="basePoint"/>.</summary>
    public void Cylinder(Vector3 basePoint, float radius, float height, Color color) =>
        Add(UnitCylinder, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(basePoint), color);

    /// <summary>A low-poly ball (an ellipsoid when the size differs per axis).</summary>
    public void Ball(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(UnitBall, Matrix4x4.CreateScale(size) * Yaw(yawDegrees) * Matrix4x4.CreateTranslation(center), color);

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    public static Matrix4x4 Yaw(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);
}
