using System.Text.Json.Serialization;

namespace Brisk.Analytics.Data;

/// <summary>The application part of every analytics event.</summary>
public sealed class AppInfo
{
    /// <summary>The application identifier.</summary>
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    [JsonPropertyName("app_version")]
    public string AppVersion { get; set; } = "";

    /// <summary>The engine's version text (the back end keeps the historical key).</summary>
    [JsonPropertyName("unity_version")]
    public string EngineVersion { get; set; } = "";

    [JsonPropertyName("sdk_version")]
    public string SdkVersion { get; set; } = "";

    [JsonPropertyName("game_id")]
    public string GameId { get; set; } = "";
}
