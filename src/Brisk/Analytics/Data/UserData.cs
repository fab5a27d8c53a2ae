using System.Text.Json.Serialization;

namespace Brisk.Analytics.Data;

/// <summary>The small analytics record kept in the stored preferences across runs.</summary>
public sealed class UserData
{
    [JsonPropertyName("user_id")]
    public string UserId { get; set; } = "";

    /// <summary>Unix time in milliseconds of the very first start.</summary>
    [JsonPropertyName("first_touch_timestamp")]
    public long FirstTouchTimestamp { get; set; }

    [JsonPropertyName("amount_session")]
    public int AmountSession { get; set; }

    [JsonPropertyName("advertising_id")]
    public string AdvertisingIdentifier { get; set; } = "";

    [JsonPropertyName("geo")]
    public GeoLocation Location { get; set; } = new();
}
