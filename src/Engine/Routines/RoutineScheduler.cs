using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Time;

namespace Engine.Routines;

/// <summary>
/// Resumes the world's routines: most after the behaviours' frame step, the end-of-frame
/// ones after rendering. Routines started while others resume join the list from the next
/// pass, so the list never changes while it is walked.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _started = new();
    private bool _resuming;

    public RoutineScheduler(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>The world's shared seconds waits (<see cref="Wait.Seconds"/> hands them out).</summary>
    internal WaitCache Waits { get; } = new();

    /// <summary>Routines that threw; the first exception is kept for the host to report.</summary>
    public int FaultCount { get; private set; }
    public Exception? FirstFault { get; private set; }

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in _running) if (routine.IsRunning) count++;
            foreach (var routine in _started) if (routine.IsRunning) count++;
            return count;
        }
    }

    /// <summary>Starts a routine that belongs to no behaviour (stopped only by its handle).</summary>
    public Routine StartUnowned(IEnumerator body) => Start(null, body);

    /// <summary>Routines started so far (each one is a new object: the allocation checks read it).</summary>
    public long StartedCount { get; private set; }

    internal Routine Start(Behaviour? owner, IEnumerator body)
    {
        StartedCount++;
        var routine = new Routine(owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy))
        {
            GameLog.Warning($"Routine not started: '{owner.Owner.Name}' is inactive.");
            routine.Stop();
            return routine;
        }
        Step(routine);
        if (routine.IsRunning) (_resuming ? _started : _running).Add(routine);
        return routine;
    }

    internal void StopAllOf(Behaviour owner)
    {
        foreach (var routine in _running) if (routine.Owner == owner) routine.Stop();
        foreach (var routine in _started) if (routine.Owner == owner) routine.Stop();
    }

    internal void StopAllOn(SceneObject sceneObject)
    {
        foreach (var routine in _running) if (routine.Owner?.Owner == sceneObject) routine.Stop();
        foreach (var routine in _started) if (routine.Owner?.Owner == sceneObject) routine.Stop();
    }

    /// <summary>The pass after the behaviours' frame step.</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>The pass after rendering.</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _resuming = true;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var routine = _running[i];
                if (!routine.IsRunning) continue;
                if ((routine.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
                if (IsStillWaiting(routine)) continue;
                Step(routine);
            }
        }
        finally
        {
            _resuming = false;
        }
        _running.AddRange(_started);
        _started.Clear();
        if (!endOfFrame) return;
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsStillWaiting(Routine routine)
    {
        // A wait begun in this frame's step ends at the earliest in the next frame; only an
        // end-of-frame wait can end in the frame that began it.
        if (routine.Kind != WaitKind.EndOfFrame && routine.YieldedInFrame == _clock.FrameCount) return true;
        switch (routine.Kind)
        {
            case WaitKind.GameSeconds:
                return _clock.Time < routine.ResumeAt;
            case WaitKind.RealSeconds:
                return _clock.UnscaledTime < routine.ResumeAt;
            case WaitKind.Condition:
                try
                {
                    return routine.Awaited is not null && routine.Awaited.KeepWaiting;
                }
                catch (Exception exception)
                {
                    Fault(routine, exception);
                    return true;
                }
            default:
                return false;
        }
    }

    private void Step(Routine routine)
    {
        object? yielded;
        try
        {
            if (!routine.Advance(out yielded)) return;
        }
        catch (Exception exception)
        {
            Fault(routine, exception);
            return;
        }
        routine.Awaited = null;
        routine.YieldedInFrame = _clock.FrameCount;
        switch (yielded)
        {
            case null:
            case Wait.NextFrameWait:
                routine.Kind = WaitKind.NextFrame;
                break;
            case Wait.EndOfFrameWait:
                routine.Kind = WaitKind.EndOfFrame;
                break;
            case Wait.GameSecondsWait seconds:
                routine.Kind = WaitKind.GameSeconds;
                routine.ResumeAt = _clock.Time + seconds.Duration;
                break;
            case Wait.RealSecondsWait seconds:
                routine.Kind = WaitKind.RealSeconds;
                routine.ResumeAt = _clock.UnscaledTime + seconds.Duration;
                break;
            case IRoutineWait wait:
                routine.Kind = WaitKind.Condition;
                routine.Awaited = wait;
                break;
            default:
                // Anything else is read as "wait a frame", like a bare yield.
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Fault(Routine routine, Exception exception)
    {
        routine.Stop();
        FaultCount++;
        FirstFault ??= exception;
        GameLog.Error($"A routine on '{routine.Owner?.Owner.Name ?? "(none)"}' failed: {exception}");
    }
}
