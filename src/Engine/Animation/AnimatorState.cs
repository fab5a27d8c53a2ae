namespace Engine.Animation;

/// <summary>A named state of an animator controller, optionally playing a clip.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();
    private float _length = 1f;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of this state (multiplies the animator's).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass: the clip's length, or <see cref="Length"/> when there is no clip.</summary>
    public float Duration => Clip is { Length: > 0f } clip ? clip.Length : _length;

    /// <summary>Length of a state without a clip, in seconds (for exit times).</summary>
    public float Length
    {
        get => _length;
        set => _length = MathF.Max(1e-4f, value);
    }

    /// <summary>Whether the clip starts over at its end (otherwise it holds its last pose).</summary>
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>A float parameter that sets the state's normalized time directly (a scrubbed animation), or none.</summary>
    public string? TimeParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => Name;
}
