namespace Engine.Routines;

/// <summary>Anything a routine can wait on (another routine, a tween, a condition).</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
