using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where a body presses into something; the normal points out of the obstacle toward the body.</summary>
internal struct BodyContact
{
    /// <summary>The moving body pressed against, or null for fixed geometry.</summary>
    public PhysicsBody? Other;
    public BodyShape OtherShape;
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    public float TargetSpeed;
    public float NormalImpulse;
    public Vector3 FrictionImpulse;
}
