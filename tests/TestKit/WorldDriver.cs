using Engine.Scene;

namespace Curbside.TestKit;

/// <summary>Steps a world the ways tests need: by game time, by a number of frames, or for at least a time.</summary>
public static class WorldDriver
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed (half a frame's slack).</summary>
    public static void Run(this World world, float seconds, float frame = Frame)
    {
        ArgumentNullException.ThrowIfNull(world);
        var end = world.Clock.Time + seconds - frame / 2f;
        while (world.Clock.Time < end) world.Step(frame);
    }

    /// <summary>Steps as many whole frames as it takes to cover <paramref name="seconds"/>, whatever the time scale.</summary>
    public static void RunAtLeast(this World world, float seconds, float frame = Frame) =>
        world.RunFrames((int)MathF.Ceiling(seconds / frame), frame);

    /// <summary>Steps <paramref name="count"/> frames of <paramref name="frame"/> seconds each.</summary>
    public static void RunFrames(this World world, int count, float frame = Frame)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < count; i++) world.Step(frame);
    }
}
