/*
 * Answers a posted consent choice; GDPR.GiveConsent only logs the outcome, without reading the
 * flag.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Responses.GDPR;

public sealed class SetConsentResponse
{
    [JsonPropertyName("acknowledged")] public bool Acknowledged { get; set; }
}
