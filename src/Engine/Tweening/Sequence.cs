namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, pauses and callbacks that plays, loops and is killed as one tween.
/// Build it before it starts playing (its layout is fixed from its first frame):
/// <see cref="Then"/> places a tween after everything so far, <see cref="With"/> starts one
/// together with the tween placed last, <see cref="At"/> at a given second,
/// <see cref="ThenWait"/> adds a pause, <see cref="ThenCall"/> and <see cref="CallAt"/> add
/// callbacks. A tween placed in a sequence is driven only by it; configure the tween (delay,
/// loops, easing) before placing it, and keep it finite.
/// <para>
/// Callbacks run when the sequence plays through their time going forward (the backward
/// half of a yoyo loop runs none). The sequence's own easing, linear unless set, bends its
/// timeline; the tweens in it keep their own easings. Incremental loops shift each tween by
/// its own change per loop, which is exact when each value is driven by one tween of the sequence.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> _steps = new();
    private float _end;
    private float _lastStart;
    private double _cursor;
    private bool _atLoopStart;

    internal Sequence()
        : base(0f, Easing.Linear)
    {
    }

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Then(Tween tween) => Place(_end, tween);

    /// <summary>Starts <paramref name="tween"/> together with the tween placed last.</summary>
    public Sequence With(Tween tween) => Place(_lastStart, tween);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence At(float time, Tween tween) => Place(time, tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence ThenWait(float seconds)
    {
        RequireEditable();
        if (float.IsFinite(seconds) && seconds > 0f) _end += seconds;
        Duration = _end;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> at the end of everything added so far.</summary>
    public Sequence ThenCall(Action action) => AddCall(_end, action);

    /// <summary>Runs <paramref name="action"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence CallAt(float time, Action action) => AddCall(time, action);

    /// <summary>Kills the tweens in this sequence (nested ones too) that belong to <paramref name="target"/>; returns how many.</summary>
    internal int KillStepsOf(object target)
    {
        var killed = 0;
        for (var i = 0; i < _steps.Count; i++)
        {
            var tween = _steps[i].Tween;
            if (tween is null || tween.IsKilled) continue;
            if (tween.Matches(target))
            {
                tween.Kill();
                killed++;
            }
            else if (tween is Sequence nested)
            {
                killed += nested.KillStepsOf(target);
            }
        }
        return killed;
    }

    internal bool HasStepOf(object target)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            var tween = _steps[i].Tween;
            if (tween is null || tween.IsKilled) continue;
            if (tween.Matches(target) || (tween is Sequence nested && nested.HasStepOf(target))) return true;
        }
        return false;
    }

    private protected override bool WantsPass => _atLoopStart;

    private protected override void Begin()
    {
        _cursor = 0d;
        _atLoopStart = true;
    }

    private protected override void Apply(float position)
    {
        // Sequences place their steps in ApplyLoop; a plain position has no meaning here.
    }

    private protected override void ApplyLoop(int loop, double eased, float offset)
    {
        var target = Duration * Math.Clamp(eased, 0d, 1d);
        var loops = offset + (LoopMode == LoopMode.Incremental ? loop : 0);
        if (target > _cursor || (_atLoopStart && target == _cursor))
        {
            if (PlayForward(target, loops)) _cursor = target;
        }
        else if (target < _cursor)
        {
            if (!PlayBackward(target, loops)) return;
            _cursor = target;
            // Back at its very start (rewound by an outer sequence), it plays its first calls again.
            if (target <= 0d) _atLoopStart = true;
        }
    }

    private protected override void OnLoopStart(int loop, float offset)
    {
        if (LoopMode != LoopMode.Yoyo)
        {
            var loops = offset + (LoopMode == LoopMode.Incremental ? loop : 0);
            if (!PlayBackward(0d, loops)) return;
            _cursor = 0d;
        }
        _atLoopStart = LoopMode != LoopMode.Yoyo || (loop & 1) == 0;
    }

    private protected override void OnRestart()
    {
        _cursor = 0d;
        _atLoopStart = true;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _steps.Count; i++) _steps[i].Tween?.Kill();
    }

    /// <summary>Plays the steps up to <paramref name="target"/> in time order; false when a callback changed the sequence's course.</summary>
    private bool PlayForward(double target, float loops)
    {
        var from = _cursor;
        var inclusive = _atLoopStart;
        _atLoopStart = false;
        var version = Version;
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Start > target) break;
            if (step.Call is not null)
            {
                if (step.Start > from || (inclusive && step.Start >= from))
                {
                    step.Call();
                    if (Version != version) return false;
                }
                continue;
            }
            var tween = step.Tween!;
            if (tween.IsKilled) continue;
            if (tween.LinkIsDead)
            {
                tween.Kill();
                continue;
            }
            tween.MoveTo(target - step.Start, loops * tween.EndPosition);
            if (Version != version) return false;
        }
        return true;
    }

    /// <summary>Sets the steps back to <paramref name="target"/>, latest first, so the earliest step's values win.</summary>
    private bool PlayBackward(double target, float loops)
    {
        var version = Version;
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            var tween = _steps[i].Tween;
            if (tween is null || tween.IsKilled || !tween.HasBegun) continue;
            if (tween.LinkIsDead)
            {
                tween.Kill();
                continue;
            }
            tween.MoveTo(Math.Max(0d, target - _steps[i].Start), loops * tween.EndPosition);
            if (Version != version) return false;
        }
        return true;
    }

    private Sequence Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireEditable();
        if (tween.Parent is not null) throw new InvalidOperationException("The tween already plays in a sequence.");
        if (!tween.IsActive || tween.HasBegun) throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        if (float.IsInfinity(tween.TotalDuration)) throw new ArgumentException("An endless tween cannot play inside a sequence.", nameof(tween));
        for (Tween? outer = this; outer is not null; outer = outer.Parent)
        {
            if (ReferenceEquals(outer, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        start = Start(start);
        tween.Parent = this;
        Insert(new Step(start, tween, null));
        _lastStart = start;
        _end = Math.Max(_end, start + tween.Delay + tween.TotalDuration);
        Duration = _end;
        return this;
    }

    private Sequence AddCall(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireEditable();
        time = Start(time);
        Insert(new Step(time, null, action));
        _end = Math.Max(_end, time);
        Duration = _end;
        return this;
    }

    private void Insert(Step step)
    {
        // Keep steps in time order; steps at the same time keep the order they were added in.
        var index = _steps.Count;
        while (index > 0 && _steps[index - 1].Start > step.Start) index--;
        _steps.Insert(index, step);
    }

    private void RequireEditable()
    {
        if (HasBegun) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        if (IsKilled) throw new InvalidOperationException("The sequence was killed.");
    }

    private static float Start(float time) => float.IsFinite(time) && time > 0f ? time : 0f;

    private readonly record struct Step(float Start, Tween? Tween, Action? Call);
}
