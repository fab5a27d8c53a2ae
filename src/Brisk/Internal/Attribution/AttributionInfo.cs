namespace Brisk.Internal.Attribution;

/// <summary>Where the install came from, as last reported by the attribution client.</summary>
public sealed record AttributionInfo(
    string AdId = "",
    string Network = "",
    string AdGroup = "",
    string Campaign = "",
    string ClickLabel = "",
    string TrackerName = "",
    string TrackerToken = "");
