using System.Numerics;
using Engine.Physics;

namespace Engine.Painting;

/// <summary>
/// A point handed to the paint components on a tool: where on which collider, how the tool
/// was turned, how hard it pressed and who painted (strokes connect per owner). The texture
/// coordinate comes from the tool's cached ray hit, or from a short cast onto the collider.
/// </summary>
public readonly struct PaintHit
{
    public PaintHit(bool preview, int priority, Collider collider, Vector3 point, Quaternion rotation, float pressure, object? owner)
    {
        Preview = preview;
        Priority = priority;
        Collider = collider;
        Point = point;
        Rotation = rotation;
        Pressure = pressure;
        Owner = owner;
        TriangleIndex = -1;
    }

    /// <summary>A preview shows where paint would go; it never changes a texture.</summary>
    public bool Preview { get; }
    public int Priority { get; }
    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Quaternion Rotation { get; }

    /// <summary>0..1; scales the stamp's opacity.</summary>
    public float Pressure { get; }
    public object? Owner { get; }

    /// <summary>The mesh triangle under the point, or -1 when the surface has none.</summary>
    public int TriangleIndex { get; init; }
    public Vector2 TextureCoord { get; init; }
    public bool HasTextureCoord => TriangleIndex >= 0;
}
