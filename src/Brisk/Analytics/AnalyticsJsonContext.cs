using System.Text.Json.Serialization;
using Brisk.Analytics.Data;
using Brisk.Analytics.Events;

namespace Brisk.Analytics;

/// <summary>Compiled JSON contracts for the analytics record, the event envelope and the service's answers.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(GeoLocation))]
[JsonSerializable(typeof(EventBase))]
[JsonSerializable(typeof(PushBatchRequest))]
[JsonSerializable(typeof(PushBatchResponse))]
public sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
