using System.Numerics;

namespace Engine.Physics;

/// <summary>One point where a body presses into something fixed; the normal points out of the obstacle toward the body.</summary>
internal struct BodyContact
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
    public float TargetSpeed;
    public float NormalImpulse;
    public Vector3 FrictionImpulse;
}
