using System.Text.Json.Serialization;

namespace Brisk.Data.Responses.GameConfig;

/// <summary>The publisher's switches for this install. A new one is the answer used when the service cannot be reached.</summary>
public sealed class GetGameConfigResponse
{
    [JsonPropertyName("force_log_level")] public bool ForceLogLevel { get; set; }

    /// <summary>A log level value (0 error … 3 debug).</summary>
    [JsonPropertyName("log_level")] public int LogLevel { get; set; }

    [JsonPropertyName("use_cross_promotion")] public bool UseCrossPromotion { get; set; }

    /// <summary>How analytics bodies are sent: 0 raw, 1 as a form.</summary>
    [JsonPropertyName("request_method")] public int RequestMethod { get; set; }
}
