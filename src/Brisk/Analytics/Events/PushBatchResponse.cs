/*
 * Gives PostEvent its reply type; Ok stays false if the key is absent.
 */
using System.Text.Json.Serialization;

namespace Brisk.Analytics.Events;

public sealed class PushBatchResponse
{
    [JsonPropertyName("ok")]
    public bool Ok { get; set; }
}
