using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// What the shadow map was last drawn from: every caster's renderer, mesh and the versions of
/// its transform and mesh, in scene order, and the light's box. A frame that visits the same
/// casters unchanged under the same light can keep the map instead of redrawing it.
/// Visit the casters between <see cref="Begin"/> and <see cref="End"/>; nothing is allocated
/// once the list has grown to the scene's size.
/// </summary>
internal sealed class CasterSnapshot
{
    private Entry[] _entries = new Entry[256];
    private int _count;
    private int _visited;
    private bool _changed;
    private bool _valid;
    private Matrix4x4 _light;

    /// <summary>Casters of the last visit, in the order visited.</summary>
    public int Count => _count;

    public MeshRenderer RendererAt(int index) => _entries[index].Renderer;

    public Mesh MeshAt(int index) => _entries[index].Mesh;

    public void Begin()
    {
        _visited = 0;
        _changed = !_valid;
    }

    public void Visit(MeshRenderer renderer, Mesh mesh)
    {
        var entry = new Entry(renderer, mesh, renderer.Transform.Version, mesh.Version);
        if (_visited < _count && _entries[_visited] == entry)
        {
            _visited++;
            return;
        }
        _changed = true;
        if (_visited == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_visited++] = entry;
    }

    /// <summary>Closes the visit; true when the casters or the light's box differ from the last visit.</summary>
    public bool End(in Matrix4x4 lightViewProjection)
    {
        if (_visited != _count || lightViewProjection != _light) _changed = true;
        // Casters that left the scene are not kept alive by the snapshot.
        if (_visited < _count) Array.Clear(_entries, _visited, _count - _visited);
        _count = _visited;
        _light = lightViewProjection;
        _valid = true;
        return _changed;
    }

    /// <summary>Forgets the last visit, so the next one reads as changed (the map was not drawn after all).</summary>
    public void Invalidate() => _valid = false;

    private readonly record struct Entry(MeshRenderer Renderer, Mesh Mesh, int TransformVersion, int MeshVersion);
}
