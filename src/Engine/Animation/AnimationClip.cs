using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// A short keyframed animation of local positions, rotations and scales of an object and its
/// children (a character pointing, a box popping open). Its length is the last key's time
/// unless set longer.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float _length;

    public AnimationClip(string name = "clip", bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; set; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Seconds of one pass.</summary>
    public float Length
    {
        get
        {
            var length = _length;
            foreach (var track in _tracks) length = MathF.Max(length, track.LastKeyTime);
            return length;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>The track for <paramref name="path"/> and <paramref name="property"/>, made on first use.</summary>
    public AnimationTrack Track(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var existing in _tracks)
        {
            if (existing.Path == path && existing.Property == property) return existing;
        }
        var track = new AnimationTrack(path, property);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Finds the object a track path names under <paramref name="root"/>, or none.</summary>
    public static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var next = current.Find(path[start..end]);
            if (next is null) return null;
            current = next;
            start = end + 1;
        }
        return current;
    }
}
