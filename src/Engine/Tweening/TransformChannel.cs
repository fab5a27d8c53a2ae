namespace Engine.Tweening;

/// <summary>The part of a transform that a shake or a punch moves (always the local value).</summary>
public enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
