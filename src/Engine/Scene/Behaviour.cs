using System.Collections;
using Engine.Routines;

namespace Engine.Scene;

/// <summary>
/// A component that takes part in the frame. Each frame, in this order:
/// <see cref="OnStart"/> (once, before the first <see cref="OnUpdate"/>), <see cref="OnUpdate"/>,
/// routines resume, tweens advance, <see cref="OnLateUpdate"/>. Behaviours step in the order
/// they were created. Routines started here stop when it is destroyed or its object is
/// deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }
    internal bool Registered { get; set; }

    /// <summary>Once, before the first frame step in which the behaviour is active and enabled.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then resumes it on later frames.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = World ?? throw new InvalidOperationException($"{GetType().Name} on a template cannot run routines.");
        return world.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World?.Routines.StopAllOf(this);

    private protected override void ResetAfterShallowClone()
    {
        Started = false;
        Registered = false;
    }
}
