using System.Numerics;
using Engine.Physics;

namespace Engine.Painting;

/// <summary>Where on a mesh's texture a world point lies, and how many texture widths one world unit spans there.</summary>
internal static class PaintSurface
{
    /// <summary>How far before the point a look-up cast starts, and how far it may reach past it.</summary>
    private const float ProbeLength = 0.05f;

    /// <summary>Finds the triangle and texture coordinate under a dispatched point by a short cast along the tool's facing.</summary>
    public static bool TryLocate(MeshCollider collider, Vector3 point, Quaternion rotation, out int triangle, out Vector2 uv)
    {
        triangle = -1;
        uv = default;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var cast = ShapeCast.OfRay(new Ray(point - forward * ProbeLength, forward));
        if (!collider.Cast(cast, ProbeLength * 2f, out var hit) || hit.TriangleIndex < 0) return false;
        triangle = hit.TriangleIndex;
        uv = hit.TextureCoord;
        return HasUvs(collider);
    }

    public static bool HasUvs(MeshCollider collider) => collider.Mesh is { } mesh && mesh.Uvs.Length == mesh.VertexCount && mesh.VertexCount > 0;

    /// <summary>
    /// Texture coordinate units per world unit on the given triangle (the square root of its
    /// uv area over its world area), so a brush keeps its world size on stretched meshes.
    /// </summary>
    public static float UvPerWorldUnit(MeshCollider collider, int triangle)
    {
        var mesh = collider.Mesh;
        if (mesh is null || triangle < 0 || triangle >= mesh.TriangleCount) return 0f;
        var world = collider.TriangleAt(triangle);
        var worldArea = Vector3.Cross(world.B - world.A, world.C - world.A).Length();
        var indices = mesh.Triangles;
        var uvs = mesh.Uvs;
        var a = uvs[indices[triangle * 3]];
        var b = uvs[indices[triangle * 3 + 1]];
        var c = uvs[indices[triangle * 3 + 2]];
        var ab = b - a;
        var ac = c - a;
        var uvArea = MathF.Abs(ab.X * ac.Y - ab.Y * ac.X);
        return worldArea > 1e-12f ? MathF.Sqrt(uvArea / worldArea) : 0f;
    }
}
