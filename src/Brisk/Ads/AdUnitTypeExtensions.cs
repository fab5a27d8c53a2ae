namespace Brisk.Ads;

public static class AdUnitTypeExtensions
{
    /// <summary>"banner", "interstitial" or "rewarded", as analytics event names and parameters use it.</summary>
    public static string ToAdKind(this AdUnitType type) => type switch
    {
        AdUnitType.Banner => "banner",
        AdUnitType.Interstitial => "interstitial",
        AdUnitType.Rewarded => "rewarded",
        _ => type.ToString().ToLowerInvariant(),
    };
}
