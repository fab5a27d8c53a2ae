using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>One mesh draw gathered for a camera.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Rendering.Material? Material;
    public MeshRenderer Renderer;
    public Matrix4x4 Model;
}
