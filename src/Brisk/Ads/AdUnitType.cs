namespace Brisk.Ads;

/// <summary>The three advertisement formats; the lower-case name is the ad kind in analytics.</summary>
public enum AdUnitType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
