using Engine.Scene;
using Engine.Tweening;

/// <summary>A hint's slow breathing, so marked stones catch the eye before play begins.</summary>
public sealed class StonePulse : Behaviour
{
    public float swell = 1.12f;
    public float seconds = 0.6f;

    private Tween? _pulse;

    protected override void OnEnable()
    {
        _pulse?.Kill();
        Transform.LocalScale = System.Numerics.Vector3.One;
        _pulse = Transform.ScaleTo(swell, seconds).WithEasing(Easing.InOutSine).Looping(-1, LoopMode.Yoyo);
    }

    protected override void OnDisable()
    {
        _pulse?.Kill();
        _pulse = null;
    }
}
