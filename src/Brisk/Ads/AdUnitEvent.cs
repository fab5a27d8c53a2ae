namespace Brisk.Ads;

/// <summary>Something that happened to one ad unit: its format, its identifier, an error or reason text, and for a shown banner its height in pixels.</summary>
public readonly record struct AdUnitEvent(AdUnitType Kind, string AdUnitId, string Message = "", float BannerHeight = 0f);
