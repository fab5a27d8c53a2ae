using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Holds the mesh an object shows; the mesh itself is shared, not copied with the object.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
