/*
 * Holds the body of the configuration request; the JSON names are fixed by attributes, so
 * properties can be renamed freely.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Requests.GameConfig;

/// <summary>Asks the game-configuration service for this install's switches.</summary>
public sealed class GetGameConfigRequest
{
    [JsonPropertyName("idfa")] public string UserAdvertisingId { get; set; } = "";
    [JsonPropertyName("bundle_id")] public string BundleId { get; set; } = "";
    [JsonPropertyName("locale")] public string Locale { get; set; } = "";
    [JsonPropertyName("os")] public string OperatingSystem { get; set; } = "android";
    [JsonPropertyName("app_version")] public string AppVersion { get; set; } = "";
    /// <summary>
    /// Written as Data.Version because this class has its own Version property, which would hide
    /// the type of that name here.
    /// </summary>
    [JsonPropertyName("sdk_version")] public string SdkVersion { get; set; } = Data.Version.Number;
    [JsonPropertyName("device_id")] public string DeviceId { get; set; } = "";
    [JsonPropertyName("version")] public string Version { get; set; } = "v3";
    [JsonPropertyName("lumo_id")] public string LumoId { get; set; } = "";
}
