using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Shakes and punches: a path of offsets from the start value, evenly spaced in time, that
/// starts and ends at no offset, so the value always comes back to where it was. Works on a
/// vector (position, scale, Euler angles) or on a rotation, where offsets are Euler degrees
/// turned on top of the start rotation.
/// </summary>
internal sealed class WobbleTween : Tween
{
    private readonly Vector3[] _points;
    private readonly bool _smooth;
    private Func<Vector3>? _getVector;
    private Action<Vector3>? _setVector;
    private Func<Quaternion>? _getRotation;
    private Action<Quaternion>? _setRotation;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    private WobbleTween(Vector3[] points, bool smooth, float duration)
        : base(duration, Easing.Linear)
    {
        _points = points;
        _smooth = smooth;
    }

    /// <summary>Wobbles a vector: each frame sets start + offset.</summary>
    public WobbleTween On(Func<Vector3> getter, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getVector = getter;
        _setVector = setter;
        return this;
    }

    /// <summary>Wobbles a rotation: each frame sets start turned by the offset's Euler degrees.</summary>
    public WobbleTween On(Func<Quaternion> getter, Action<Quaternion> setter)
    {
        _getRotation = getter;
        _setRotation = setter;
        return this;
    }

    /// <summary>Wobbles one part of a transform, always its local value.</summary>
    public WobbleTween On(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => On(() => transform.LocalPosition, v => transform.LocalPosition = v),
        TransformChannel.Rotation => On(() => transform.LocalRotation, v => transform.LocalRotation = v),
        _ => On(() => transform.LocalScale, v => transform.LocalScale = v),
    };

    /// <summary>
    /// Random jolts, <paramref name="vibrato"/> per second, each roughly opposite the last
    /// (<paramref name="randomness"/> degrees of spread, 0..180), shrinking to nothing when
    /// <paramref name="fadeOut"/>. Axes with no strength stay still.
    /// </summary>
    public static WobbleTween Shake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var seconds = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        var count = Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * seconds));
        var spread = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f) * MathF.PI / 180f;
        var points = new Vector3[count + 2];
        var direction = Masked(RandomDirection(random), strength, Vector3.UnitX);
        for (var i = 1; i <= count; i++)
        {
            if (i > 1)
            {
                var turn = Quaternion.CreateFromAxisAngle(RandomDirection(random), (random.NextSingle() * 2f - 1f) * spread);
                direction = Masked(Vector3.Transform(-direction, turn), strength, -direction);
            }
            var fade = fadeOut ? 1f - (i - 1f) / count : 1f;
            points[i] = direction * strength * fade;
        }
        return new WobbleTween(points, smooth: false, duration);
    }

    /// <summary>
    /// A hit toward <paramref name="punch"/> that springs back: <paramref name="vibrato"/>
    /// swings of falling size; <paramref name="elasticity"/> (0..1) is how far each swing
    /// goes past the start, 0 never.
    /// </summary>
    public static WobbleTween Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var count = Math.Max(1, vibrato);
        var bounce = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 0f, 0f, 1f);
        var points = new Vector3[count + 2];
        for (var i = 1; i <= count; i++)
        {
            var size = 1f - (i - 1f) / count;
            var side = i % 2 == 1 ? 1f : -bounce;
            points[i] = punch * (size * side);
        }
        return new WobbleTween(points, smooth: true, duration);
    }

    private protected override void Begin()
    {
        if (_getRotation is not null) _startRotation = _getRotation();
        else if (_getVector is not null) _startVector = _getVector();
    }

    private protected override void Apply(float position)
    {
        var offset = OffsetAt(position);
        if (_setRotation is not null) _setRotation(_startRotation * EulerAngles.ToQuaternion(offset));
        else _setVector?.Invoke(_startVector + offset);
    }

    private Vector3 OffsetAt(float position)
    {
        // Incremental loops and overshooting curves hand in positions outside 0..1: play each whole loop again.
        var p = position <= 1f ? Math.Max(position, 0f) : position - MathF.Floor(position);
        if (p == 0f && position >= 1f) p = 1f;
        var segments = _points.Length - 1;
        var scaled = p * segments;
        var index = Math.Min((int)scaled, segments - 1);
        var local = scaled - index;
        if (_smooth) local = local * local * (3f - 2f * local);
        return Vector3.Lerp(_points[index], _points[index + 1], local);
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var angle = random.NextSingle() * 2f * MathF.PI;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>The direction with the still axes taken out, made unit length again.</summary>
    private static Vector3 Masked(Vector3 direction, Vector3 strength, Vector3 fallback)
    {
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var masked = direction * mask;
        if (masked.LengthSquared() > 1e-8f) return Vector3.Normalize(masked);
        masked = fallback * mask;
        if (masked.LengthSquared() > 1e-8f) return Vector3.Normalize(masked);
        return mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
    }
}
