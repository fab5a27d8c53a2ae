using Engine.Scene;

namespace Engine.Routines;

/// <summary>
/// What a routine yields to pause. <c>yield return null</c> waits one frame; a nested
/// enumerator runs to its end; a <see cref="Routine"/> or any <see cref="IRoutineWait"/> is
/// waited on. The seconds waits are immutable, so a routine may keep one and yield it again,
/// and within a world the same duration hands out the same wait: a routine that waits in a
/// loop makes no garbage (off the main thread, where no world is current, waits are made afresh).
/// </summary>
public static class Wait
{

    public static readonly object NextFrame = new NextFrameWait();
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Game-time seconds: slowed by the time scale, frozen at time scale 0.</summary>
    public static GameSecondsWait Seconds(float seconds) =>
        World.Current is { } world ? world.Routines.Waits.GameSeconds(seconds) : new GameSecondsWait(seconds);

    /// <summary>Real seconds that ignore the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) =>
        World.Current is { } world ? world.Routines.Waits.RealSeconds(seconds) : new RealSecondsWait(seconds);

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
