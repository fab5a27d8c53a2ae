using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// Breathes an element's scale in and out while it is shown, to draw the eye to a prompt's
/// hand. Runs on real time so a slowed game never freezes the hint.
/// </summary>
public sealed class PromptPulse : Behaviour
{
    public float scale = 1.12f;
    public float halfPeriod = 0.55f;

    private Tween? _pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        _pulse = Transform.ScaleTo(scale, halfPeriod)
            .WithEasing(Easing.InOutSine)
            .Looping(-1, LoopMode.Yoyo)
            .UseRealTime();
    }

    protected override void OnDisable()
    {
        _pulse?.Kill();
        _pulse = null;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
