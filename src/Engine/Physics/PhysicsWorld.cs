namespace Engine.Physics;

/// <summary>The world's colliders and the casts against them.</summary>
public sealed class PhysicsWorld
{
}
