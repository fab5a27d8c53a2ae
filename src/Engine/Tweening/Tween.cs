using Engine.Routines;
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>
/// A handle on one running animation: a duration, an easing, loops, an optional delay and
/// callbacks, around an update that maps normalised progress to a value. Made by the
/// <see cref="TweenEngine"/> (or the helpers on transforms and colour targets) and played
/// from the next tween pass of the frame. Configure it with the <see cref="TweenOptions"/>
/// calls right after making it.
/// <para>
/// Life: waiting out the delay → playing (start values are read when the delay ends) →
/// complete (the end value is set, <see cref="Completed"/> runs) or killed (stops where it
/// is, <see cref="Killed"/> runs). A complete tween can be restarted; a killed one cannot.
/// Inside a <see cref="Sequence"/> a tween is driven by the sequence's clock instead.
/// </para>
/// <para>
/// Callbacks: <see cref="Updated"/> after each frame's value is set; <see cref="LoopFinished"/>
/// as each loop ends (a loop passed during a frame reports before that frame's update, the
/// last loop after it); then <see cref="Completed"/>. A routine can <c>yield return</c> a
/// tween to wait until it completes or is killed.
/// </para>
/// </summary>
public abstract class Tween : IRoutineWait
{
    private double _time;
    private float _offset;
    private int _loopsDone;
    private int _version;
    private bool _begun;
    private bool _complete;
    private bool _killed;
    private bool _paused;
    private bool _completing;

    private protected Tween(float duration, Easing easing)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Easing = easing;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop (not repeated by loops).</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }
    public Easing Easing { get; private set; }

    /// <summary>A user curve used in place of <see cref="Easing"/> when set.</summary>
    public Func<float, float>? Curve { get; private set; }

    /// <summary>True when the tween follows real time and ignores the game's time scale.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>What the tween animates: found by <see cref="TweenEngine.KillTweensOf"/>; a scene object behind it ends the tween when destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Seconds of all loops; infinity for an endless tween.</summary>
    public float TotalDuration => Duration <= 0f ? 0f : Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played since the tween started (or restarted), its delay included.</summary>
    public float Elapsed => (float)_time;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _loopsDone;

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !_complete && !_killed;

    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => IsActive && !_paused;

    public bool IsPaused => _paused;
    public bool IsComplete => _complete;
    public bool IsKilled => _killed;

    public event Action? Completed;
    public event Action? Updated;
    public event Action? LoopFinished;
    public event Action? Killed;

    bool IRoutineWait.KeepWaiting => IsActive;

    internal TweenEngine? Engine { get; set; }

    /// <summary>Whether the engine's list holds this tween.</summary>
    internal bool Listed { get; set; }

    internal bool HasBegun => _begun;
    internal SceneObject? LinkedObject { get; private set; }
    private Component? LinkedComponent { get; set; }

    internal bool LinkIsDead => LinkedObject is { IsDestroyed: true } || LinkedComponent is { IsDestroyed: true };

    private protected int Version => _version;

    /// <summary>The curve position at the end of the last loop, in the units <see cref="Apply"/> receives.</summary>
    internal float EndPosition
    {
        get
        {
            var last = Math.Max(Loops, 1) - 1;
            var eased = EasedFraction(last, 1d);
            return (float)(LoopMode == LoopMode.Incremental ? last + eased : eased);
        }
    }

    public void Pause()
    {
        RequireTopLevel();
        _paused = true;
    }

    public void Play()
    {
        RequireTopLevel();
        _paused = false;
    }

    /// <summary>Plays again from the start values read when it first began, and unpauses it. Nothing for a killed tween.</summary>
    public void Restart()
    {
        RequireTopLevel();
        if (_killed) return;
        _version++;
        _paused = false;
        if (_begun) MoveTo(0d, 0f);
        _time = 0d;
        _loopsDone = 0;
        _complete = false;
        OnRestart();
        Engine?.Track(this);
    }

    /// <summary>
    /// Plays again from the start, reading its start values afresh from what they are now (where
    /// <see cref="Restart"/> puts back those read when it first began), and unpauses it: a tween
    /// kept by its owner and replayed for each event (a tap's swell, a fill that follows each
    /// tap) makes nothing new. A sequence's steps keep the start values they first read. Nothing
    /// for a killed tween.
    /// </summary>
    public void Replay()
    {
        RequireTopLevel();
        if (_killed) return;
        _version++;
        _paused = false;
        _begun = false;
        _time = 0d;
        _loopsDone = 0;
        _complete = false;
        OnRestart();
        Engine?.Track(this);
    }

    /// <summary>
    /// Jumps to the end value and completes. An endless tween finishes the loop under way.
    /// </summary>
    public void Complete()
    {
        RequireTopLevel();
        if (!IsActive || _completing) return;
        _completing = true;
        try
        {
            // A new version tells a pass already under way (Complete called from a callback) to stop.
            var version = ++_version;
            if (Loops >= 0 || Duration <= 0f) MoveTo(Delay + (double)TotalDuration, 0f);
            else FinishLoopUnderWay(version);
        }
        finally
        {
            _completing = false;
        }
    }

    /// <summary>
    /// Stops the tween where it is (after jumping to its end when <paramref name="complete"/>)
    /// and runs <see cref="Killed"/>. A tween that already ended is only marked killed.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (!IsActive)
        {
            _killed = true;
            return;
        }
        if (complete && Parent is null) Complete();
        if (_killed) return;
        _killed = true;
        _version++;
        OnKilled();
        Killed?.Invoke();
    }

    internal void SetDelay(float seconds) => Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    internal void SetLoops(int count, LoopMode mode)
    {
        Loops = count < 0 ? -1 : Math.Max(count, 1);
        LoopMode = mode;
    }

    internal void SetEasing(Easing easing)
    {
        Easing = easing;
        Curve = null;
    }

    internal void SetCurve(Func<float, float> curve) => Curve = curve;

    internal void SetRealTime(bool realTime) => UsesRealTime = realTime;

    internal void SetTarget(object? target)
    {
        Target = target;
        LinkedComponent = target as Component;
        LinkedObject = target switch
        {
            SceneObject sceneObject => sceneObject,
            Transform transform => transform.Owner,
            Component { World: not null } component => component.Owner,
            _ => null,
        };
    }

    /// <summary>The tween belongs to <paramref name="target"/>, or to a part of it when that is a scene object.</summary>
    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject sceneObject && ReferenceEquals(LinkedObject, sceneObject));

    /// <summary>One engine pass for a top-level tween.</summary>
    internal void Tick(float deltaTime)
    {
        if (!IsActive || _paused || Parent is not null) return;
        if (LinkIsDead)
        {
            Kill();
            return;
        }
        MoveTo(_time + deltaTime, 0f);
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds from its start (delay included),
    /// running the callbacks of whatever it passed on the way forward. Going backward
    /// (a parent sequence rewinding or playing in reverse) only sets values.
    /// <paramref name="offset"/> shifts the curve position for a parent's incremental loops.
    /// </summary>
    internal void MoveTo(double time, float offset)
    {
        var end = Delay + (double)TotalDuration;
        time = Math.Clamp(time, 0d, end);
        // Nothing to do when nothing moved, unless a restarted tween sits at its end uncompleted
        // or a sequence has callbacks waiting at the point where it stands.
        if (_begun && time == _time && offset == _offset && (_complete || time < end) && !WantsPass) return;
        var previous = _time;
        _time = time;
        _offset = offset;
        var version = _version;
        if (time < Delay)
        {
            _complete = false;
            _loopsDone = 0;
            if (!_begun || previous <= time) return;
            ApplyLoop(0, EasedFraction(0, 0f), offset);
            if (_version != version) return;
            Updated?.Invoke();
            return;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
            if (_version != version) return;
        }

        var played = time - Delay;
        var finished = played >= TotalDuration;
        int loop;
        double fraction;
        if (finished)
        {
            loop = Math.Max(Loops, 1) - 1;
            fraction = 1d;
        }
        else
        {
            var whole = Math.Floor(played / Duration);
            loop = (int)Math.Min(whole, int.MaxValue);
            fraction = (played - whole * Duration) / Duration;
        }

        var loopsDone = finished ? Math.Max(Loops, 1) : loop;
        if (time >= previous)
        {
            // Close each loop passed in this move before playing into the next one.
            var closable = finished ? loopsDone - 1 : loopsDone;
            while (_loopsDone < closable)
            {
                var closing = _loopsDone;
                ApplyLoop(closing, EasedFraction(closing, 1f), offset);
                if (_version != version) return;
                _loopsDone++;
                LoopFinished?.Invoke();
                if (_version != version) return;
                OnLoopStart(closing + 1, offset);
                if (_version != version) return;
            }
        }
        else
        {
            _loopsDone = loopsDone;
        }

        ApplyLoop(loop, EasedFraction(loop, fraction), offset);
        if (_version != version) return;
        Updated?.Invoke();
        if (_version != version) return;
        if (!finished || _complete)
        {
            _complete = finished && _complete;
            return;
        }
        _loopsDone = loopsDone;
        LoopFinished?.Invoke();
        if (_version != version) return;
        _complete = true;
        Completed?.Invoke();
    }

    /// <summary>True when a pass must run even though the time has not moved.</summary>
    private protected virtual bool WantsPass => false;

    /// <summary>Reads the start values; runs once, when the delay has passed.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>
    /// Sets the animated value for a curve position: 0 is the start, 1 the end; easing can
    /// overshoot either way, and incremental loops go on past 1 (2 is the end of the second loop).
    /// </summary>
    private protected abstract void Apply(float position);

    /// <summary>Sets the value for a loop and its eased progress (kept in double so sequences place their steps exactly).</summary>
    private protected virtual void ApplyLoop(int loop, double eased, float offset) =>
        Apply((float)((LoopMode == LoopMode.Incremental ? loop + eased : eased) + offset));

    /// <summary>Called between loops, after one ended and before the next plays.</summary>
    private protected virtual void OnLoopStart(int loop, float offset)
    {
    }

    private protected virtual void OnRestart()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private void FinishLoopUnderWay(int version)
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
            if (_version != version) return;
        }
        var played = Math.Max(0d, _time - Delay);
        var loop = (int)Math.Min(Math.Floor(played / Duration), int.MaxValue);
        ApplyLoop(loop, EasedFraction(loop, 1d), 0f);
        if (_version != version) return;
        Updated?.Invoke();
        if (_version != version) return;
        _loopsDone = loop + 1;
        LoopFinished?.Invoke();
        if (_version != version) return;
        _complete = true;
        Completed?.Invoke();
    }

    private double EasedFraction(int loop, double fraction)
    {
        if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1) fraction = 1d - fraction;
        if (Curve is not null) return Curve((float)fraction);
        return Easing == Easing.Linear ? Math.Clamp(fraction, 0d, 1d) : Easings.Evaluate(Easing, (float)fraction);
    }

    private void RequireTopLevel()
    {
        if (Parent is not null) throw new InvalidOperationException("This tween plays inside a sequence; control the sequence instead.");
    }
}
