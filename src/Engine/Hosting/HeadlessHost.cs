using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed 1/60 s steps, as fast as the CPU allows, until the
/// frame budget is spent or the caller says stop.
/// </summary>
public sealed class HeadlessHost
{
    public const float FixedStep = 1f / 60f;

    private readonly World _world;

    public HeadlessHost(World world)
    {
        _world = world;
    }

    public long FramesRun { get; private set; }

    /// <summary>Steps up to <paramref name="maxFrames"/> frames (no limit when null); stops early when <paramref name="shouldStop"/> says so after a frame.</summary>
    public void Run(long? maxFrames, Func<bool>? shouldStop = null)
    {
        _world.MakeCurrent();
        while (maxFrames is null || FramesRun < maxFrames)
        {
            _world.Step(FixedStep);
            FramesRun++;
            if (shouldStop is not null && shouldStop()) break;
        }
    }
}
