/*
 * Checks when routines start, wait, resume and stop while a world is stepped by hand at 60 frames
 * a second. Most tests start Mark on a host behaviour; it logs once before its wait and once
 * after, so the log's order shows when the routine resumed. StepFor moves time on, so no test
 * waits on a real clock.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scene;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own: routines are started on a behaviour, and the tests need one to own
    /// them.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private readonly World _world = new World().MakeCurrent();
    private readonly Host _host;

    public RoutineTests()
    {
        _host = new SceneObject("host").AddComponent<Host>();
        // Takes the host through one frame, so that its first step is not part of what a test
        // observes.
        _world.Step(1 / 60f);
    }

    private static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("begin");
        yield return wait;
        log.Add(label);
    }

    /// <summary>
    /// Counts in an array because an iterator cannot take a ref parameter.
    /// </summary>
    private static IEnumerator Blink(int[] ticks, bool real)
    {
        while (true)
        {
            ticks[0]++;
            // The wait is asked for anew on each turn, so the loop can only stay free of
            // allocations if asking for a wait does not allocate either.
            yield return real ? Wait.RealSeconds(0.05f) : Wait.Seconds(0.05f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineWaitingSecondsInALoopAllocatesNothingOnceWarm(bool real)
    {
        var ticks = new int[1];
        _host.StartRoutine(Blink(ticks, real));
        // Half a second of warm-up, so that allocations made only on first use fall before the
        // measurement.
        StepFor(seconds: 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var ticksBefore = ticks[0];
        StepFor(seconds: 1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 0.05 s is three frames, giving about 20 ticks a second. If rounding stretches each wait
        // to a fourth frame, 60 / 4 = 15 remain. The lower bound also shows that the loop really
        // ran while nothing was allocated.
        Assert.InRange(ticks[0] - ticksBefore, 15, 21);
    }

    [Fact]
    public void RunsToItsFirstWaitAtOnceAndResumesNextFrame()
    {
        var log = new List<string>();
        _host.StartRoutine(Mark(log, Wait.NextFrame, "after"));
        // StartRoutine itself runs the body up to its first yield, before any step.
        Assert.Equal(["begin"], log);
        _world.Step(1 / 60f);
        Assert.Equal(["begin", "after"], log);
    }

    [Fact]
    public void GameSecondsSlowDownWithTheTimeScaleButRealSecondsDoNot()
    {
        _world.Clock.TimeScale = 0.5f;
        var log = new List<string>();
        _host.StartRoutine(Mark(log, Wait.Seconds(1f), "game"));
        _host.StartRoutine(Mark(log, Wait.RealSeconds(1f), "real"));

        // At half speed only about 0.53 game seconds have passed here, while the unscaled wait of
        // 1 s is over. The next second of steps brings game time to about 1.03.
        StepFor(seconds: 1.05f);
        Assert.Contains("real", log);
        Assert.DoesNotContain("game", log);

        StepFor(seconds: 1.0f);
        Assert.Contains("game", log);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWaits()
    {
        _world.Clock.TimeScale = 0f;
        var log = new List<string>();
        _host.StartRoutine(Mark(log, Wait.Seconds(0.1f), "game"));
        StepFor(seconds: 2f);
        Assert.DoesNotContain("game", log);
    }

    [Fact]
    public void ARoutineStopsWithItsBehaviour()
    {
        var log = new List<string>();
        var routine = _host.StartRoutine(Mark(log, Wait.Seconds(0.5f), "after"));
        _host.Owner.Destroy();
        StepFor(seconds: 1f);
        Assert.False(routine.IsRunning);
        Assert.Equal(["begin"], log);
    }

    [Fact]
    public void ARoutineStopsWhenItsObjectIsHidden()
    {
        var log = new List<string>();
        var routine = _host.StartRoutine(Mark(log, Wait.Seconds(0.5f), "after"));
        // Hiding ends the routine for good: showing the object again, even before the next step,
        // does not resume it.
        _host.Owner.SetActive(false);
        _host.Owner.SetActive(true);
        StepFor(seconds: 1f);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void NestedRoutinesAndWaitingOnAnotherRoutine()
    {
        var log = new List<string>();
        var inner = _host.StartRoutine(Mark(log, Wait.Seconds(0.2f), "inner"));
        _host.StartRoutine(Outer(log, inner));
        StepFor(seconds: 0.5f);
        // The inner routine logs its end before the outer one, which waits on it, resumes. The
        // last two entries come from the iterator that Outer yields, which is run as a nested
        // routine.
        Assert.Equal(["begin", "outer waits", "inner", "outer resumed", "begin", "nested"], log);
    }

    private static IEnumerator Outer(List<string> log, Routine inner)
    {
        log.Add("outer waits");
        yield return inner;
        log.Add("outer resumed");
        yield return Mark(log, null!, "nested");
    }

    [Fact]
    public void EndOfFrameWaitsRunAfterTheLateStep()
    {
        var log = new List<string>();
        var late = new SceneObject("late").AddComponent<LateLogger>();
        late.Log = log;
        _world.Step(1 / 60f);
        // Drops what the late object logged in its first step, so only the step under test
        // remains.
        log.Clear();
        // Logs "begin" at once, before the step, which is why that entry comes ahead of "late".
        _host.StartRoutine(Mark(log, Wait.EndOfFrame, "end of frame"));
        _world.Step(1 / 60f);
        Assert.Equal(["begin", "late", "end of frame"], log);
    }

    private sealed class LateLogger : Behaviour
    {
        public List<string> Log { get; set; } = new();
        protected internal override void OnLateUpdate() => Log.Add("late");
    }

    [Fact]
    public void UntilWaitsForItsCondition()
    {
        var open = false;
        var log = new List<string>();
        // The lambda captures the variable, not its value, so setting it later is seen when the
        // condition is checked again.
        _host.StartRoutine(Mark(log, Wait.Until(() => open), "open"));
        _world.Step(1 / 60f);
        Assert.DoesNotContain("open", log);
        open = true;
        _world.Step(1 / 60f);
        Assert.Contains("open", log);
    }

    private void StepFor(float seconds)
    {
        // Runs whole steps until the sum reaches the given time, so it can overshoot by up to one
        // step. The tests leave a margin for that, such as 1.05 s for a wait of 1 s.
        for (var t = 0f; t < seconds; t += 1 / 60f) _world.Step(1 / 60f);
    }
}
