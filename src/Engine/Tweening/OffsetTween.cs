using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform by an offset, adding only each frame's change, so it combines with
/// other moves of the same object instead of fighting them.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _offset;
    private float _applied;

    public OffsetTween(Transform transform, Vector3 offset, float duration, Easing easing)
        : base(duration, easing)
    {
        _transform = transform;
        _offset = offset;
    }

    private protected override void Begin() => _applied = 0f;

    private protected override void Apply(float position)
    {
        var change = position - _applied;
        _applied = position;
        if (change != 0f) _transform.Position += _offset * change;
    }
}
