/*
 * Checks a tween's own timeline: start, delay, loops, easing, pause, restart, completion, kill and
 * faults. Most tests drive the shared _value field through the Linear helper, advance the world by
 * a known time and compare the value with simple arithmetic. Callbacks add to local counters or
 * lists, which show how often and in what order they ran. Run advances in steps of 0.125 s unless
 * told otherwise, so times that are multiples of it land exactly on a frame.
 */
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenPlaybackTests
{
    private readonly World _world = new World().MakeCurrent();
    private float _value;

    /// <summary>
    /// Animates _value from whatever it holds when the tween starts. With linear easing the
    /// expected value is start + (to - start) × elapsed / duration; a test that needs another curve
    /// calls WithEasing again.
    /// </summary>
    private Tween Linear(float to = 1f, float duration = 1f) =>
        _world.Tweens.Animate(() => _value, v => _value = v, to, duration).WithEasing(Easing.Linear);

    [Fact]
    public void PlaysFromTheFramePassThatFollowsItsMakingAndCompletesOnce()
    {
        var completions = 0;
        var tween = Linear(to: 8f).WhenComplete(() => completions++);

        // The first step after the making already counts in full: 8 × 0.25 = 2.
        _world.Step(0.25f);
        Assert.Equal(2f, _value, 5);
        Assert.Equal(0.25f, tween.Elapsed, 5);

        _world.Run(0.75f);
        Assert.Equal(8f, _value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        _world.Run(1f);
        Assert.Equal(1, completions);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    /// <summary>
    /// The probe at 1.25 s is a quarter into the second loop. Restart begins again from 0 and gives
    /// 0.25, Yoyo comes back from 1 and gives 0.75, Incremental goes on from 1 and gives 1.25. The
    /// run that follows overshoots the 0.75 s left, so the value must rest at the end of loop two.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 1.25f, 0.25f, 1f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 0.75f, 0f)]
    [InlineData(LoopMode.Incremental, 1.25f, 1.25f, 2f)]
    public void LoopModesShapeTheSecondLoopAndTheEnd(LoopMode mode, float probe, float expectedAtProbe, float expectedAtEnd)
    {
        var loopEnds = 0;
        var tween = Linear().Looping(2, mode).WhenLoopFinished(() => loopEnds++);

        _world.Run(probe);
        Assert.Equal(expectedAtProbe, _value, 5);
        Assert.Equal(1, tween.CompletedLoops);

        _world.Run(2f);
        Assert.Equal(expectedAtEnd, _value, 5);
        Assert.Equal(2, loopEnds);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void YoyoPlaysTheEasingBackwardOnTheWayBack()
    {
        // The easing set here replaces the linear one from the helper. Easing the way back as a
        // fresh in-quad would give 1 - 0.25 = 0.75 at half time, so the expected 0.25 tells the
        // two apart.
        Linear().WithEasing(Easing.InQuad).Looping(2, LoopMode.Yoyo);
        _world.Run(1.5f);
        // Half-way back down: the reverse of in-quad at half time.
        Assert.Equal(0.25f, _value, 5);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var loopEnds = 0;
        var tween = Linear().Looping(-1, LoopMode.Incremental).WhenLoopFinished(() => loopEnds++);
        // Ten loops end and the eleventh is half done, and in this mode a loop adds 1 to the
        // value, hence 10.5. The tolerance is one decimal looser than elsewhere.
        _world.Run(10.5f);
        Assert.Equal(10.5f, _value, 4);
        Assert.Equal(10, loopEnds);
        Assert.True(tween.IsPlaying);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void ADelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        var tween = Linear(to: 10f).WithDelay(0.5f);
        _world.Run(0.25f);
        // Changed in the middle of the delay: a start value read at the making would be 0, one
        // read at the end of the delay is 6. Half a second later the value is 6 + (10 - 6) × 0.5 =
        // 8.
        _value = 6f;
        _world.Run(0.25f);
        Assert.Equal(6f, _value);
        Assert.True(tween.IsPlaying);

        _world.Run(0.5f);
        Assert.Equal(8f, _value, 5);
    }

    [Fact]
    public void GameTimeSlowsWithTheTimeScaleAndRealTimeDoesNot()
    {
        _world.Clock.TimeScale = 0.5f;
        var game = 0f;
        var real = 0f;
        var gameTween = _world.Tweens.Animate(() => game, v => game = v, 1f, 1f).WithEasing(Easing.Linear);
        var realTween = _world.Tweens.Animate(() => real, v => real = v, 1f, 1f).WithEasing(Easing.Linear).UseRealTime();

        // Run counts real time. At half speed one real second is 0.5 s of game time, so the
        // real-time tween is complete while the other is halfway.
        _world.Run(1f);

        Assert.Equal(0.5f, game, 5);
        Assert.Equal(1f, real);
        Assert.True(realTween.IsComplete);
        Assert.True(gameTween.IsPlaying);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTweensOnly()
    {
        _world.Clock.TimeScale = 0f;
        var called = new List<string>();
        _world.Tweens.CallAfter(0.5f, () => called.Add("game"));
        _world.Tweens.CallAfter(0.5f, () => called.Add("real"), realTime: true);
        // Two real seconds are well past both delays, yet the game-time call has seen no time go
        // by.
        _world.Run(2f);
        Assert.Equal(["real"], called);
    }

    [Fact]
    public void PausedTweensHoldAndPlayOnFromWhereTheyStopped()
    {
        var tween = Linear();
        _world.Run(0.25f);
        tween.Pause();
        // The second spent paused does not count: 0.25 s before it and 0.5 s after it give 0.75. A
        // paused tween stays active though it is not playing.
        _world.Run(1f);
        Assert.Equal(0.25f, _value, 5);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        _world.Run(0.5f);
        Assert.Equal(0.75f, _value, 5);
    }

    [Fact]
    public void RestartReturnsToTheFirstStartValueEvenAfterCompleting()
    {
        _value = 2f;
        var completions = 0;
        var tween = Linear(to: 4f).WhenComplete(() => completions++);
        _world.Run(1f);
        Assert.True(tween.IsComplete);

        tween.Restart();
        // Restart writes the start value at once, before any step. It is the 2 from the first
        // play, not the 4 that the field held on completing; with 4 as the start the tween would
        // have nowhere to go.
        Assert.Equal(2f, _value);
        _world.Run(0.5f);
        Assert.Equal(3f, _value, 5);
        _world.Run(0.5f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndKillCanCompleteFirst()
    {
        var log = new List<string>();
        var first = Linear(to: 5f).Looping(3).WhenComplete(() => log.Add("done")).WhenKilled(() => log.Add("killed"));
        _world.Step(0.125f);

        // Completing skips the loops still to come, and the completion callback runs before the
        // kill callback.
        first.Kill(complete: true);
        Assert.Equal(5f, _value);
        Assert.Equal(["done", "killed"], log);
        Assert.True(first.IsKilled);

        // A killed tween cannot be revived: had Restart worked, the value would be 2.5 after half
        // a second, not 5.
        first.Restart();
        _world.Run(0.5f);
        Assert.Equal(5f, _value);
    }

    /// <summary>
    /// The endless case is included because Complete must end it too, and with the same value as a
    /// single loop.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void ATweenCompletedFromItsOwnUpdateStaysComplete(int loops)
    {
        var completions = 0;
        Tween? tween = null;
        // Complete is called from inside the tween's own pass. The pass must then neither write
        // the value for 0.125 s, which is 0.25, over the end value nor report completion a second
        // time.
        tween = Linear(to: 2f).Looping(loops).WhenUpdated(() => tween!.Complete()).WhenComplete(() => completions++);
        _world.Step(0.125f);
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, _value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void CompletingAnEndlessTweenFinishesTheLoopUnderWay()
    {
        var tween = Linear(to: 2f).Looping(-1, LoopMode.Incremental);
        _world.Run(1.5f);
        // At 1.5 s the second loop is under way, running from 2 to 4, so completing lands on 4.
        tween.Complete();
        Assert.Equal(4f, _value, 5);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var log = new List<string>();
        var tween = Linear().WhenComplete(() => log.Add("done")).WhenKilled(() => log.Add("killed"));
        _world.Run(0.5f);
        tween.Kill();
        _world.Run(1f);
        Assert.Equal(0.5f, _value, 5);
        Assert.Equal(["killed"], log);
    }

    /// <summary>
    /// Endless looping is requested as well, which shows that a duration without length ends the
    /// tween in one pass instead of looping in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AZeroOrBrokenDurationSetsTheEndOnTheFirstPass(float duration)
    {
        var completions = 0;
        var tween = Linear(to: 3f, duration: duration).Looping(-1).WhenComplete(() => completions++);
        _world.Step(1 / 60f);
        Assert.Equal(3f, _value);
        Assert.True(tween.IsComplete);

        // Cleared by hand, so that the 3 checked below can only come from the second play.
        _value = 0f;
        tween.Restart();
        _world.Step(1 / 60f);
        Assert.Equal(3f, _value);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void UpdatesRunEveryFrameWhileTheValueMoves()
    {
        var updates = 0;
        Linear().WhenUpdated(() => updates++);
        _world.Run(2f);
        // The tween lasts 1 s / 0.125 s = 8 frames; the eight frames after its end bring no more
        // updates.
        Assert.Equal(8, updates);
    }

    [Fact]
    public void DelayedCallsRunOnceAfterTheirTime()
    {
        var calls = 0;
        var call = _world.Tweens.CallAfter(0.5f, () => calls++);
        // Three steps reach 0.375 s, one short of the delay; the fourth reaches it exactly and
        // fires the call.
        _world.Run(0.375f);
        Assert.Equal(0, calls);
        _world.Run(0.125f);
        Assert.Equal(1, calls);
        _world.Run(1f);
        Assert.Equal(1, calls);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void ACustomUpdateGetsTheEasedProgress()
    {
        var seen = new List<float>();
        _world.Tweens.Custom(1f, seen.Add).WithEasing(Easing.InQuad);
        _world.Run(1f, step: 0.25f);
        // Progress of 0.25, 0.5, 0.75 and 1, squared by in-quad. These numbers are exact in
        // binary, so no tolerance is needed.
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f], seen);
    }

    [Fact]
    public void ATweenThatThrowsIsStoppedAndReported()
    {
        // The log goes to a handler that does nothing while the block lasts, since the throw below
        // is expected.
        using (Diagnostics.GameLog.Redirect(static (_, _) => { }))
        {
            var calls = 0;
            var broken = _world.Tweens.Custom(1f, _ => { calls++; throw new InvalidOperationException("boom"); });
            // Made after the broken tween, so it shows that the pass goes on to later tweens once
            // one has thrown.
            var healthy = Linear();
            _world.Run(0.5f);
            Assert.Equal(1, calls);
            Assert.True(broken.IsKilled);
            Assert.Equal(0.5f, _value, 5);
            Assert.True(healthy.IsPlaying);
            Assert.Equal(1, _world.Tweens.FaultCount);
        }
    }
}
