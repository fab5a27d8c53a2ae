namespace Engine.Animation;

/// <summary>
/// Code attached to an animator state: told when an animator enters the state, on each frame
/// it stays there, and when it leaves. One object serves every animator that uses the
/// controller, so per-animator data belongs on the animator's object, not here.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorState state) { }

    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
