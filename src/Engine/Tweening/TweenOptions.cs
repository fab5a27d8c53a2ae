namespace Engine.Tweening;

/// <summary>
/// Chainable settings for a freshly made tween; each returns the same tween (a sequence
/// stays a sequence), e.g. <c>transform.ScaleTo(1.2f, 0.7f).WithEasing(Easing.Linear).Looping(-1, LoopMode.Yoyo)</c>.
/// </summary>
public static class TweenOptions
{
    public static T WithEasing<T>(this T tween, Easing easing) where T : Tween
    {
        tween.SetEasing(easing);
        return tween;
    }

    /// <summary>Eases with a user curve over normalised time 0..1 (like an animation curve); it should run from 0 to 1.</summary>
    public static T WithCurve<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetCurve(curve);
        return tween;
    }

    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 without end) in <paramref name="mode"/>.</summary>
    public static T Looping<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.SetLoops(count, mode);
        return tween;
    }

    /// <summary>Follows real time, ignoring the game's time scale (pauses, slow motion).</summary>
    public static T UseRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.SetRealTime(realTime);
        return tween;
    }

    /// <summary>Files the tween under <paramref name="target"/> for killing by target; a scene object, transform or component also ends it when destroyed.</summary>
    public static T BoundTo<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    public static T WhenComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.Completed += action;
        return tween;
    }

    public static T WhenUpdated<T>(this T tween, Action action) where T : Tween
    {
        tween.Updated += action;
        return tween;
    }

    public static T WhenLoopFinished<T>(this T tween, Action action) where T : Tween
    {
        tween.LoopFinished += action;
        return tween;
    }

    public static T WhenKilled<T>(this T tween, Action action) where T : Tween
    {
        tween.Killed += action;
        return tween;
    }

    /// <summary>
    /// Gives a value tween (made by <see cref="TweenEngine.Animate(Func{float}, Action{float}, float, float, object?)"/>
    /// and its kin, or a move, turn, scale, tint or fade helper) a new end value, for a tween that is kept and
    /// played again with <see cref="Tween.Restart"/> instead of being made anew. It takes effect from the tween's
    /// next value; the start value stays the one read when it first began.
    /// </summary>
    public static Tween EndingAt<T>(this Tween tween, T end)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween is not ValueTween<T> valueTween)
        {
            throw new ArgumentException($"This tween does not animate a {typeof(T).Name}.", nameof(tween));
        }
        valueTween.SetEnd(end);
        return tween;
    }

    /// <summary>
    /// Plays a tween its owner keeps once more (<see cref="Tween.Replay"/>) and hands it back; none
    /// when there is none yet or it was killed, for the owner to make it anew:
    /// <c>_swell = _swell.Replayed() ?? MakeSwell();</c>
    /// </summary>
    public static Tween? Replayed(this Tween? kept)
    {
        if (kept is null || kept.IsKilled) return null;
        kept.Replay();
        return kept;
    }

    /// <summary>Stops a kept tween where it is, if it is under way, without killing it: <see cref="Replayed"/> plays it again later.</summary>
    public static void Hold(this Tween? kept)
    {
        if (kept is { IsActive: true, Parent: null }) kept.Pause();
    }
}
