namespace Brisk.Analytics.Events;

/// <summary>Time the player spent in the game since the last engagement report.</summary>
public sealed class UserEngagement : EventBase
{
    public UserEngagement(long engagementTimeMsec, string origin) : base("engagement")
    {
        AppendData("engagement_time_msec", engagementTimeMsec);
        AppendData("origin", origin);
    }
}
