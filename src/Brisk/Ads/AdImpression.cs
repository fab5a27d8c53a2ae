namespace Brisk.Ads;

/// <summary>
/// A paid impression reported by the mediation client. <see cref="Format"/> is the client's
/// format text ("Banner", "Fullscreen", "Rewarded video"); <see cref="Json"/> is the whole
/// record as the client delivered it, empty when the client sent nothing usable.
/// </summary>
public sealed record AdImpression(
    string Json,
    string Format = "",
    string AdUnitId = "",
    string? NetworkName = null,
    string? Placement = null,
    double Revenue = 0d);
