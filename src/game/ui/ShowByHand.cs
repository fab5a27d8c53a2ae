using Engine.Animation;

/// <summary>
/// On the room character's pointing state: once the character has pointed at the street model
/// for half a second (real time), the room camera flies into the model and the controller
/// takes the player on into the street.
/// </summary>
public sealed class ShowByHand : StateBehaviour
{
    public const float PointingSeconds = 0.5f;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        var world = animator.World;
        if (world is null) return;
        world.Tweens.CallAfter(PointingSeconds, () =>
        {
            var controller = GameManager.Instance;
            controller.roomManager.CamereIntoTheMockUp();
            controller.AfterShowByHandAnimEnds();
        }, realTime: true);
    }
}
