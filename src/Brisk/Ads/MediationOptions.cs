namespace Brisk.Ads;

/// <summary>What the mediation client is started with: the ad units, the networks' application keys and whether it should log verbosely.</summary>
public sealed record MediationOptions(
    IReadOnlyList<string> AdUnitIds,
    IReadOnlyDictionary<string, string> NetworkKeys,
    bool VerboseLogging);
