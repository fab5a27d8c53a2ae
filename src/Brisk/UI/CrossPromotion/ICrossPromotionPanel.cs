namespace Brisk.UI.CrossPromotion;

/// <summary>A component that shows the publisher's other games; start-up asks it to begin when the game configuration allows.</summary>
public interface ICrossPromotionPanel
{
    void Begin(string advertisingId);
}
