/*
 * Builds an "iap" event; the price is written in the invariant culture, so 4.99 becomes "4.99"
 * everywhere.
 */
namespace Brisk.Analytics.Events;

public sealed class InAppPurchaseEvent : EventBase
{
    public InAppPurchaseEvent(string product, string currency, double price, bool validated) : base("iap")
    {
        AppendData("product", product);
        AppendData("currency", currency);
        AppendData("price", price);
        // Sent as the text "1" or "0".
        AppendData("valid", validated ? 1 : 0);
    }
}
