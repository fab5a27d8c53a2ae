using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. In each frame step (game time,
/// times <see cref="Speed"/>) it advances the current state, takes at most one transition
/// (transitions from any state first, then the current state's, in the order added), tells
/// the state behaviours, and poses the object's children from the current clip, blending from
/// the previous pose over the transition's duration. The destination becomes the current
/// state the moment a transition is taken. A disabled animator stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private Dictionary<AnimationTrack, Transform?> _bindings = new();
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private float _time;
    private float _previousTime;
    private float _blendElapsed;
    private float _blendDuration;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _values.Clear();
            _bindings.Clear();
            _current = null;
            _previous = null;
            if (value is not null && World is not null && Started) EnterDefaultState();
        }
    }

    /// <summary>Playback speed of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _current;
    public string? CurrentStateName => _current?.Name;

    /// <summary>Passes through the current state: 0 at its start, 1 at the end of the first pass, and on past 1.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current is null) return 0f;
            if (_current.TimeParameter is { } parameter) return GetFloat(parameter);
            return _time / _current.Duration;
        }
    }

    /// <summary>True while the previous state's pose is still blending out.</summary>
    public bool IsInTransition => _previous is not null;

    public bool IsInState(string name) => _current?.Name == name;

    public bool GetBool(string name) => Read(name) != 0f;
    public float GetFloat(string name) => Read(name);
    public int GetInteger(string name) => (int)MathF.Round(Read(name));

    public void SetBool(string name, bool value) => Write(name, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Write(name, value);
    public void SetInteger(string name, int value) => Write(name, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, 1f);

    public void ResetTrigger(string name) => Write(name, 0f);

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> now, without a
    /// blend, and poses the children there. Playing the current state only moves its time.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            GameLog.Warning($"Animator on '{Owner.Name}' has no state '{stateName}'.");
            return;
        }
        _previous = null;
        if (state != _current) ChangeState(state, normalizedTime * state.Duration);
        else _time = normalizedTime * state.Duration;
        ApplyPose();
    }

    /// <summary>Moves the animator on by <paramref name="deltaTime"/> seconds (the frame step calls this).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null) return;
        if (_current is null) EnterDefaultState();
        if (_current is null) return;
        var step = deltaTime * Speed;
        _time += step * _current.Speed;
        if (_previous is not null)
        {
            _previousTime += step * _previous.Speed;
            _blendElapsed += deltaTime;
            if (_blendElapsed >= _blendDuration) _previous = null;
        }
        TryTransition();
        var behaviours = _current.Behaviours;
        for (var i = 0; i < behaviours.Count; i++) behaviours[i].OnStateUpdate(this, _current);
        ApplyPose();
    }

    protected internal override void OnStart()
    {
        if (_current is null) EnterDefaultState();
    }

    protected internal override void OnUpdate() => Advance(World!.Clock.DeltaTime);

    protected internal override void OnCloned(Component source)
    {
        // A copy starts fresh from the controller's defaults and binds to its own children.
        _values = new Dictionary<string, float>(StringComparer.Ordinal);
        _bindings = new Dictionary<AnimationTrack, Transform?>();
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _current = null;
        _previous = null;
        _time = 0f;
    }

    private void EnterDefaultState()
    {
        BindTracksAndParameters();
        var state = _controller?.DefaultState;
        if (state is null) return;
        ChangeState(state, 0f);
        ApplyPose();
    }

    // Every state's tracks are found under this object, and every parameter gets its slot, when
    // the animator starts: a state played for the first time in the middle of a job or a screen
    // would otherwise grow the tables then. A track that finds nothing is left to warn when it plays.
    private void BindTracksAndParameters()
    {
        if (_controller is not { } controller) return;
        foreach (var name in controller.ParameterNames)
        {
            if (!_values.ContainsKey(name) && controller.TryGetParameter(name, out _, out var defaultValue)) _values[name] = defaultValue;
        }
        var states = controller.States;
        for (var s = 0; s < states.Count; s++)
        {
            if (states[s].Clip is not { } clip) continue;
            var tracks = clip.Tracks;
            for (var i = 0; i < tracks.Count; i++)
            {
                if (_bindings.ContainsKey(tracks[i])) continue;
                if (AnimationClip.Resolve(Transform, tracks[i].Path) is { } target) _bindings[tracks[i]] = target;
            }
        }
    }

    private void TryTransition()
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (transition.Destination == _current && !transition.CanTransitionToSelf) continue;
            if (!CanTake(transition)) continue;
            Take(transition);
            return;
        }
        var own = _current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (!CanTake(own[i])) continue;
            Take(own[i]);
            return;
        }
    }

    private bool CanTake(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exitTime && NormalizedTime < exitTime) return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(Read(conditions[i].Parameter))) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var name = conditions[i].Parameter;
            if (_controller!.TryGetParameter(name, out var kind, out _) && kind == AnimatorParameterKind.Trigger) _values[name] = 0f;
        }
        var leaving = _current;
        var leavingTime = _time;
        ChangeState(transition.Destination, transition.Offset * transition.Destination.Duration);
        if (transition.Duration > 0f && leaving is not null)
        {
            _previous = leaving;
            _previousTime = leavingTime;
            _blendElapsed = 0f;
            _blendDuration = transition.Duration;
        }
    }

    private void ChangeState(AnimatorState state, float time)
    {
        var leaving = _current;
        if (leaving is not null)
        {
            var exits = leaving.Behaviours;
            for (var i = 0; i < exits.Count; i++) exits[i].OnStateExit(this, leaving);
        }
        _current = state;
        _time = time;
        var enters = state.Behaviours;
        for (var i = 0; i < enters.Count; i++) enters[i].OnStateEnter(this, state);
    }

    private void ApplyPose()
    {
        if (_previous?.Clip is { } previousClip) ApplyClip(previousClip, _previous, _previousTime, 1f);
        if (_current?.Clip is not { } clip) return;
        var weight = _previous is null || _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
        var time = _current.TimeParameter is { } parameter ? GetFloat(parameter) * _current.Duration : _time;
        ApplyClip(clip, _current, time, weight);
    }

    private void ApplyClip(AnimationClip clip, AnimatorState state, float time, float weight)
    {
        var length = clip.Length;
        var local = length <= 0f ? 0f : state.Loop ? PositiveModulo(time, length) : Math.Clamp(time, 0f, length);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!_bindings.TryGetValue(track, out var target))
            {
                target = AnimationClip.Resolve(Transform, track.Path);
                if (target is null) GameLog.Warning($"Animator on '{Owner.Name}': clip '{clip.Name}' animates '{track.Path}', which is not under it.");
                _bindings[track] = target;
            }
            if (target is not null) track.Apply(target, local, weight);
        }
    }

    private static float PositiveModulo(float value, float length)
    {
        var result = value % length;
        return result < 0f ? result + length : result;
    }

    private float Read(string name)
    {
        if (_values.TryGetValue(name, out var value)) return value;
        if (_controller is not null && _controller.TryGetParameter(name, out _, out var defaultValue)) return defaultValue;
        WarnUnknown(name);
        return 0f;
    }

    private void Write(string name, float value)
    {
        if (_controller is null || !_controller.TryGetParameter(name, out _, out _))
        {
            WarnUnknown(name);
            return;
        }
        _values[name] = value;
    }

    private void WarnUnknown(string name)
    {
        if (_warned.Add(name)) GameLog.Warning($"Animator on '{Owner.Name}' has no parameter '{name}'.");
    }
}
