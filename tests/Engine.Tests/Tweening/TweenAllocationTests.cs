/*
 * Guards the promise that running and reusing tweens creates no garbage. One class advances a mix
 * of looping tweens and compares the thread's allocated bytes before and after. The other keeps
 * finished tweens, gives them new ends and plays them again, also checking that the count of
 * tweens made stays put. The measured stretches hold no assertions, as those could allocate
 * themselves.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenAllocationTests
{
    [Fact]
    public void AdvancingEveryKindOfTweenAllocatesNothing()
    {
        var world = new World().MakeCurrent();
        var part = new SceneObject("part");
        var tinted = part.AddComponent<TintedPart>();
        var transform = part.Transform;
        var value = 0f;
        var calls = 0;

        world.Tweens.Animate(() => value, v => value = v, 1f, 0.3f).Looping(-1, LoopMode.Yoyo);
        transform.MoveLocalTo(Vector3.One, 0.4f).Looping(-1, LoopMode.Incremental);
        transform.MoveBy(Vector3.UnitX, 0.2f).Looping(-1, LoopMode.Yoyo);
        transform.RotateLocalTo(new Vector3(0f, 0f, 360f), 0.5f, RotationPath.FullTurns).Looping(-1);
        transform.RotateTo(new Vector3(0f, 90f, 0f), 0.5f).Looping(-1, LoopMode.Yoyo);
        transform.Shake(TransformChannel.Scale, 0.25f, 0.3f).Looping(-1);
        transform.Punch(TransformChannel.Position, Vector3.UnitY, 0.25f).Looping(-1);
        tinted.FadeTo(0f, 0.3f).Looping(-1, LoopMode.Yoyo);
        world.Tweens.CallAfter(0.1f, () => calls++).Looping(-1);
        world.Tweens.Sequence()
            .Then(world.Tweens.Animate(() => value, v => value = v, 2f, 0.2f))
            .ThenCall(() => calls++)
            .With(world.Tweens.Sequence().Then(tinted.TintTo(Engine.Rendering.Color.Red, 0.1f)).ThenWait(0.1f))
            .Looping(-1, LoopMode.Yoyo);

        // Two seconds of warm-up take each loop round at least once, so first-time work is done
        // before measuring.
        for (var i = 0; i < 120; i++) world.Step(1 / 60f);
        // Counts this thread alone, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) world.Step(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(calls > 0);
        // Nine separate tweens and the outer sequence; the steps and the sequence nested inside it
        // are not counted.
        Assert.Equal(10, world.Tweens.ActiveCount);
    }
}

public sealed class KeptTweenTests
{
    [Fact]
    public void AKeptSequenceReplayedWithNewEndsGoesThereAndMakesNothingNew()
    {
        var world = new World().MakeCurrent();
        var part = new SceneObject("part");
        var position = Vector2.Zero;
        var move = world.Tweens.Animate(() => position, v => position = v, new Vector2(4f, 0f), 0.5f).WithEasing(Easing.Linear);
        var turn = part.Transform.RotateLocalTo(new Vector3(0f, 0f, 40f), 0.5f);
        var drift = world.Tweens.Sequence().Then(move).With(turn);
        world.Run(1f);
        Assert.Equal(new Vector2(4f, 0f), position);

        drift.Pause();
        var made = world.Tweens.MadeCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // New ends go to the placed tweens directly, but the replay must be started from the
        // sequence, which drives them.
        move.EndingAt(new Vector2(0f, -2f));
        turn.EndingAt(EulerAngles.ToQuaternion(new Vector3(0f, 0f, -30f)));
        drift.Restart();
        for (var i = 0; i < 60; i++) world.Step(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // From the start it first read, to the new end.
        Assert.Equal(0f, position.X, 3);
        Assert.Equal(-2f, position.Y, 3);
        Assert.Equal(-30f, NormalisedZ(part.Transform.LocalEulerAngles.Z), 1);
        Assert.True(drift.IsComplete);
        Assert.Equal(made, world.Tweens.MadeCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AReplayedTweenStartsFromWhereItsValuesAreNowAndMakesNothingNew()
    {
        var world = new World().MakeCurrent();
        var part = new SceneObject("part");
        var fill = 1f;
        var follow = world.Tweens.Animate(() => fill, v => fill = v, 0.8f, 0.5f).WithEasing(Easing.Linear);
        var hop = part.Transform.Punch(TransformChannel.Position, Vector3.UnitY, 0.5f);
        world.Run(1f);
        // Moved after the hop has finished, so the replay has a new resting place to pick up.
        part.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        world.Run(0.25f);
        var made = world.Tweens.MadeCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Unlike a restart, a replay reads its start afresh: 15 frames are half of the 0.5
        // seconds, so the fill is half-way from 0.8 to 0.6.
        follow.EndingAt(0.6f).Replay();
        hop.Replay();
        for (var i = 0; i < 15; i++) world.Step(1 / 60f);
        var halfway = fill;
        for (var i = 0; i < 45; i++) world.Step(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // From the fill as it was (0.8), not the first start (1), to the new end; the hop comes
        // back down where the part stands now, not where it first hopped.
        Assert.Equal(0.7f, halfway, 2);
        Assert.Equal(0.6f, fill, 3);
        Assert.Equal(new Vector3(5f, 0f, 0f), part.Transform.LocalPosition);
        Assert.True(follow.IsComplete && hop.IsComplete);
        Assert.Equal(made, world.Tweens.MadeCount);
        Assert.Equal(0, allocated);

        follow.Kill();
        // Replaying a killed tween does nothing and does not throw.
        follow.Replay();
        Assert.False(follow.IsActive);
    }

    [Fact]
    public void ANewEndOfTheWrongKindIsRefused()
    {
        var world = new World().MakeCurrent();
        var value = 0f;
        var tween = world.Tweens.Animate(() => value, v => value = v, 1f, 0.5f);

        // The new end must match the tween's value type, and a sequence has no end value of its
        // own to replace.
        Assert.Throws<ArgumentException>(() => tween.EndingAt(Vector3.One));
        Assert.Throws<ArgumentException>(() => world.Tweens.Sequence().EndingAt(1f));
    }

    /// <summary>
    /// Maps angles above 180 to their negative equivalent, so 330 becomes −30 and can be compared
    /// with the goal.
    /// </summary>
    private static float NormalisedZ(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
