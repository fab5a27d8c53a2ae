using System.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Keyframes of one transform property of one object under the animator: <see cref="Path"/>
/// names the child by its names from the animator's object ("Arm/Hand"; empty for the object
/// itself). Values between keys are interpolated linearly (rotations along the short arc).
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<(float Time, Vector3 Value)> _keys = new();

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _keys.Count;
    public float LastKeyTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, keeping keys in time order (a key at an existing time replaces it).</summary>
    public AnimationTrack AddKey(float time, Vector3 value)
    {
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < time) index++;
        if (index < _keys.Count && _keys[index].Time == time) _keys[index] = (time, value);
        else _keys.Insert(index, (time, value));
        return this;
    }

    /// <summary>The keyed vector at <paramref name="time"/> (held before the first key and after the last).</summary>
    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (!TryFindSpan(time, out var index, out var t)) return _keys[index].Value;
        return Vector3.Lerp(_keys[index].Value, _keys[index + 1].Value, t);
    }

    /// <summary>The keyed rotation at <paramref name="time"/> for rotation tracks.</summary>
    public Quaternion EvaluateRotation(float time)
    {
        if (_keys.Count == 0) return Quaternion.Identity;
        if (!TryFindSpan(time, out var index, out var t)) return EulerAngles.ToQuaternion(_keys[index].Value);
        return Quaternion.Slerp(EulerAngles.ToQuaternion(_keys[index].Value), EulerAngles.ToQuaternion(_keys[index + 1].Value), t);
    }

    /// <summary>Applies the value at <paramref name="time"/> to <paramref name="target"/>, blended in by <paramref name="weight"/>.</summary>
    public void Apply(Transform target, float time, float weight)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = weight >= 1f ? Evaluate(time) : Vector3.Lerp(target.LocalPosition, Evaluate(time), weight);
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalRotation = weight >= 1f ? EvaluateRotation(time) : Quaternion.Slerp(target.LocalRotation, EvaluateRotation(time), weight);
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = weight >= 1f ? Evaluate(time) : Vector3.Lerp(target.LocalScale, Evaluate(time), weight);
                break;
        }
    }

    /// <summary>False with the key to hold when <paramref name="time"/> is outside the keys; else the span and the share through it.</summary>
    private bool TryFindSpan(float time, out int index, out float t)
    {
        t = 0f;
        if (time <= _keys[0].Time)
        {
            index = 0;
            return false;
        }
        if (time >= _keys[^1].Time)
        {
            index = _keys.Count - 1;
            return false;
        }
        index = 0;
        while (_keys[index + 1].Time < time) index++;
        var span = _keys[index + 1].Time - _keys[index].Time;
        t = span > 0f ? (time - _keys[index].Time) / span : 1f;
        return true;
    }
}
