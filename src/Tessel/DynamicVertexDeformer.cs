using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// Reshapes a mesh where a brush passes over it. Each frame while it and its brush are active,
/// every vertex of its working copy that lies inside the brush's box moves toward the point
/// its shape definer names, at up to <see cref="deformSpeed"/> × the brush's density there,
/// world units per second, never past it. The working copy is written back into the deformer's
/// own mesh (with the normals around what moved, and bounds) at most once a frame, after every update and only in a
/// frame in which some vertex lay inside the box. <see cref="Initialize"/> gives the target its
/// own copy of its mesh, so other objects showing the same mesh keep their shape, and points
/// the target's mesh colliders at it, so casts see the shape the player sees.
/// </summary>
public sealed class DynamicVertexDeformer : Behaviour
{
    public ShapeDefiner? shapeDefiner;

    public Brush? brush;

    /// <summary>The object whose mesh is deformed.</summary>
    public MeshFilter? targetMeshFilter;

    /// <summary>World units per second at density 1.</summary>
    public float deformSpeed = 1f;

    /// <summary>The working copy of the mesh's vertices, in the mesh's local space; scoring reads it.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();

    private Mesh? _mesh;
    private bool _isMeshDirty;
    private Transform? _targetMeshTransform;
    private readonly List<MeshCollider> _colliders = new();
    private VertexNormals? _normals;

    // The vertices moved since the last write-back, each once (a vertex is listed when its
    // stamp is not the current batch's).
    private int[] _moved = Array.Empty<int>();
    private int[] _movedStamp = Array.Empty<int>();
    private int _movedCount;
    private int _batch = 1;

    public bool IsInitialized { get; private set; }

    /// <summary>The deformer's own mesh, shown by the target once initialised.</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>Takes the target's mesh as the deformer's own copy and its vertices as the working copy.</summary>
    public void Initialize()
    {
        if (targetMeshFilter?.Mesh is not { } source)
        {
            GameLog.Warning($"Deformer '{Name}' has no mesh to deform; it stays idle.");
            IsInitialized = false;
            return;
        }
        _targetMeshTransform = targetMeshFilter.Transform;
        if (!ReferenceEquals(source, _mesh))
        {
            _mesh = CopyOf(source);
            targetMeshFilter.Mesh = _mesh;
            _colliders.Clear();
            targetMeshFilter.Owner.GetComponents(_colliders);
            foreach (var collider in _colliders)
            {
                if (collider.Mesh is null || ReferenceEquals(collider.Mesh, source)) collider.Mesh = _mesh;
            }
        }
        vertices = (Vector3[])_mesh.Positions.Clone();
        _normals = new VertexNormals(vertices.Length, _mesh.Triangles);
        _moved = new int[vertices.Length];
        _movedStamp = new int[vertices.Length];
        _movedCount = 0;
        _batch = 1;
        _isMeshDirty = false;
        IsInitialized = true;
    }

    protected override void OnUpdate()
    {
        if (!IsInitialized || brush is null || !brush.IsActiveAndEnabled || shapeDefiner is null || _targetMeshTransform is null) return;
        var step = deformSpeed * World!.Clock.DeltaTime;
        var meshToWorld = _targetMeshTransform.LocalToWorldMatrix;
        var meshToBrush = meshToWorld * brush.Transform.WorldToLocalMatrix;
        var worldToMesh = _targetMeshTransform.WorldToLocalMatrix;
        var box = brush.LocalBox;
        var min = box.Min;
        var max = box.Max;
        var shape = shapeDefiner;
        var working = vertices;
        var touched = false;
        for (var i = 0; i < working.Length; i++)
        {
            var local = working[i];
            var inBrush = Vector3.Transform(local, meshToBrush);
            if (inBrush.X < min.X || inBrush.X > max.X || inBrush.Y < min.Y || inBrush.Y > max.Y || inBrush.Z < min.Z || inBrush.Z > max.Z) continue;
            // Inside the box counts as a change even when nothing moves: the mesh goes up as it is.
            touched = true;
            var reach = brush.GetLocalDensity(inBrush) * step;
            if (!(reach > 0f)) continue;
            var world = Vector3.Transform(local, meshToWorld);
            var goal = shape.GetVertexTarget(world);
            var toGoal = goal - world;
            var distance = toGoal.Length();
            if (distance <= 0f) continue;
            var moved = distance <= reach ? goal : world + toGoal * (reach / distance);
            working[i] = Vector3.Transform(moved, worldToMesh);
            if (_movedStamp[i] != _batch)
            {
                _movedStamp[i] = _batch;
                _moved[_movedCount++] = i;
            }
        }
        if (touched) _isMeshDirty = true;
    }

    protected override void OnLateUpdate() => WriteBack();

    // A deformer switched off mid-frame still shows what it did in that frame.
    protected override void OnDisable() => WriteBack();

    protected override void OnCloned(Component source)
    {
        // A copy deforms a mesh of its own once it is initialised.
        _mesh = null;
        _targetMeshTransform = null;
        _isMeshDirty = false;
        IsInitialized = false;
    }

    private void WriteBack()
    {
        if (!IsInitialized || !_isMeshDirty || _mesh is null || _normals is null) return;
        _isMeshDirty = false;
        var positions = _mesh.Positions;
        if (positions.Length != vertices.Length)
        {
            GameLog.Warning($"Deformer '{Name}' has {vertices.Length} vertices for a mesh of {positions.Length}; the mesh keeps its shape.");
            _movedCount = 0;
            return;
        }
        var moved = _moved.AsSpan(0, _movedCount);
        foreach (var i in moved) positions[i] = vertices[i];
        _normals.RecalculateAround(moved, positions, _mesh.Normals);
        _movedCount = 0;
        if (++_batch == int.MaxValue)
        {
            Array.Clear(_movedStamp);
            _batch = 1;
        }
        // Bounds and one version step: the renderer uploads once, colliders rebuild once.
        _mesh.MarkChanged();
    }

    private static Mesh CopyOf(Mesh source)
    {
        var copy = new Mesh(source.Name + " (deformed)")
        {
            Positions = (Vector3[])source.Positions.Clone(),
            Uvs = source.Uvs,
            Colors = source.Colors,
        };
        copy.Triangles = source.Triangles;
        if (source.Normals.Length == source.VertexCount) copy.Normals = (Vector3[])source.Normals.Clone();
        else copy.RecalculateNormals();
        return copy;
    }
}
