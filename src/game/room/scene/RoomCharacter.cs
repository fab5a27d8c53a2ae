using System.Numerics;
using Engine.Animation;
using Engine.Scene;

/// <summary>
/// The room's character: the same toy worker as on the level-complete screen, with moves of
/// its own. "Idle" (breathing) is where it begins; the trigger "up" makes it jump up ready to
/// go, "finger" makes it point at the street model (that state hands the player over to the
/// street, see <see cref="ShowByHand"/>), and "joy" makes it cheer for a new item and then
/// settle back into "Idle". Each trigger works from any state.
/// </summary>
public static class RoomCharacter
{
    public const string UpTrigger = "up";
    public const string FingerTrigger = "finger";
    public const string JoyTrigger = "joy";

    public const string IdleState = "Idle";
    public const string UpState = "Up";
    public const string PointingState = "Pointing";
    public const string JoyState = "Joy";

    /// <summary>The empty node above the head where the speech bubble points.</summary>
    public const string SpeechAnchorName = "Speech anchor";

    /// <summary>Height of the speech anchor above the figure's feet, before the figure's scale.</summary>
    public const float SpeechAnchorHeight = 2.05f;

    private const string Body = "Body";
    private const string LeftArm = "Body/Arm L";
    private const string RightArm = "Body/Arm R";

    /// <summary>Builds the character under <paramref name="parent"/> and returns its animator.</summary>
    public static Animator Build(World world, Transform parent, Vector3 position, float yawDegrees, float scale)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        var figure = DovFigure.BuildBody(world, parent);
        figure.Transform.LocalPosition = position;
        figure.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        figure.Transform.LocalScale = new Vector3(scale);
        var anchor = new SceneObject(SpeechAnchorName, world);
        anchor.Transform.SetParent(figure.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, SpeechAnchorHeight, 0f);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = BuildController();
        return animator;
    }

    /// <summary>The point above the character's head, for the speech bubble.</summary>
    public static Transform? SpeechAnchor(Animator character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return character.Transform.Find(SpeechAnchorName);
    }

    public static AnimatorController BuildController()
    {
        var controller = new AnimatorController("room character")
            .AddTrigger(UpTrigger).AddTrigger(FingerTrigger).AddTrigger(JoyTrigger);
        var idle = controller.AddState(IdleState, IdleClip());
        var up = controller.AddState(UpState, UpClip());
        var pointing = controller.AddState(PointingState, PointingClip());
        var joy = controller.AddState(JoyState, JoyClip());
        controller.DefaultState = idle;
        pointing.AddBehaviour(new ShowByHand());
        controller.AddAnyStateTransition(up).When(UpTrigger).Blend(0.15f);
        controller.AddAnyStateTransition(pointing).When(FingerTrigger).Blend(0.2f);
        controller.AddAnyStateTransition(joy).When(JoyTrigger).Blend(0.15f).CanTransitionToSelf = true;
        joy.AddTransition(idle).AfterExitTime(1f).Blend(0.25f);
        return controller;
    }

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip("room idle", loop: true);
        clip.Track(Body, AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(1f, new Vector3(1.03f, 0.97f, 1.03f)).AddKey(2f, Vector3.One);
        clip.Track(Body, AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(2f, Vector3.Zero);
        clip.Track(LeftArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -8f)).AddKey(1f, new Vector3(0f, 0f, -13f)).AddKey(2f, new Vector3(0f, 0f, -8f));
        clip.Track(RightArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 8f)).AddKey(1f, new Vector3(0f, 0f, 13f)).AddKey(2f, new Vector3(0f, 0f, 8f));
        return clip;
    }

    private static AnimationClip UpClip()
    {
        // A crouch, a hop with both fists up, then standing ready with the arms half raised.
        var clip = new AnimationClip("room up", loop: false);
        clip.Track(Body, AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(0.15f, new Vector3(1.08f, 0.88f, 1.08f)).AddKey(0.35f, new Vector3(0.95f, 1.06f, 0.95f)).AddKey(0.6f, Vector3.One);
        clip.Track(Body, AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(0.15f, Vector3.Zero).AddKey(0.35f, new Vector3(0f, 0.3f, 0f)).AddKey(0.6f, Vector3.Zero);
        clip.Track(LeftArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -8f)).AddKey(0.35f, new Vector3(0f, 0f, -160f)).AddKey(0.8f, new Vector3(-20f, 0f, -40f));
        clip.Track(RightArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 8f)).AddKey(0.35f, new Vector3(0f, 0f, 160f)).AddKey(0.8f, new Vector3(-20f, 0f, 40f));
        return clip;
    }

    private static AnimationClip PointingClip()
    {
        // The left arm swings out towards the street model and stays there; the other hand rests on the hip.
        var clip = new AnimationClip("room pointing", loop: false);
        clip.Track(Body, AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(0.5f, Vector3.One);
        clip.Track(Body, AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(0.5f, Vector3.Zero);
        clip.Track(LeftArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(-20f, 0f, -40f)).AddKey(0.3f, new Vector3(0f, -35f, -95f)).AddKey(0.5f, new Vector3(0f, -35f, -85f));
        clip.Track(RightArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(-20f, 0f, 40f)).AddKey(0.3f, new Vector3(0f, 0f, 35f)).AddKey(0.5f, new Vector3(0f, 0f, 35f));
        return clip;
    }

    private static AnimationClip JoyClip()
    {
        // Two little jumps with both arms in the air.
        var clip = new AnimationClip("room joy", loop: false);
        var high = new Vector3(0f, 0.35f, 0f);
        clip.Track(Body, AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero).AddKey(0.25f, high).AddKey(0.5f, Vector3.Zero).AddKey(0.75f, high).AddKey(1f, Vector3.Zero).AddKey(1.2f, Vector3.Zero);
        clip.Track(Body, AnimatedProperty.LocalScale).AddKey(0f, Vector3.One).AddKey(1.2f, Vector3.One);
        clip.Track(LeftArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, -150f)).AddKey(0.25f, new Vector3(0f, 0f, -172f)).AddKey(0.5f, new Vector3(0f, 0f, -150f)).AddKey(0.75f, new Vector3(0f, 0f, -172f)).AddKey(1.2f, new Vector3(0f, 0f, -10f));
        clip.Track(RightArm, AnimatedProperty.LocalRotation).AddKey(0f, new Vector3(0f, 0f, 150f)).AddKey(0.25f, new Vector3(0f, 0f, 172f)).AddKey(0.5f, new Vector3(0f, 0f, 150f)).AddKey(0.75f, new Vector3(0f, 0f, 172f)).AddKey(1.2f, new Vector3(0f, 0f, 10f));
        return clip;
    }
}
