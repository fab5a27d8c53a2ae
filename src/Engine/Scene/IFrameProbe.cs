namespace Engine.Scene;

/// <summary>
/// Told after each part of a world's frame has run: the input, each pointer stage, each
/// behaviour's update and late update, the routines, the tweens, the drawing and the end of the
/// frame. For tracing where a frame spends or allocates (tests, benchmarks); a world has none
/// unless one is set, and then each part costs one call.
/// </summary>
public interface IFrameProbe
{
    /// <param name="phase">Which part of the frame ran.</param>
    /// <param name="part">The stage or behaviour that ran, or none for the world's own parts.</param>
    void After(FramePhase phase, object? part);
}
