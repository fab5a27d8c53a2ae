namespace Brisk.Analytics.Events;

/// <summary>How long an advertisement took to load, in seconds.</summary>
public sealed class AdLoadEvent : EventBase
{
    public AdLoadEvent(string adKind, double loadTime) : base("ad_load")
    {
        AppendData("type", adKind);
        AppendData("load_time", loadTime);
    }
}
