/*
 * Builds a "cross_promo_click" event with the same three data keys as the cross-promo impression
 * event.
 */
namespace Brisk.Analytics.Events;

public sealed class CrossPromoClickEvent : EventBase
{
    public CrossPromoClickEvent(string gameId, string gameName, string creative) : base("cross_promo_click")
    {
        AppendData("game_id", gameId);
        AppendData("game_name", gameName);
        AppendData("creative", creative);
    }
}
