namespace Engine.Routines;

/// <summary>
/// What a routine yields to pause. <c>yield return null</c> waits one frame; a nested
/// enumerator runs to its end; a <see cref="Routine"/> or any <see cref="IRoutineWait"/> is
/// waited on. The seconds waits are immutable, so a routine may keep one and yield it again.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new NextFrameWait();
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Game-time seconds: slowed by the time scale, frozen at time scale 0.</summary>
    public static GameSecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Real seconds that ignore the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    public static ConditionWait Until(Func<bool> condition) => new(condition, true);

    public static ConditionWait While(Func<bool> condition) => new(condition, false);

    public sealed class NextFrameWait
    {
        internal NextFrameWait() { }
    }

    public sealed class EndOfFrameWait
    {
        internal EndOfFrameWait() { }
    }

    public sealed class GameSecondsWait(float seconds)
    {
        public float Duration { get; } = seconds;
    }

    public sealed class RealSecondsWait(float seconds)
    {
        public float Duration { get; } = seconds;
    }

    public sealed class ConditionWait(Func<bool> condition, bool untilTrue) : IRoutineWait
    {
        public bool KeepWaiting => condition() != untilTrue;
    }
}
