/*
 * Exercises sequences: how steps are placed on a timeline, looped, nested, killed and guarded
 * against misuse. Linear tweens write into a small array of slots and callbacks append a label and
 * clock time to a log, so a test can check both values and order. Times are binary fractions,
 * which keeps the logged clock readings exact.
 */
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly float[] _values = new float[4];
    private readonly List<string> _log = new();

    /// <summary>
    /// Makes a linear tween on one slot, so progress can be read straight off the value: 0.25 of
    /// the way from 0 to 1 is 0.25.
    /// </summary>
    private Tween Value(int slot, float to, float duration) =>
        _world.Tweens.Animate(() => _values[slot], v => _values[slot] = v, to, duration).WithEasing(Easing.Linear);

    /// <summary>
    /// The clock is read when the returned action runs, not when it is built, so the log holds the
    /// frame's time.
    /// </summary>
    private Action Note(string label) => () => _log.Add($"{label}@{_world.Clock.Time}");

    /// <summary>
    /// Slot 0 runs 0 to 0.5 with slot 1 beside it from 0 to 0.25; the wait ends at 0.75, where the
    /// call runs and slot 2 starts, ending at 1.25. Slot 3 is pinned to 0.25 to 0.5 and does not
    /// lengthen the sequence.
    /// </summary>
    [Fact]
    public void ThenWithAtWaitAndCallsPlayInTimeOrder()
    {
        var sequence = _world.Tweens.Sequence()
            .Then(Value(0, 1f, 0.5f).WhenComplete(Note("a")))
            .With(Value(1, 1f, 0.25f).WhenComplete(Note("b")))
            .ThenWait(0.25f)
            .ThenCall(Note("call"))
            .Then(Value(2, 1f, 0.5f).WhenComplete(Note("c")))
            .At(0.25f, Value(3, 1f, 0.25f).WhenComplete(Note("d")))
            .CallAt(0.5f, Note("half"))
            .WhenComplete(Note("sequence"));
        Assert.Equal(1.25f, sequence.Duration);

        _world.Run(0.25f);
        Assert.Equal([0.5f, 1f, 0f, 0f], _values);

        _world.Run(0.625f);
        Assert.Equal(0.25f, _values[2], 5);

        _world.Run(1f);
        // Three entries share 0.5 and come out in the order they were added.
        Assert.Equal(["b@0.25", "a@0.5", "d@0.5", "half@0.5", "call@0.75", "c@1.25", "sequence@1.25"], _log);
        Assert.Equal([1f, 1f, 1f, 1f], _values);
    }

    [Fact]
    public void ACallAtTheStartRunsOnTheFirstFrame()
    {
        _world.Tweens.Sequence().CallAt(0f, Note("start")).Then(Value(0, 1f, 1f));
        _world.Step(0.125f);
        // Logged at 0.125 because the clock has already moved on when the frame's calls run.
        Assert.Equal(["start@0.125"], _log);
    }

    [Fact]
    public void RestartLoopsRewindEveryStepAndRerunEveryCall()
    {
        _values[0] = 1f;
        var loops = 0;
        _world.Tweens.Sequence()
            .CallAt(0f, Note("start"))
            .Then(Value(0, 1.5f, 0.25f))
            .Then(Value(0, 1f, 0.25f))
            .ThenCall(Note("end"))
            .Looping(3)
            .WhenLoopFinished(() => loops++);

        _world.Run(0.625f);
        // The second loop began at 0.5, so the first step is half-way from 1 to 1.5.
        Assert.Equal(1.25f, _values[0], 5);

        _world.Run(2f);
        Assert.Equal(1f, _values[0], 5);
        Assert.Equal(3, loops);
        // A loop that ends exactly on a frame starts the next one in that frame.
        Assert.Equal(["start@0.125", "end@0.5", "start@0.5", "end@1", "start@1", "end@1.5"], _log);
    }

    [Fact]
    public void RestartLoopsPutTheFirstStepsStartValueBack()
    {
        _values[0] = 0f;
        _world.Tweens.Sequence()
            .Then(Value(0, 10f, 0.5f))
            .Then(Value(0, 20f, 0.5f))
            .Looping(2);

        _world.Run(1.125f);
        // The second loop starts again from 0, not from the second step's start (10).
        Assert.Equal(2.5f, _values[0], 4);
    }

    [Fact]
    public void YoyoSequencesPlayBackAndRunCallsOnlyGoingForward()
    {
        _world.Tweens.Sequence()
            .Then(Value(0, 1f, 0.5f))
            .Then(Value(1, 1f, 0.5f))
            .ThenCall(Note("far end"))
            .Looping(2, LoopMode.Yoyo);

        // A quarter second into the way back, the last step is half undone and the first is still
        // at its end.
        _world.Run(1.25f);
        Assert.Equal(1f, _values[0]);
        Assert.Equal(0.5f, _values[1], 5);

        _world.Run(1f);
        Assert.Equal([0f, 0f, 0f, 0f], _values);
        Assert.Equal(["far end@1"], _log);
    }

    [Fact]
    public void IncrementalSequencesCarryEachStepOn()
    {
        var sequence = _world.Tweens.Sequence().Then(Value(0, 1f, 1f)).Looping(3, LoopMode.Incremental);
        _world.Run(1.5f);
        // The second loop carries on from 1 towards 2, and the third will end at 3.
        Assert.Equal(1.5f, _values[0], 5);
        _world.Run(2f);
        Assert.Equal(3f, _values[0], 5);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void NestedSequencesKeepTheirPlaceAndLoopWithTheOuterOne()
    {
        var inner = _world.Tweens.Sequence()
            .CallAt(0f, Note("inner start"))
            .Then(Value(0, 1f, 0.25f))
            .Then(Value(1, 1f, 0.25f))
            .ThenCall(Note("inner"));
        _world.Tweens.Sequence()
            .Then(inner)
            .Then(Value(2, 1f, 0.5f))
            .Looping(2);

        _world.Run(0.375f);
        Assert.Equal([1f, 0.5f, 0f, 0f], _values);

        // At 1.125 the outer sequence is 0.125 into its second loop: slot 0 is half-way again,
        // while slots 1 and 2 have been put back to 0.
        _world.Run(0.75f);
        Assert.Equal(0.5f, _values[0], 5);
        Assert.Equal([0f, 0f], _values[1..3]);

        _world.Run(1f);
        Assert.Equal([1f, 1f, 1f, 0f], _values);
        Assert.Equal(["inner start@0.125", "inner@0.5", "inner start@1", "inner@1.5"], _log);
    }

    [Fact]
    public void TheSequencesEasingBendsItsTimeline()
    {
        _world.Tweens.Sequence().Then(Value(0, 1f, 1f)).WithEasing(Easing.InQuad);
        _world.Run(0.5f);
        // In-quad turns half the time into a quarter of the timeline, which the linear step passes
        // on unchanged.
        Assert.Equal(0.25f, _values[0], 5);
    }

    [Fact]
    public void KillingASequenceKillsTheTweensInIt()
    {
        var step = Value(0, 1f, 1f);
        var sequence = _world.Tweens.Sequence().Then(step);
        _world.Run(0.5f);
        sequence.Kill();
        _world.Run(1f);
        Assert.True(step.IsKilled);
        // Killing leaves the value where it stood instead of finishing or rewinding it.
        Assert.Equal(0.5f, _values[0], 5);
    }

    [Fact]
    public void ACallThatKillsTheSequenceStopsTheRestOfTheFrame()
    {
        // Declared before the assignment so the callback can capture the variable; it is filled in
        // by the time the callback runs.
        Sequence? sequence = null;
        sequence = _world.Tweens.Sequence()
            .CallAt(0.25f, () => sequence!.Kill())
            .At(0.25f, Value(0, 1f, 0.5f))
            .WhenComplete(Note("sequence"));
        _world.Run(1f);
        Assert.Equal(0f, _values[0]);
        Assert.Empty(_log);
    }

    [Fact]
    public void MisuseIsRefused()
    {
        var sequence = _world.Tweens.Sequence();
        // An endless tween has no end for later steps to follow.
        Assert.Throws<ArgumentException>(() => sequence.Then(Value(0, 1f, 1f).Looping(-1)));
        Assert.Throws<InvalidOperationException>(() => sequence.Then(sequence));

        var placed = Value(1, 1f, 1f);
        sequence.Then(placed);
        // A tween belongs to one sequence at most, and once placed it can no longer be paused or
        // restarted on its own.
        Assert.Throws<InvalidOperationException>(() => _world.Tweens.Sequence().Then(placed));
        Assert.Throws<InvalidOperationException>(placed.Pause);
        Assert.Throws<InvalidOperationException>(placed.Restart);

        // This frame starts the sequence, after which its timeline is closed to new steps.
        _world.Step(0.125f);
        Assert.Throws<InvalidOperationException>(() => sequence.Then(Value(2, 1f, 1f)));
        var started = Value(3, 1f, 1f);
        _world.Step(0.125f);
        Assert.Throws<InvalidOperationException>(() => _world.Tweens.Sequence().Then(started));
    }

    [Fact]
    public void ATweenPlacedInASequenceIsDrivenOnlyByIt()
    {
        var step = Value(0, 1f, 1f);
        var sequence = _world.Tweens.Sequence().ThenWait(0.5f).Then(step);
        _world.Run(0.75f);
        Assert.Equal(0.25f, _values[0], 5);
        // The placed step is not counted separately, so the sequence is the one active entry.
        Assert.Equal(1, _world.Tweens.ActiveCount);
        sequence.Pause();
        _world.Run(0.5f);
        Assert.Equal(0.25f, _values[0], 5);
    }
}
