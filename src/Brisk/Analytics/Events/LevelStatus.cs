/*
 * Lists level outcomes whose numbers LevelEvent sends, so renumbering changes the reported data.
 */
namespace Brisk.Analytics.Events;

public enum LevelStatus
{
    Fail = 0,
    Success = 1,
    Start = 2,
}
