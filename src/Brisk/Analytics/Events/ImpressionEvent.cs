namespace Brisk.Analytics.Events;

/// <summary>A paid advertisement impression; the name starts with the ad kind ("banner_impression", …).</summary>
public sealed class ImpressionEvent : EventBase
{
    public ImpressionEvent(string adKind, string network, string placementId, double revenue, long? engagementTimeMsec = null)
        : base(adKind + "_impression")
    {
        AppendData("network", network);
        AppendData("placement_id", placementId);
        AppendData("revenue", revenue);
        if (engagementTimeMsec is { } msec) AppendData("engagement_time_msec", msec);
    }
}
