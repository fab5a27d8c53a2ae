namespace Engine.Tweening;

/// <summary>Hands the eased curve position straight to a user update (0 at the start, 1 at the end).</summary>
internal sealed class CustomTween : Tween
{
    private readonly Action<float> _update;

    public CustomTween(float duration, Easing easing, Action<float> update)
        : base(duration, easing)
    {
        _update = update;
    }

    private protected override void Apply(float position) => _update(position);
}
