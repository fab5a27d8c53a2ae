namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// A curve through keys, each span a cubic Hermite piece shaped by the leaving key's out
/// tangent and the arriving key's in tangent. Before the first key and after the last the end
/// values hold. The curve cannot change once made, so brushes copied with their object may
/// share it.
/// </summary>
public sealed class KeyedCurve
{
    private readonly CurveKey[] _keys;

    public KeyedCurve(params ReadOnlySpan<CurveKey> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.ToArray();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < _keys.Length; i++)
        {
            if (_keys[i].Time == _keys[i - 1].Time) throw new ArgumentException($"Two keys at time {_keys[i].Time}.", nameof(keys));
        }
        foreach (var key in _keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
                throw new ArgumentException($"Key {key} is not finite.", nameof(keys));
        }
    }

    /// <summary>Full strength at 0 easing smoothly to nothing at 1 (1 − 3t² + 2t³): flat at both ends.</summary>
    public static KeyedCurve SmoothFall() => new(new CurveKey(0f, 1f), new CurveKey(1f, 0f));

    public ReadOnlySpan<CurveKey> Keys => _keys;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var next = 1;
        while (keys[next].Time < time) next++;
        ref readonly var a = ref keys[next - 1];
        ref readonly var b = ref keys[next];
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
