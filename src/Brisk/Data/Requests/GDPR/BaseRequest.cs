/*
 * Holds the fields common to the consent requests, each sent under its JsonPropertyName, so
 * renaming a property leaves the message unchanged. GetConsentRequest adds nothing to them and
 * SetConsentRequest adds the player's choice.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Requests.GDPR;

/// <summary>What every consent request tells the consent service about this install.</summary>
public class BaseRequest
{
    /// <summary>
    /// Text fields start empty, so one left unset is not sent as null.
    /// </summary>
    [JsonPropertyName("idfa")] public string UserAdvertisingId { get; set; } = "";
    [JsonPropertyName("bundle_id")] public string BundleId { get; set; } = "";
    [JsonPropertyName("locale")] public string Locale { get; set; } = "";
    [JsonPropertyName("os")] public string OperatingSystem { get; set; } = "android";
    [JsonPropertyName("app_version")] public string AppVersion { get; set; } = "";
    [JsonPropertyName("sdk_version")] public string SdkVersion { get; set; } = Version.Number;
    [JsonPropertyName("device_id")] public string DeviceId { get; set; } = "";
    [JsonPropertyName("gdpr_version")] public string GDPRVersion { get; set; } = "v3";
    [JsonPropertyName("lumo_id")] public string LumoId { get; set; } = "";
}
