using System.Numerics;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// Moves, turns, scales, shakes and punches a transform through its world's
/// <see cref="TweenEngine"/>. Every tween made here is filed under the transform, so
/// <see cref="KillTweens"/> (or killing by its scene object) stops it, and it dies with the object.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        EngineOf(transform).Animate(() => transform.Position, v => transform.Position = v, position, duration, transform);

    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        EngineOf(transform).Animate(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration, transform);

    /// <summary>Moves along one axis only, leaving the others free for other tweens or code.</summary>
    public static Tween MoveAxisTo(this Transform transform, MoveAxis axis, float value, float duration, bool local = false) =>
        EngineOf(transform).Animate(
            () => Component(local ? transform.LocalPosition : transform.Position, axis),
            v =>
            {
                if (local) transform.LocalPosition = WithComponent(transform.LocalPosition, axis, v);
                else transform.Position = WithComponent(transform.Position, axis, v);
            },
            value,
            duration,
            transform);

    /// <summary>Moves by a world offset, adding each frame's change, so it combines with other moves of the object.</summary>
    public static Tween MoveBy(this Transform transform, Vector3 offset, float duration)
    {
        var engine = EngineOf(transform);
        return engine.Add(new OffsetTween(transform, offset, duration, engine.DefaultEasing), transform);
    }

    /// <summary>Turns the world rotation to Euler angles in degrees (applied z, x, y).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest)
    {
        var engine = EngineOf(transform);
        return path == RotationPath.FullTurns
            ? engine.Animate(() => transform.WorldEulerAngles, v => transform.WorldEulerAngles = v, eulerDegrees, duration, transform)
            : engine.Animate(() => transform.Rotation, v => transform.Rotation = v, EulerAngles.ToQuaternion(eulerDegrees), duration, transform);
    }

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        EngineOf(transform).Animate(() => transform.Rotation, v => transform.Rotation = v, rotation, duration, transform);

    /// <summary>Turns the local rotation to Euler angles in degrees; <see cref="RotationPath.FullTurns"/> goes the whole way, past 360.</summary>
    public static Tween RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration, RotationPath path = RotationPath.Shortest)
    {
        var engine = EngineOf(transform);
        return path == RotationPath.FullTurns
            ? engine.Animate(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerDegrees, duration, transform)
            : engine.Animate(() => transform.LocalRotation, v => transform.LocalRotation = v, EulerAngles.ToQuaternion(eulerDegrees), duration, transform);
    }

    public static Tween RotateLocalTo(this Transform transform, Quaternion localRotation, float duration) =>
        EngineOf(transform).Animate(() => transform.LocalRotation, v => transform.LocalRotation = v, localRotation, duration, transform);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        EngineOf(transform).Animate(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration, transform);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>
    /// Shakes the local position, rotation (degrees) or scale around its start value and
    /// settles back on it. <paramref name="vibrato"/>: jolts per second;
    /// <paramref name="randomness"/>: 0..180 degrees of spread between one jolt and the
    /// opposite of the last; <paramref name="fadeOut"/>: jolts shrink to nothing. Jolts come
    /// from <paramref name="random"/> or else the engine's <see cref="TweenEngine.Random"/>.
    /// </summary>
    public static Tween Shake(this Transform transform, TransformChannel channel, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null)
    {
        var engine = EngineOf(transform);
        var shake = WobbleTween.Shake(duration, strength, vibrato, randomness, fadeOut, random ?? engine.Random).On(transform, channel);
        return engine.Add(shake, transform);
    }

    public static Tween Shake(this Transform transform, TransformChannel channel, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        transform.Shake(channel, duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>
    /// Knocks the local position, rotation (degrees) or scale by <paramref name="punch"/> and
    /// springs back to the start: <paramref name="vibrato"/> swings of falling size,
    /// <paramref name="elasticity"/> 0..1 is how far the swings go past the start.
    /// </summary>
    public static Tween Punch(this Transform transform, TransformChannel channel, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        EngineOf(transform).Add(WobbleTween.Punch(punch, duration, vibrato, elasticity).On(transform, channel), transform);

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        EngineOf(transform).KillTweensOf(transform, complete);

    private static TweenEngine EngineOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Owner.World?.Tweens
            ?? throw new InvalidOperationException($"'{transform.Owner.Name}' is a template; only objects in a world can tween.");
    }

    private static float Component(Vector3 vector, MoveAxis axis) => axis switch
    {
        MoveAxis.X => vector.X,
        MoveAxis.Y => vector.Y,
        _ => vector.Z,
    };

    private static Vector3 WithComponent(Vector3 vector, MoveAxis axis, float value)
    {
        switch (axis)
        {
            case MoveAxis.X:
                vector.X = value;
                break;
            case MoveAxis.Y:
                vector.Y = value;
                break;
            default:
                vector.Z = value;
                break;
        }
        return vector;
    }
}
