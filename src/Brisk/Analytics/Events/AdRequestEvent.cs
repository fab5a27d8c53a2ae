/*
 * Builds an "ad_request" event whose only data is the ad kind.
 */
namespace Brisk.Analytics.Events;

public sealed class AdRequestEvent : EventBase
{
    public AdRequestEvent(string adKind) : base("ad_request")
    {
        AppendData("type", adKind);
    }
}
