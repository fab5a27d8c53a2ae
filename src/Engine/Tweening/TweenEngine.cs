using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Color = Engine.Rendering.Color;

namespace Engine.Tweening;

/// <summary>
/// Runs the world's tweens once per frame, after routines and before the late step. Makes
/// tweens of any value, sequences and delayed calls; the helpers on transforms and colour
/// targets (<see cref="TransformTweens"/>, <see cref="ColorTargetTweens"/>) come here too.
/// <para>
/// A tween made outside the tween pass plays from that frame's pass; one made during the
/// pass (in a tween callback) plays from the next frame. Tweens killed during the pass stop
/// at once; the list itself only changes after the pass. Advancing allocates nothing.
/// A tween whose target is a scene object, a transform or a component dies with it.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _joining = new();
    private bool _advancing;

    public TweenEngine(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.ObjectDestroyed += OnObjectDestroyed;
    }

    /// <summary>The easing new tweens get (sequences, shakes, punches and delayed calls run linear).</summary>
    public Easing DefaultEasing { get; set; } = Easings.Default;

    /// <summary>Where shakes draw their jolts; replace it with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Top-level tweens still playing or paused (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _running.Count; i++) if (IsTopLevelActive(_running[i])) count++;
            for (var i = 0; i < _joining.Count; i++) if (IsTopLevelActive(_joining[i])) count++;
            return count;
        }
    }

    /// <summary>Tween updates and callbacks that threw; such a tween is killed and the first exception kept.</summary>
    public int FaultCount { get; private set; }
    public Exception? FirstFault { get; private set; }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _advancing = true;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _running[i];
                if (!tween.IsPlaying || tween.Parent is not null) continue;
                try
                {
                    tween.Tick(tween.UsesRealTime ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception exception)
                {
                    Fault(tween, exception);
                }
            }
        }
        finally
        {
            _advancing = false;
        }
        RemoveEnded();
        for (var i = 0; i < _joining.Count; i++) _running.Add(_joining[i]);
        _joining.Clear();
    }

    public Tween Animate(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(new ValueTween<float>(getter, setter, to, duration, DefaultEasing, static (a, b, t) => a + (b - a) * t), target);

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/> (counters, fills).</summary>
    public Tween Animate(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Animate(() => from, setter, to, duration, target);

    public Tween Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(getter, setter, to, duration, DefaultEasing, static (a, b, t) => a + (b - a) * t), target);

    public Tween Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(getter, setter, to, duration, DefaultEasing, static (a, b, t) => a + (b - a) * t), target);

    /// <summary>Turns by the shortest way from the current rotation to <paramref name="to"/>.</summary>
    public Tween Animate(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration, object? target = null) =>
        Add(new ValueTween<Quaternion>(getter, setter, to, duration, DefaultEasing, static (a, b, t) => Quaternion.Slerp(a, b, t)), target);

    public Tween Animate(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        Add(new ValueTween<Color>(getter, setter, to, duration, DefaultEasing, static (a, b, t) => Color.LerpUnclamped(a, b, t)), target);

    /// <summary>A tween whose <paramref name="update"/> receives the eased progress (0 at the start, 1 at the end) every frame.</summary>
    public Tween Custom(float duration, Action<float> update, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(update);
        return Add(new CustomTween(duration, DefaultEasing, update), target);
    }

    /// <summary>
    /// Shakes any vector (a UI position, a scale, Euler angles) around its start value and
    /// settles back on it; see <see cref="TransformTweens.Shake(Transform, TransformChannel, float, Vector3, int, float, bool, Random?)"/>.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null, object? target = null) =>
        Add(WobbleTween.Shake(duration, strength, vibrato, randomness, fadeOut, random ?? Random).On(getter, setter), target);

    /// <summary>
    /// Punches any vector by <paramref name="punch"/> and springs back to its start value; see
    /// <see cref="TransformTweens.Punch(Transform, TransformChannel, Vector3, float, int, float)"/>.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Add(WobbleTween.Punch(punch, duration, vibrato, elasticity).On(getter, setter), target);

    /// <summary>An empty sequence, playing from this frame; fill it before the tween pass.</summary>
    public Sequence Sequence() => Add(new Sequence(), null);

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> have passed, of game time or of real time.</summary>
    public Tween CallAfter(float seconds, Action action, bool realTime = false, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var tween = Add(new EmptyTween(seconds), target);
        tween.SetRealTime(realTime);
        tween.Completed += action;
        return tween;
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (the transform, colour target or object
    /// a tween was made for). A scene object also takes the tweens of its transform and
    /// components. Tweens of the target inside sequences are killed alone; the sequence plays on.
    /// Returns the number of tweens killed.
    /// </summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(_running, target, complete) + KillIn(_joining, target, complete);
    }

    /// <summary>Whether any active tween (nested ones too) belongs to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnyIn(_running, target) || AnyIn(_joining, target);
    }

    /// <summary>Kills every tween made so far (not those that completion callbacks make during this call).</summary>
    public void KillAll(bool complete = false)
    {
        var running = _running.Count;
        var joining = _joining.Count;
        for (var i = 0; i < running; i++) if (_running[i].Parent is null) _running[i].Kill(complete);
        for (var i = 0; i < joining; i++) if (_joining[i].Parent is null) _joining[i].Kill(complete);
    }

    /// <summary>Tweens made so far (a kept tween played again is not a new one): the allocation checks read it.</summary>
    public long MadeCount { get; private set; }

    internal T Add<T>(T tween, object? target) where T : Tween
    {
        MadeCount++;
        tween.Engine = this;
        tween.SetTarget(target);
        Track(tween);
        return tween;
    }

    /// <summary>Puts a tween (back) on the list, at once or after the pass under way.</summary>
    internal void Track(Tween tween)
    {
        if (tween.Listed) return;
        tween.Listed = true;
        (_advancing ? _joining : _running).Add(tween);
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.IsActive && tween.Parent is null)
            {
                _running[kept++] = tween;
                continue;
            }
            tween.Listed = false;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void OnObjectDestroyed(SceneObject destroyed)
    {
        KillIn(_running, destroyed, complete: false);
        KillIn(_joining, destroyed, complete: false);
    }

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        // Tweens made by completion callbacks during this call are not visited.
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!IsTopLevelActive(tween)) continue;
            if (tween.Matches(target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillStepsOf(target);
            }
        }
        return killed;
    }

    private static bool AnyIn(List<Tween> tweens, object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!IsTopLevelActive(tween)) continue;
            if (tween.Matches(target) || (tween is Sequence sequence && sequence.HasStepOf(target))) return true;
        }
        return false;
    }

    private static bool IsTopLevelActive(Tween tween) => tween.IsActive && tween.Parent is null;

    private void Fault(Tween tween, Exception exception)
    {
        FaultCount++;
        FirstFault ??= exception;
        GameLog.Error($"A tween on '{tween.Target ?? "(no target)"}' failed and was stopped: {exception}");
        tween.Kill();
    }
}
