/*
 * Carries the consent service's answer, which GDPR.OnGetConsentSuccess tests in order: HasConsent
 * first, then NeedsConsent, else ads are allowed unasked.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Responses.GDPR;

public sealed class GetConsentResponse
{
    [JsonPropertyName("needs_consent")] public bool NeedsConsent { get; set; }
    [JsonPropertyName("has_consent")] public bool HasConsent { get; set; }
    [JsonPropertyName("ads_consent")] public bool AdsConsent { get; set; }
    /// <summary>
    /// May be null; GDPR then stores empty texts.
    /// </summary>
    [JsonPropertyName("text")] public GDPRLocalization? Text { get; set; }
}
