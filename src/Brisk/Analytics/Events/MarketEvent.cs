namespace Brisk.Analytics.Events;

/// <summary>Something bought with the game's own currency.</summary>
public sealed class MarketEvent : EventBase
{
    public MarketEvent(string type, string id, int cost) : base("market_purchase")
    {
        AppendData("type", type);
        AppendData("id", id);
        AppendData("cost", cost);
    }
}
