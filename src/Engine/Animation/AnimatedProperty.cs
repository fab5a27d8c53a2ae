namespace Engine.Animation;

/// <summary>Which part of a transform a clip track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Keys are Euler angles in degrees; in-betweens turn the short way.</summary>
    LocalRotation,
    LocalScale,
}
