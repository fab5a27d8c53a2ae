/*
 * Checks the Animator component: how it moves between states by triggers, conditions and exit
 * times, and how its clips pose scene objects. Many tests start from MakeAnimator, which puts the
 * controller from CharacterController on a new object and returns the Recorder that logs entering
 * and leaving. Setting a parameter only stores it, and the next World.Step takes the transition,
 * whereas Play acts at once. The world is made current first, so that objects created without
 * naming one are stepped by it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Seconds per Step, so ten steps make one pass of a state of length 1.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly World _world = new World().MakeCurrent();

    /// <summary>
    /// One instance is added to all the states, so a single log shows leaving and entering in the
    /// order they happen.
    /// </summary>
    private sealed class Recorder : StateBehaviour
    {
        public List<string> Log { get; } = new();
        public override void OnStateEnter(Animator animator, AnimatorState state) => Log.Add($"enter {state.Name}");
        public override void OnStateExit(Animator animator, AnimatorState state) => Log.Add($"exit {state.Name}");
    }

    /// <summary>The room character: idles, cheers on a trigger, points after a bool, and returns by exit time.</summary>
    private static AnimatorController CharacterController(Recorder recorder)
    {
        var controller = new AnimatorController("character").AddTrigger("joy").AddBool("Pointing").AddFloat("Rolling").AddInt("Stage");
        var idle = controller.AddState("Idle");
        var joy = controller.AddState("Joy");
        var point = controller.AddState("Point");
        // Joy has no clip to take a length from, so this sets how long a pass lasts, and with it
        // when the exit time below is reached.
        joy.Length = 1f;
        foreach (var state in controller.States) state.AddBehaviour(recorder);
        controller.AddAnyStateTransition(joy).When("joy");
        joy.AddTransition(idle).AfterExitTime(1f);
        // Conditions on one transition are joined by "and": Pointing alone leaves the character in
        // Idle.
        idle.AddTransition(point).When("Pointing").When("Stage", AnimatorConditionMode.Greater, 1f);
        // Asks only for Pointing to be off, so Stage can stay at 2 on the way back.
        point.AddTransition(idle).When("Pointing", AnimatorConditionMode.IfNot);
        return controller;
    }

    private (Animator Animator, Recorder Recorder) MakeAnimator()
    {
        var recorder = new Recorder();
        var animator = new SceneObject("dov").AddComponent<Animator>();
        animator.Controller = CharacterController(recorder);
        return (animator, recorder);
    }

    [Fact]
    public void StartsInTheDefaultStateOnce()
    {
        var (animator, recorder) = MakeAnimator();
        // The first step enters Idle, the first state added; the second must not enter it again.
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(["enter Idle"], recorder.Log);
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItFires()
    {
        var (animator, recorder) = MakeAnimator();
        _world.Step(Frame);
        animator.SetTrigger("joy");
        _world.Step(Frame);
        Assert.Equal("Joy", animator.CurrentStateName);
        // A trigger can be read like a bool. False here shows that the transition has used it up.
        Assert.False(animator.GetBool("joy"));

        // Without a fresh trigger the any-state transition does not fire again.
        for (var i = 0; i < 5; i++) _world.Step(Frame);
        // Five steps are only half of Joy's one-second pass, so its exit time has not sent it back
        // yet.
        Assert.Equal("Joy", animator.CurrentStateName);
        Assert.Equal(["enter Idle", "exit Idle", "enter Joy"], recorder.Log);
    }

    [Fact]
    public void ExitTimeReturnsAfterOnePass()
    {
        var (animator, _) = MakeAnimator();
        _world.Step(Frame);
        animator.SetTrigger("joy");
        _world.Step(Frame);
        // The step that entered Joy added no time to it, so nine more bring it to about 0.9.
        for (var i = 0; i < 9; i++) _world.Step(Frame);
        Assert.Equal("Joy", animator.CurrentStateName);
        Assert.InRange(animator.NormalizedTime, 0.85f, 0.95f);
        // Ten additions of 0.1f need not give exactly 1, and the exit may be taken only on the
        // step after, so two steps leave room for both.
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void EveryConditionMustHold()
    {
        var (animator, recorder) = MakeAnimator();
        _world.Step(Frame);
        animator.SetBool("Pointing", true);
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetInteger("Stage", 2);
        _world.Step(Frame);
        Assert.Equal("Point", animator.CurrentStateName);
        animator.SetBool("Pointing", false);
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(["enter Idle", "exit Idle", "enter Point", "exit Point", "enter Idle"], recorder.Log);
    }

    [Fact]
    public void DisabledAnimatorStandsStill()
    {
        var (animator, _) = MakeAnimator();
        _world.Step(Frame);
        animator.SetTrigger("joy");
        // The trigger is already set at this point. It must outlast the step that is sat out, and
        // fire once the animator is enabled again.
        animator.Enabled = false;
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.Enabled = true;
        _world.Step(Frame);
        Assert.Equal("Joy", animator.CurrentStateName);
    }

    [Fact]
    public void PlayJumpsAtOnceAndPosesTheChildrenAtThatTime()
    {
        var box = new SceneObject("box");
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(box.Transform);
        var reveal = new AnimationClip("Reveal");
        // The track finds its target by name among the children of the animator's object, so "Lid"
        // must match the name given above.
        reveal.Track("Lid", AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(2f, new Vector3(0f, 4f, 0f));
        reveal.Track("Lid", AnimatedProperty.LocalRotation).AddKey(0f, Vector3.Zero).AddKey(2f, new Vector3(90f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddState("Closed");
        controller.AddState("Reveal", reveal);
        var animator = box.AddComponent<Animator>();
        animator.Controller = controller;
        _world.Step(Frame);

        // Half of the two-second clip is second 1, midway between the keys: 4 / 2 = 2 up and 90 /
        // 2 = 45 degrees. No Step follows before the assertions, so Play itself has to pose the
        // lid.
        animator.Play("Reveal", 0.5f);
        Assert.Equal("Reveal", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Equal(2f, lid.Transform.LocalPosition.Y, 4);
        Assert.Equal(45f, lid.Transform.LocalEulerAngles.X, 2);

        // Adds 1.5 seconds to second 1, which is past the clip's end. The lid holds its last key
        // while the normalised time runs on to about 1.25.
        for (var i = 0; i < 15; i++) _world.Step(Frame);
        Assert.Equal(4f, lid.Transform.LocalPosition.Y, 4);
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void PlayingTheCurrentStateOnlyMovesItsTime()
    {
        var (animator, recorder) = MakeAnimator();
        _world.Step(Frame);
        // Idle is already playing, so this logs neither an exit nor an enter; only the jump to Joy
        // below does.
        animator.Play("Idle", 0f);
        animator.Play("Joy", 0.25f);
        Assert.Equal(["enter Idle", "exit Idle", "enter Joy"], recorder.Log);
        Assert.Equal(0.25f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void UnknownNamesChangeNothing()
    {
        var (animator, _) = MakeAnimator();
        _world.Step(Frame);
        // The controller knows neither this name nor the trigger below. Both calls must pass
        // without throwing, and reading the unknown parameter gives false.
        animator.Play("Dance");
        animator.SetTrigger("nope");
        _world.Step(Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("nope"));
    }

    [Fact]
    public void ATimeParameterScrubsTheState()
    {
        var rollerRoot = new SceneObject("tool");
        var clip = new AnimationClip("Roll");
        clip.Track("", AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(1f, new Vector3(3f));
        var controller = new AnimatorController().AddFloat("Rolling");
        // The state takes its time from the parameter, not from the clock: 0.5 is still 0.5 after
        // a step, and the scale is halfway from 1 to 3, which is 2.
        controller.AddState("Rolling", clip).TimeParameter = "Rolling";
        var animator = rollerRoot.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetFloat("Rolling", 0.5f);
        _world.Step(Frame);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Equal(2f, rollerRoot.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ClonesKeepTheirOwnParameters()
    {
        var template = SceneObject.CreateTemplate("dov");
        // Both clones come from a template with one controller. A trigger set on one must not
        // reach the other, so the values have to be kept per animator.
        template.AddComponent<Animator>().Controller = CharacterController(new Recorder());
        var a = _world.Instantiate(template).GetComponent<Animator>()!;
        var b = _world.Instantiate(template).GetComponent<Animator>()!;
        _world.Step(Frame);
        a.SetTrigger("joy");
        _world.Step(Frame);
        Assert.Equal("Joy", a.CurrentStateName);
        Assert.Equal("Idle", b.CurrentStateName);
    }
}
