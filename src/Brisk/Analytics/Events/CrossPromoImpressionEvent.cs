/*
 * Builds a "cross_promo_impression" event; only the event type sets its shape apart from the click
 * event.
 */
namespace Brisk.Analytics.Events;

public sealed class CrossPromoImpressionEvent : EventBase
{
    public CrossPromoImpressionEvent(string gameId, string gameName, string creative) : base("cross_promo_impression")
    {
        AppendData("game_id", gameId);
        AppendData("game_name", gameName);
        AppendData("creative", creative);
    }
}
