/*
 * Selects whether a light shines along its axis or from its position.
 */
namespace Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
}
