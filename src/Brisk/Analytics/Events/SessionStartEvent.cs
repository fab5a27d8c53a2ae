/*
 * Builds a "session_start" event; both numbers are stored as text, so session 3 becomes "3".
 */
namespace Brisk.Analytics.Events;

public sealed class SessionStartEvent : EventBase
{
    public SessionStartEvent(long sessionId, int sessionNumber) : base("session_start")
    {
        AppendData("session_id", sessionId);
        AppendData("session_number", sessionNumber);
    }
}
