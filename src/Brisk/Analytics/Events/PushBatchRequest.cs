using System.Text.Json.Serialization;

namespace Brisk.Analytics.Events;

/// <summary>Several events in one body, for the batch form of the analytics service.</summary>
public sealed class PushBatchRequest
{
    [JsonPropertyName("data")]
    public List<EventBase> Data { get; set; } = new();
}
