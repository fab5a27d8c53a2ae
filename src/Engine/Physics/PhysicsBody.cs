using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A simple rigid body: it falls, tumbles, bounces and comes to rest on fixed geometry
/// (static colliders, kinematic or sleeping bodies, the world's ground). Its solid is the
/// first box or ball collider on its object. Bodies do not push each other while both move;
/// they are meant for loose pieces and stones, not stacks. Each frame it steps itself with
/// the frame's game time, split into short steps. A kinematic body is moved only by its
/// transform.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    private const float SleepSpeed = 0.08f;
    private const float SleepSpin = 0.15f;
    private const float SleepDelay = 0.5f;
    private const float BounceSpeed = 1f;
    private const float Slop = 0.002f;
    private const int SolverIterations = 10;
    private const float MaxSpin = 50f;
    private const float SeparationRate = 0.2f;
    private const float MaxSeparationSpeed = 2f;

    private ContactFinder _contacts = new(48);
    private PhysicsWorld? _registeredWith;
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private float _stillTime;
    private int _placedVersion = -1;

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            _force = Vector3.Zero;
            _torque = Vector3.Zero;
            IsSleeping = false;
            _stillTime = 0f;
            // Whatever rested on it while it was fixed must fall now.
            if (!value) _registeredWith?.WakeBodiesNear(ShapeBounds, this);
        }
    }

    /// <summary>World velocity of the centre, units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = Finite(value);
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>World angular velocity, radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = Finite(value);
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Loss of speed per second through the air (0 keeps it).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>How much of the speed into a surface comes back out, 0..1.</summary>
    public float Bounciness { get; set; } = 0.2f;

    /// <summary>Friction against surfaces (Coulomb coefficient).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Loss of spin per second while touching a surface, so rolling stones come to a stop.</summary>
    public float RollingDamping { get; set; } = 8f;

    /// <summary>The layers of the colliders this body rests on and bounces off.</summary>
    public LayerSet CollidesWith { get; set; } = LayerSet.Everything;

    /// <summary>Whether this body and other moving bodies bump into each other (both must allow it).</summary>
    public bool HitsMovingBodies { get; set; } = true;

    /// <summary>A resting body stops stepping until something wakes it.</summary>
    public bool CanSleep { get; set; } = true;

    public bool IsSleeping { get; private set; }

    /// <summary>True while the last step found the body pressing on something.</summary>
    public bool IsTouching { get; private set; }

    /// <summary>The world centre of the body's solid (its centre of mass).</summary>
    public Vector3 CenterOfMass => CurrentShape().Center;

    internal Bounds ShapeBounds => CurrentShape().Bounds;

    /// <summary>A force applied through the centre over the next frame.</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic) return;
        _force += Finite(force);
        WakeUp();
    }

    /// <summary>A sudden push through the centre: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        _velocity += Finite(impulse) / _mass;
        WakeUp();
    }

    /// <summary>A sudden push at a world point; off the centre it also sets the body spinning.</summary>
    public void AddImpulseAtPoint(Vector3 impulse, Vector3 point)
    {
        if (_isKinematic) return;
        impulse = Finite(impulse);
        var shape = CurrentShape();
        _velocity += impulse / _mass;
        _angularVelocity += shape.ApplyInverseInertia(Vector3.Cross(point - shape.Center, impulse), _mass);
        WakeUp();
    }

    /// <summary>A twisting force (world axes) applied over the next frame.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (_isKinematic) return;
        _torque += Finite(torque);
        WakeUp();
    }

    /// <summary>A sudden twist: the spin changes at once by the inverse inertia times this.</summary>
    public void AddAngularImpulse(Vector3 angularImpulse)
    {
        if (_isKinematic) return;
        _angularVelocity += CurrentShape().ApplyInverseInertia(Finite(angularImpulse), _mass);
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        _stillTime = 0f;
    }

    public void Sleep()
    {
        if (_isKinematic) return;
        IsSleeping = true;
        _placedVersion = Transform.Version;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        _registeredWith = World?.Physics;
        _registeredWith?.Register(this);
        foreach (var component in Owner.Components)
        {
            if (component is Collider collider && !collider.IsDestroyed) collider.AttachedBody = this;
        }
    }

    protected internal override void OnDisable()
    {
        _registeredWith?.Unregister(this);
        _registeredWith = null;
        foreach (var component in Owner.Components)
        {
            if (component is Collider collider && collider.AttachedBody == this) collider.AttachedBody = null;
        }
    }

    protected internal override void OnUpdate()
    {
        var world = World;
        // Something else moved a sleeping body (or its parent): it must find its footing again.
        if (IsSleeping && Transform.Version != _placedVersion) WakeUp();
        if (world is null || _isKinematic || IsSleeping)
        {
            _force = Vector3.Zero;
            _torque = Vector3.Zero;
            return;
        }
        var frameTime = world.Clock.DeltaTime;
        if (!(frameTime > 0f)) return;
        var physics = world.Physics;
        var stepTime = physics.MaxStepTime > 1e-5f ? physics.MaxStepTime : 1f / 120f;
        var steps = Math.Clamp((int)MathF.Ceiling(frameTime / stepTime - 1e-4f), 1, Math.Max(1, physics.MaxStepsPerFrame));
        var h = frameTime / steps;
        var touching = false;
        for (var i = 0; i < steps; i++) touching |= StepOnce(physics, h);
        IsTouching = touching;
        _force = Vector3.Zero;
        _torque = Vector3.Zero;

        _placedVersion = Transform.Version;

        if (CanSleep && _velocity.LengthSquared() < SleepSpeed * SleepSpeed && _angularVelocity.LengthSquared() < SleepSpin * SleepSpin)
        {
            _stillTime += frameTime;
            if (_stillTime >= SleepDelay) Sleep();
        }
        else
        {
            _stillTime = 0f;
        }
    }

    private protected override void ResetAfterShallowClone()
    {
        base.ResetAfterShallowClone();
        _contacts = new ContactFinder(48);
        _registeredWith = null;
    }

    /// <summary>One short step: forces, motion, then contacts. Returns whether anything was touched.</summary>
    private bool StepOnce(PhysicsWorld physics, float h)
    {
        var transform = Transform;
        var shape = CurrentShape();
        var rotation = transform.Rotation;
        var position = transform.Position;
        var center = shape.Center;
        var centerOffset = Vector3.Transform(center - position, Quaternion.Inverse(rotation));

        if (UseGravity) _velocity += physics.Gravity * h;
        _velocity += _force / _mass * h;
        _angularVelocity += shape.ApplyInverseInertia(_torque, _mass) * h;
        if (Drag > 0f) _velocity /= 1f + Drag * h;
        if (AngularDrag > 0f) _angularVelocity /= 1f + AngularDrag * h;
        if (_angularVelocity.LengthSquared() > MaxSpin * MaxSpin) _angularVelocity = Vector3.Normalize(_angularVelocity) * MaxSpin;

        center += _velocity * h;
        var spin = new Quaternion(_angularVelocity.X, _angularVelocity.Y, _angularVelocity.Z, 0f) * rotation;
        rotation = Quaternion.Normalize(new Quaternion(
            rotation.X + spin.X * 0.5f * h,
            rotation.Y + spin.Y * 0.5f * h,
            rotation.Z + spin.Z * 0.5f * h,
            rotation.W + spin.W * 0.5f * h));
        Place(center, rotation, centerOffset);

        shape = CurrentShape();
        _contacts.Find(physics, this, shape);
        if (_contacts.Count == 0) return false;
        Solve(shape, h);
        var correction = PushOut();
        if (correction != Vector3.Zero) Place(shape.Center + correction, rotation, centerOffset);
        return true;
    }

    private void Place(Vector3 center, Quaternion rotation, Vector3 centerOffset)
    {
        Transform.Rotation = rotation;
        Transform.Position = center - Vector3.Transform(centerOffset, rotation);
    }

    /// <summary>Sequential impulses: no contact may keep closing, and friction holds within its cone.</summary>
    private void Solve(in BodyShape shape, float h)
    {
        var contacts = _contacts.Contacts;
        var count = _contacts.Count;
        var inverseMass = 1f / _mass;
        for (var k = 0; k < count; k++)
        {
            ref var contact = ref contacts[k];
            var approach = Vector3.Dot(RelativeVelocity(contact, shape), contact.Normal);
            contact.TargetSpeed = approach < -BounceSpeed ? -Math.Clamp(Bounciness, 0f, 1f) * approach : 0f;
            // Two moving bodies ease apart through their speeds, so friction on whatever holds them still applies.
            if (contact.Other is not null) contact.TargetSpeed = MathF.Max(contact.TargetSpeed, MathF.Min(SeparationRate * MathF.Max(0f, contact.Depth - Slop) / h, MaxSeparationSpeed));
        }
        var friction = MathF.Max(0f, Friction);
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (var k = 0; k < count; k++)
            {
                ref var contact = ref contacts[k];
                var n = contact.Normal;
                var r = contact.Point - shape.Center;
                var normalSpeed = Vector3.Dot(RelativeVelocity(contact, shape), n);
                var impulse = (contact.TargetSpeed - normalSpeed) / Resistance(contact, shape, n);
                var accumulated = MathF.Max(contact.NormalImpulse + impulse, 0f);
                impulse = accumulated - contact.NormalImpulse;
                contact.NormalImpulse = accumulated;
                Exchange(contact, shape, n * impulse, r, inverseMass);

                var relative = RelativeVelocity(contact, shape);
                var tangential = relative - n * Vector3.Dot(relative, n);
                var slideSpeed = tangential.Length();
                if (slideSpeed < 1e-6f) continue;
                var t = tangential / slideSpeed;
                var total = contact.FrictionImpulse - t * (slideSpeed / Resistance(contact, shape, t));
                var limit = friction * contact.NormalImpulse;
                if (total.LengthSquared() > limit * limit) total = total.LengthSquared() > 1e-20f ? Vector3.Normalize(total) * limit : Vector3.Zero;
                var change = total - contact.FrictionImpulse;
                contact.FrictionImpulse = total;
                Exchange(contact, shape, change, r, inverseMass);
            }
        }
        // Rolling and scraping on a surface bleed off spin that friction at a point cannot.
        if (RollingDamping > 0f) _angularVelocity /= 1f + RollingDamping * h;
    }

    /// <summary>Speed of this body's contact point against whatever it touches there.</summary>
    private Vector3 RelativeVelocity(in BodyContact contact, in BodyShape shape)
    {
        var own = VelocityAt(contact.Point - shape.Center);
        return contact.Other is { } other ? own - other.VelocityAt(contact.Point - contact.OtherShape.Center) : own;
    }

    private float Resistance(in BodyContact contact, in BodyShape shape, Vector3 direction)
    {
        var own = ResistanceAlong(shape, contact.Point - shape.Center, direction);
        return contact.Other is { } other ? own + other.ResistanceAlong(contact.OtherShape, contact.Point - contact.OtherShape.Center, direction) : own;
    }

    /// <summary>Applies an impulse to this body and the opposite one to the body it touches, if that one moves.</summary>
    private void Exchange(in BodyContact contact, in BodyShape shape, Vector3 impulse, Vector3 r, float inverseMass)
    {
        ApplyImpulse(shape, impulse, r, inverseMass);
        contact.Other?.TakeImpulse(contact.OtherShape, -impulse, contact.Point - contact.OtherShape.Center);
    }

    private void ApplyImpulse(in BodyShape shape, Vector3 impulse, Vector3 r, float inverseMass)
    {
        _velocity += impulse * inverseMass;
        _angularVelocity += shape.ApplyInverseInertia(Vector3.Cross(r, impulse), _mass);
    }

    /// <summary>The smallest move that lifts the body out of every fixed contact (beyond a small allowance).</summary>
    private Vector3 PushOut()
    {
        var contacts = _contacts.Contacts;
        var correction = Vector3.Zero;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var k = 0; k < _contacts.Count; k++)
            {
                ref var contact = ref contacts[k];
                if (contact.Other is not null) continue;
                var needed = contact.Depth - Slop - Vector3.Dot(correction, contact.Normal);
                if (needed > 0f) correction += contact.Normal * needed;
            }
        }
        return correction;
    }

    private BodyShape CurrentShape() => BodyShape.Of(FindSolid(), Transform.Position);

    internal BodyShape SolidShape => CurrentShape();

    internal bool IsSolid(Collider collider) => FindSolid() == collider;

    /// <summary>The first enabled box or ball collider on the object that is not a trigger.</summary>
    private Collider? FindSolid()
    {
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, IsDestroyed: false, Enabled: true } collider and (BoxCollider or SphereCollider)) return collider;
        }
        return null;
    }

    private Vector3 VelocityAt(Vector3 offset) => _velocity + Vector3.Cross(_angularVelocity, offset);

    /// <summary>A push from a body that ran into this one.</summary>
    private void TakeImpulse(in BodyShape shape, Vector3 impulse, Vector3 offset)
    {
        _velocity += impulse / _mass;
        _angularVelocity += shape.ApplyInverseInertia(Vector3.Cross(offset, impulse), _mass);
    }

    /// <summary>How hard it is to change the speed of the point at <paramref name="offset"/> along <paramref name="direction"/>.</summary>
    private float ResistanceAlong(in BodyShape shape, Vector3 offset, Vector3 direction) =>
        1f / _mass + Vector3.Dot(direction, Vector3.Cross(shape.ApplyInverseInertia(Vector3.Cross(offset, direction), _mass), offset));

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
