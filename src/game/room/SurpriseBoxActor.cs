using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;

/// <summary>The box's own motion: its animator's "Reveal" state when it opens, then a slide out of the way.</summary>
public sealed class SurpriseBoxActor : Behaviour
{
    public const string RevealState = "Reveal";

    private static readonly Vector3 SlideAway = new(-12f, 0f, 2f);

    private Animator? _animator;

    public bool Revealed { get; private set; }

    public void OnReveal()
    {
        Revealed = true;
        _animator ??= GetComponent<Animator>();
        if (_animator?.Controller?.FindState(RevealState) is not null) _animator.Play(RevealState);
        else if (_animator is not null) GameLog.Warning("The box '" + Owner.Name + "' has no \"Reveal\" state to play.");
    }

    /// <summary>Slides the box aside; the move adds to any other motion of the box.</summary>
    public void OnToysRevealed() => Transform.MoveBy(SlideAway, 0.7f);

    protected override void OnCreate() => _animator = GetComponent<Animator>();
}
