using System.Text.Json.Serialization;

namespace Brisk.Data.Requests.GDPR;

/// <summary>Tells the consent service what the player chose.</summary>
public sealed class SetConsentRequest : BaseRequest
{
    /// <summary>The player allows personalised advertisements.</summary>
    [JsonPropertyName("ac")] public bool AdsConsent { get; set; }
}
