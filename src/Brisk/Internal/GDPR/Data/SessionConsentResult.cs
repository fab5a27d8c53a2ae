namespace Brisk.Internal.GDPR.Data;

/// <summary>What the consent flow hands to start-up: whether consent was asked for, and whether ads may be personalised.</summary>
public readonly record struct SessionConsentResult(bool NeedsConsent, bool AdsConsent);
