namespace Engine.Tweening;

/// <summary>Which way a rotation tween turns.</summary>
public enum RotationPath
{
    /// <summary>The shortest turn to the goal orientation (never more than half a turn).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle runs the whole way from its current value (0..360) to the value given,
    /// so (x, y, 0) to (x, y, 360) is a full turn and 720 would be two.
    /// </summary>
    FullTurns,
}
