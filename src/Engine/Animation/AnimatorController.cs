/*
 * Builds a state graph that animators read while they run; playback time and live parameter values
 * stay in each Animator. Setup declares parameters and adds states, and each state returned by
 * AddState can then serve as a transition's destination. An Animator enters DefaultState, falls
 * back to the defaults here for parameters it has no value for, and tests the any-state
 * transitions on each advance.
 */
namespace Engine.Animation;

/// <summary>
/// The shared description an <see cref="Animator"/> runs: parameters with their defaults,
/// named states, transitions between them and from any state, and the state to begin in
/// (the first one added unless set).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Defaults of each kind are stored as floats, with bools as 0 or 1.
    /// </summary>
    private readonly Dictionary<string, (AnimatorParameterKind Kind, float Default)> _parameters = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same states as _states, so AddState must fill both; names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// Order is priority: Animator takes the first one that passes.
    /// </summary>
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public AnimatorController(string name = "controller")
    {
        Name = name;
    }

    public string Name { get; set; }
    public AnimatorState? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    public AnimatorController AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Adding a name again replaces its kind and default. A trigger's default is forced to 0,
        // so it never begins set.
        _parameters[name] = (kind, kind == AnimatorParameterKind.Trigger ? 0f : defaultValue);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);
    /// <summary>
    /// Ints beyond 16,777,216 may be rounded by the conversion to float.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Int, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger);

    public bool TryGetParameter(string name, out AnimatorParameterKind kind, out float defaultValue)
    {
        if (_parameters.TryGetValue(name, out var parameter))
        {
            kind = parameter.Kind;
            defaultValue = parameter.Default;
            return true;
        }
        kind = default;
        defaultValue = 0f;
        return false;
    }

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Checked before anything is stored, so a duplicate leaves both collections unchanged.
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        _statesByName[name] = state;
        // Fills only an empty default, so a state chosen earlier through the setter is kept.
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    /// <summary>A transition from whatever state is current; these are tested before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        // The null source marks it as leaving any state. CanTransitionToSelf starts false, so
        // Animator skips it while its destination is current.
        var transition = new AnimatorTransition(null, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }
}
