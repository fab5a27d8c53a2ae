namespace Engine.Tweening;

/// <summary>A tween that animates nothing: the timer behind delayed calls.</summary>
internal sealed class EmptyTween : Tween
{
    public EmptyTween(float duration)
        : base(duration, Easing.Linear)
    {
    }

    private protected override void Apply(float position)
    {
    }
}
