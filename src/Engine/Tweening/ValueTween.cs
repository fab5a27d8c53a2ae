namespace Engine.Tweening;

/// <summary>Tweens any value through a getter and a setter, reading the start value when it begins.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _end;
    private T _start = default!;

    /// <param name="interpolate">Value at a curve position, unclamped: 0 is the start, 1 the end, 2 one more change past the end.</param>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Easing easing, Func<T, T, float, T> interpolate)
        : base(duration, easing)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
    }

    internal void SetEnd(T end) => _end = end;

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float position) => _setter(_interpolate(_start, _end, position));
}
