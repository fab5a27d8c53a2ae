using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with one material per
/// sub-mesh (the game uses one). <see cref="SharedMaterial"/> is the material as authored and
/// possibly shared with other objects; reading <see cref="Material"/> gives this renderer its
/// own copy first, so tinting one cone leaves the others alone.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [null];
    private bool _ownsMaterial;
    private MeshFilter? _filter;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material Material
    {
        get
        {
            var shared = SharedMaterial;
            if (!_ownsMaterial || shared is null)
            {
                var own = shared?.CreateInstance() ?? new Material();
                own.Name = (shared?.Name ?? "material") + " (instance)";
                SharedMaterial = own;
                _ownsMaterial = true;
                return own;
            }
            return shared;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterial = value is not null;
        }
    }

    /// <summary>The materials, one per sub-mesh. Setting copies the array.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownsMaterial = false;
        }
    }

    public MeshFilter? Filter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed || _filter.Owner != Owner) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>The world-space box around the mesh (a zero box at the object's position when there is none).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var matrix = Transform.LocalToWorldMatrix;
            if (mesh is null || mesh.VertexCount == 0) return new Bounds(matrix.Translation, Vector3.Zero);
            return TransformBounds(mesh.Bounds, matrix);
        }
    }

    /// <summary>The box around <paramref name="bounds"/> after <paramref name="matrix"/>.</summary>
    public static Bounds TransformBounds(Bounds bounds, Matrix4x4 matrix)
    {
        var center = Vector3.Transform(bounds.Center, matrix);
        var e = bounds.Extents;
        // The extents of a transformed box are the absolute matrix applied to the extents.
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center, extents);
    }

    protected internal override void OnEnable()
    {
        if (World is { } world) RenderScene.Of(world).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (World is { } world) RenderScene.Of(world).Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy starts sharing whatever the original showed; its own instance is made on demand.
        _ownsMaterial = false;
        _filter = null;
    }
}
