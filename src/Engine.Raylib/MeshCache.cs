/*
 * Makes a GPU copy the first time a mesh is asked for and keeps it, keyed by object identity,
 * until Release or Dispose frees it.
 */
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>GPU copies of engine meshes, refreshed when a mesh's version moves.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        // Versions are compared on every fetch, so a changed mesh is uploaded again only when it
        // is next asked for.
        if (gpu.Version != mesh.Version) gpu.Update(mesh);
        return gpu;
    }

    public void Release(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
