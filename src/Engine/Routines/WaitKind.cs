/*
 * Tells the scheduler which test decides when a paused routine resumes.
 */
namespace Engine.Routines;

internal enum WaitKind
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
