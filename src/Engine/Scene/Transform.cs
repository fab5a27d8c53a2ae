/*
 * Keeps a node's local placement and its links in the tree, and derives world values on demand.
 * Local setters store a value and call MarkDirty, which flags the cached matrices here and below;
 * the next matrix read rebuilds them through the parents. World-space setters convert into the
 * parent's space and use the local setters. SetParent also keeps the world's root list in step and
 * reports possible activity changes to the owner.
 */
using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// y-up and left-handed: +z is forward, +x is right. Euler angles are degrees applied
/// z, then x, then y. The world matrix is cached and rebuilt only after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    // The list itself, for the engine's own walks: its struct enumerator is not boxed the way
    // a foreach over the read-only view is, so searches run every frame allocate nothing.
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? Owner.World?.RootIndexOf(Owner) ?? 0 : Parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Only unit quaternions are stored, which the rotation and matrix code relies on; a
            // near-zero input becomes identity.
            var normalized = Normalize(value);
            if (_localRotation == normalized) return;
            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come first: the inverse is taken from the world matrix, and the rebuild flags
            // the inverse as stale.
            if (_worldDirty) RebuildWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Example: under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores
        // a local position of (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // Composed from quaternions rather than read from the matrix, so scale cannot distort it.
        // The right-hand factor applies first: local, then parent.
        get => Parent is null ? _localRotation : Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew a rotated, non-uniformly scaled parent adds.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Points, directions and vectors differ in what is applied. For an unrotated root at (5, 0, 0)
    /// with scale 2, (1, 0, 0) gives (7, 0, 0) as a point, (1, 0, 0) as a direction and (2, 0, 0)
    /// as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles (degrees) about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Turns the forward axis toward a world point, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var forward = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, and normalising a zero vector
        // would give NaN, so the rotation stays as it was.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp ?? Vector3.UnitY);
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Example: with forward and up both (0, 1, 0) the cross product is zero; f.X is 0, so the
        // x axis is used and r becomes (0, 0, 1). The 0.9 test avoids an axis nearly parallel to
        // forward.
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any right axis.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The axes go in as rows because System.Numerics multiplies row vectors: (0, 0, 1) times
        // this matrix yields f.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// A null parent makes the object a root of its world. Both checks throw before anything is
    /// changed.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
        }
        // Two templates pass, as both worlds are null; a template and a live object do not.
        if (parent is not null && parent.Owner.World != Owner.World)
        {
            throw new InvalidOperationException($"'{Owner.Name}' and '{parent.Owner.Name}' belong to different worlds.");
        }

        // Read before unlinking, since these getters still go through the old parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;

        if (Parent is not null) Parent._children.Remove(this);
        else Owner.World?.RemoveRoot(Owner);

        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else Owner.World?.AddRoot(Owner);

        // With false, the local values stay and the object moves with its new parent. The fields
        // are written directly so that one MarkDirty covers them. Example: world scale 3 under a
        // parent of scale 2 becomes local 1.5.
        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
            _localRotation = parent is null ? worldRotation : Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        // Comes last because it may run component callbacks, which should find links and placement
        // finished.
        Owner.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Roots are left alone. The limit is taken after removal: moving A in A, B, C to index 5
    /// clamps to 2 and gives B, C, A.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == childName) return child;
        }
        return null;
    }

    /// <summary>Leaves the parent without rejoining the world's roots; only for objects being destroyed.</summary>
    internal void SetParentForTeardown()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    internal void AttachClonedChild(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        Version++;
        // A descendant's matrix is built through this one, and reading it would have cleared this
        // flag. If this matrix is still stale, the descendants' are too and need no second walk.
        if (_worldDirty && _inverseDirty) return;
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    private void RebuildWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        // Row vectors apply the left factor first, so local precedes parent; reading the parent's
        // property rebuilds stale ancestors. Example: local x 1 under an unrotated root at x 10
        // with scale 2 gives world x 12.
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
        _worldDirty = false;
        _inverseDirty = true;
    }

    /// <summary>
    /// A near-zero parent scale cannot be undone, so the world value is kept instead of producing
    /// infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion Normalize(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        return lengthSquared > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}
