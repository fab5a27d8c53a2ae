/*
 * Holds the attribution texts sent with each stamped event. Since the defaults are empty texts and
 * not null, the keys stay in the JSON even when nothing is known. EventBase.Stamp shares the
 * context's instance instead of copying it.
 */
using System.Text.Json.Serialization;

namespace Brisk.Analytics.Data;

/// <summary>The install attribution last reported by the attribution client. Unknown parts are empty texts.</summary>
public sealed class UserAttribution
{
    [JsonPropertyName("ad_id")]
    public string AdId { get; set; } = "";

    [JsonPropertyName("network")]
    public string Network { get; set; } = "";

    [JsonPropertyName("ad_group")]
    public string AdGroup { get; set; } = "";

    [JsonPropertyName("campaign")]
    public string Campaign { get; set; } = "";

    [JsonPropertyName("click_label")]
    public string ClickLabel { get; set; } = "";

    [JsonPropertyName("tracker_name")]
    public string TrackerName { get; set; } = "";

    [JsonPropertyName("tracker_token")]
    public string TrackerToken { get; set; } = "";
}
