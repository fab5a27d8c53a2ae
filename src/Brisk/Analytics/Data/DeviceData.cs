/*
 * Holds the device fields that System.Text.Json writes under the snake-case keys given here.
 * EventBase.Stamp assigns the context's instance without copying it, so events stamped from one
 * context share it, and a later change also shows in events still waiting for a retry.
 */
using System.Text.Json.Serialization;

namespace Brisk.Analytics.Data;

/// <summary>The device part of every analytics event.</summary>
public sealed class DeviceData
{
    [JsonPropertyName("model")]
    public string Model { get; set; } = "";

    [JsonPropertyName("operating_system")]
    public string OperatingSystem { get; set; } = "";

    [JsonPropertyName("operating_system_version")]
    public string OperatingSystemVersion { get; set; } = "";

    [JsonPropertyName("language")]
    public string Language { get; set; } = "";

    [JsonPropertyName("device_id")]
    public string DeviceId { get; set; } = "";

    [JsonPropertyName("wifi_state")]
    public string WifiState { get; set; } = "";

    [JsonPropertyName("carrier")]
    public string Carrier { get; set; } = "";

    [JsonPropertyName("locale")]
    public string Locale { get; set; } = "";

    /// <summary>
    /// Text rather than a bool, so the JSON carries a quoted string.
    /// </summary>
    [JsonPropertyName("is_tablet")]
    public string IsTablet { get; set; } = "";
}
