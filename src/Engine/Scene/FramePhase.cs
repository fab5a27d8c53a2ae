namespace Engine.Scene;

/// <summary>The parts of a world's frame, in the order they run, as an <see cref="IFrameProbe"/> hears of them.</summary>
public enum FramePhase
{
    Input,
    PointerStage,
    Starts,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Render,
    EndOfFrame,
}
