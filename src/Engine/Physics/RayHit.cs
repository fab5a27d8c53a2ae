using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Where a ray or a swept shape met a collider. For casts that start already touching a
/// collider, <see cref="Distance"/> is 0, <see cref="Normal"/> faces back along the cast and
/// <see cref="Point"/> is the collider's point closest to the cast's start.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TriangleIndex = -1;
    }

    /// <summary>The collider that was hit (null only in a default value).</summary>
    public Collider Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray or shape travelled before it touched.</summary>
    public float Distance { get; }

    /// <summary>The mesh triangle hit (index into the mesh's triangles / 3), or -1 for boxes and spheres.</summary>
    public int TriangleIndex { get; init; }

    /// <summary>Weights of the hit triangle's three corners at the hit point (mesh hits only).</summary>
    public Vector3 Barycentric { get; init; }

    /// <summary>The mesh texture coordinate at the hit, from its Uvs (mesh hits on a mesh with Uvs only).</summary>
    public Vector2 TextureCoord { get; init; }

    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.Owner;

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    public override string ToString() => $"{Collider?.Name} at {Point} (distance {Distance})";
}
