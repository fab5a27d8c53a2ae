/*
 * Checks how tweens end when something outside them steps in: a kill by target, a destroyed object
 * or component, a callback that acts in the middle of a pass, or a restart from a completion
 * callback. A test makes tweens in its own world, advances that world by fixed steps with Run or
 * Step, then reads positions, flags and counts. The expected values therefore follow from the
 * number of steps taken. One test also ties tweens to routines, with Host to run them and WaitFor
 * as their body.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenLifetimeTests
{
    /// <summary>
    /// An empty behaviour is enough: the routine test only needs a component on which to call
    /// StartRoutine.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// xUnit builds a new instance of the class per test, and field initialisers run from top to
    /// bottom, so the world is already current when the two scene objects are made.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly SceneObject _box = new("box");
    private readonly SceneObject _other = new("other");

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweens()
    {
        var part = _box.AddComponent<TintedPart>();
        // A target may be a plain object with no place in the scene.
        var token = new object();
        var counter = 0f;
        var move = _box.Transform.MoveTo(Vector3.One, 1f);
        var fade = part.FadeTo(0f, 1f);
        var bound = _world.Tweens.Animate(() => counter, v => counter = v, 1f, 1f, target: token);
        var otherMove = _other.Transform.MoveTo(Vector3.One, 1f);

        Assert.Equal(1, _world.Tweens.KillTweensOf(token));
        Assert.True(bound.IsKilled);
        Assert.True(_world.Tweens.IsTweening(_box));

        // One tween runs on the box's transform and one on its part; killing by the scene object
        // gathers both, hence 2.
        Assert.Equal(2, _world.Tweens.KillTweensOf(_box));
        Assert.True(move.IsKilled);
        Assert.True(fade.IsKilled);
        Assert.False(_world.Tweens.IsTweening(_box.Transform));
        Assert.True(otherMove.IsPlaying);
    }

    [Fact]
    public void KillingByTargetTakesTheTargetsStepsOutOfASequenceAndLetsItPlayOn()
    {
        var boxMove = _box.Transform.MoveLocalTo(Vector3.UnitX, 1f);
        var otherMove = _other.Transform.MoveLocalTo(Vector3.UnitX, 1f).WithEasing(Easing.Linear);
        var sequence = _world.Tweens.Sequence().Then(boxMove).With(otherMove);
        _world.Run(0.5f);
        var boxAtKill = _box.Transform.LocalPosition;

        // The kill comes halfway through a one-second sequence and counts the one step it takes
        // out. The run after it is longer than the 0.5 s left, so the other move reaches its end
        // and the sequence completes.
        Assert.Equal(1, _box.Transform.KillTweens());
        _world.Run(1f);

        Assert.Equal(boxAtKill, _box.Transform.LocalPosition);
        Assert.Equal(Vector3.UnitX, _other.Transform.LocalPosition);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void DestroyingAnObjectKillsItsTweensAndItsChildrensTweens()
    {
        var child = new SceneObject("child");
        child.Transform.SetParent(_box.Transform);
        var killed = new List<string>();
        _box.Transform.MoveTo(Vector3.One, 1f).WhenKilled(() => killed.Add("box"));
        child.Transform.ScaleTo(3f, 1f).WhenKilled(() => killed.Add("child"));
        _other.Transform.ScaleTo(3f, 1f).WhenKilled(() => killed.Add("other"));
        _world.Run(0.25f);

        _box.Destroy();
        // The kill callbacks are checked after this step, in the order box, child. The tween on
        // the other object is the one left in the count.
        _world.Step(0.125f);

        Assert.Equal(["box", "child"], killed);
        Assert.False(_world.Tweens.IsTweening(child));
        Assert.Equal(1, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyingAComponentKillsItsTweensOnTheNextPass()
    {
        var part = _box.AddComponent<TintedPart>();
        var fade = part.FadeTo(0f, 1f);
        _world.Run(0.25f);
        var alpha = part.Color.A;

        _world.Destroy(part);
        _world.Step(0.125f);
        // The fade still moves during the step that follows Destroy, so the resting alpha is read
        // after that step; the next 0.5 s must leave it unchanged.
        var alphaWhenDestroyed = part.Color.A;
        _world.Run(0.5f);

        Assert.True(fade.IsKilled);
        Assert.True(alphaWhenDestroyed < alpha);
        Assert.Equal(alphaWhenDestroyed, part.Color.A);
    }

    [Fact]
    public void ASequenceSkipsTheStepsOfADestroyedObject()
    {
        var value = 0f;
        _world.Tweens.Sequence()
            .Then(_box.Transform.MoveTo(Vector3.One, 1f))
            .With(_world.Tweens.Animate(() => value, v => value = v, 1f, 1f));
        _world.Run(0.25f);
        _world.DestroyImmediate(_box);

        // With 0.25 s already played, another second carries the plain value past its 1 s
        // duration. It must get there without the destroyed object being counted as a fault.
        _world.Run(1f);
        Assert.Equal(1f, value);
        Assert.Equal(0, _world.Tweens.FaultCount);
    }

    [Fact]
    public void ARoutineWaitsForATweenToCompleteOrBeKilled()
    {
        var host = _box.AddComponent<Host>();
        var log = new List<string>();
        var move = _box.Transform.MoveTo(Vector3.One, 0.5f);
        var spin = _other.Transform.RotateLocalTo(new Vector3(0f, 360f, 0f), 1f, RotationPath.FullTurns).Looping(-1);
        host.StartRoutine(WaitFor(move, "moved", log));
        host.StartRoutine(WaitFor(spin, "spin over", log));

        _world.Run(0.5f);
        // The move ends in the fourth step of 0.125 s, but the routine waiting for it resumes one
        // step later, so the log is still empty.
        Assert.Empty(log);
        _world.Step(0.125f);
        Assert.Equal(["moved"], log);

        // Three more loops of the endless spin go by without releasing its routine; the kill does
        // that, again one step later.
        _world.Run(3f);
        Assert.Equal(["moved"], log);
        spin.Kill();
        _world.Step(0.125f);
        Assert.Equal(["moved", "spin over"], log);
    }

    [Fact]
    public void CallbacksThatKillOrMakeTweensMidPassTakeEffectSafely()
    {
        var values = new float[2];
        // A linear tween from 0 to 1 in one second makes a slot's value equal to the seconds it
        // has played.
        Tween Count(int slot) =>
            _world.Tweens.Animate(() => values[slot], v => values[slot] = v, 1f, 1f).WithEasing(Easing.Linear);

        Tween? later = null;
        Tween? made = null;
        // Made first, so it runs ahead of the tweens below within a pass. It fires in the second
        // step, when those have played 0.125 s. The lambda reads the variable later when it fires,
        // and by then it is set.
        _world.Tweens.CallAfter(0.25f, () =>
        {
            later!.Kill();
            made = Count(1);
            _world.Tweens.KillTweensOf(_other);
            _world.DestroyImmediate(_box);
        });
        later = Count(0);
        var boxMove = _box.Transform.MoveLocalTo(Vector3.One, 1f).WithEasing(Easing.Linear);
        var otherMove = _other.Transform.MoveLocalTo(Vector3.One, 1f).WithEasing(Easing.Linear);
        _world.Run(0.25f);

        // Tweens later in the list than the callback were stopped before their turn in that pass.
        Assert.Equal(0.125f, values[0], 5);
        Assert.True(later.IsKilled);
        Assert.True(boxMove.IsKilled);
        Assert.Equal(new Vector3(0.125f), _box.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.125f), _other.Transform.LocalPosition);
        Assert.True(otherMove.IsKilled);
        // The tween made in the pass waits for the next one.
        Assert.NotNull(made);
        Assert.Equal(0f, values[1]);

        _world.Step(0.125f);
        Assert.Equal(0.125f, values[0], 5);
        Assert.Equal(0.125f, values[1], 5);
        Assert.Equal(1, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void ATweenRestartedInItsOwnCompletionPlaysAgain()
    {
        var value = 0f;
        var rounds = 0;
        Tween? tween = null;
        tween = _world.Tweens.Animate(() => value, v => value = v, 1f, 0.5f).WithEasing(Easing.Linear)
            .WhenComplete(() =>
            {
                // The first two completions restart the tween and the third does not, so it plays
                // three rounds of 0.5 s and then leaves the active count.
                if (++rounds < 3) tween!.Restart();
            });
        _world.Run(0.5f);
        Assert.True(tween.IsActive);
        _world.Run(0.25f);
        Assert.Equal(0.5f, value, 5);
        _world.Run(2f);
        Assert.Equal(3, rounds);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    private static IEnumerator WaitFor(Tween tween, string label, List<string> log)
    {
        yield return tween;
        log.Add(label);
    }
}
