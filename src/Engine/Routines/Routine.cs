using System.Collections;
using Engine.Scene;

namespace Engine.Routines;

/// <summary>
/// A handle on a running resumable routine. Nested enumerators run to completion in place;
/// the routine ends when its outermost enumerator does, when it is stopped, or when its
/// behaviour goes away.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool IsDone => !IsRunning;

    bool IRoutineWait.KeepWaiting => IsRunning;

    internal WaitKind Kind { get; set; } = WaitKind.None;
    internal float ResumeAt { get; set; }
    internal long YieldedInFrame { get; set; }
    internal IRoutineWait? Awaited { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Awaited = null;
    }

    /// <summary>Runs until the next wait; returns the value yielded, or null when the routine ended.</summary>
    internal bool Advance(out object? yielded)
    {
        while (_stack.Count > 0 && IsRunning)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            var value = top.Current;
            if (value is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            yielded = value;
            return true;
        }
        IsRunning = false;
        yielded = null;
        return false;
    }
}
