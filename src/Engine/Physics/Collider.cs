using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object that casts and bodies can hit. It takes part while it is active
/// and enabled; its layer is the object's layer. A trigger is a zone: casts may skip it and
/// bodies pass through it.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _registeredWith;

    public bool IsTrigger { get; set; }

    /// <summary>The physics body on the same object, if any.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    public int Layer => Owner.Layer;

    /// <summary>The shape's point closest to <paramref name="point"/>; a point inside a solid shape is its own answer.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Index in the world's list while registered.</summary>
    internal int RegistryIndex { get; set; } = -1;

    internal abstract bool Cast(in ShapeCast cast, float maxDistance, out RayHit hit);

    internal abstract bool Overlaps(in ShapeCast shape);

    protected internal override void OnEnable()
    {
        AttachedBody = Owner.GetComponent<PhysicsBody>();
        _registeredWith = World?.Physics;
        _registeredWith?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _registeredWith?.Unregister(this);
        _registeredWith = null;
    }

    private protected override void ResetAfterShallowClone()
    {
        _registeredWith = null;
        RegistryIndex = -1;
        AttachedBody = null;
        ForgetWorldShape();
    }

    /// <summary>Drops any cached world-space shape so the next query rebuilds it.</summary>
    private protected abstract void ForgetWorldShape();
}
