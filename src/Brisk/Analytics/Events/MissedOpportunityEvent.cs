namespace Brisk.Analytics.Events;

/// <summary>The game wanted to show an advertisement that was not loaded.</summary>
public sealed class MissedOpportunityEvent : EventBase
{
    public MissedOpportunityEvent(string adKind) : base("missed_opportunity")
    {
        AppendData("type", adKind);
    }
}
