namespace Engine.Physics;

/// <summary>The kind of shape a query moves through the world.</summary>
internal enum CastShape
{
    Ray,
    Sphere,
    Box,
}
