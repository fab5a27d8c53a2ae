namespace Brisk.Analytics.Events;

/// <summary>Sent when the application version differs from the one seen at the previous start.</summary>
public sealed class AppUpdateEvent : EventBase
{
    public AppUpdateEvent(string from, string to) : base("app_update")
    {
        AppendData("from", from);
        AppendData("to", to);
    }
}
