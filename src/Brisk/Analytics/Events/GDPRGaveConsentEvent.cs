namespace Brisk.Analytics.Events;

/// <summary>The player answered the privacy dialogs.</summary>
public sealed class GDPRGaveConsentEvent : EventBase
{
    public GDPRGaveConsentEvent(bool consent) : base("gdpr_gave_consent")
    {
        AppendData("consent", consent ? 1 : 0);
    }
}
