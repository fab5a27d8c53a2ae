namespace Brisk.Analytics.Events;

/// <summary>Sent once, on the very first session.</summary>
public sealed class FirstOpenEvent : EventBase
{
    public FirstOpenEvent(long firstOpenTime) : base("first_open")
    {
        AppendData("first_open_time", firstOpenTime);
    }
}
