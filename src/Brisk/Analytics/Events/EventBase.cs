using System.Text.Json.Serialization;
using Brisk.Analytics.Data;

namespace Brisk.Analytics.Events;

/// <summary>
/// The envelope every analytics event travels in. The id and time are taken when the object
/// is made; the user, device, app and session parts are filled by <see cref="Stamp"/> from the
/// analytics service's state at that moment.
/// </summary>
public class EventBase
{
    public EventBase() { }

    protected EventBase(string eventType)
    {
        EventType = eventType;
    }

    [JsonPropertyName("event_id")]
    public string Id { get; set; } = Guid.NewGuid().ToString();

    /// <summary>Unix time in milliseconds (UTC) when the event was made.</summary>
    [JsonPropertyName("event_timestamp")]
    public long Time { get; set; } = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    [JsonPropertyName("event_type")]
    public string EventType { get; set; } = "";

    [JsonPropertyName("user_id")]
    public string UserId { get; set; } = "";

    [JsonPropertyName("first_event_timestamp")]
    public long FirstEventTimestamp { get; set; }

    [JsonPropertyName("device")]
    public DeviceData Device { get; set; } = new();

    [JsonPropertyName("location")]
    public GeoLocation Location { get; set; } = new();

    [JsonPropertyName("app_info")]
    public AppInfo App { get; set; } = new();

    [JsonPropertyName("platform")]
    public string Platform { get; set; } = "";

    [JsonPropertyName("attribution")]
    public UserAttribution Attribution { get; set; } = new();

    [JsonPropertyName("event_data")]
    public Dictionary<string, string> EventData { get; set; } = new();

    [JsonPropertyName("user_properties")]
    public Dictionary<string, string> UserProperties { get; set; } = new();

    public void AppendData(EventParameter parameter) => EventData[parameter.Key] = parameter.Value;

    public void AppendData(string key, string value) => AppendData(new EventParameter(key, value));

    public void AppendData(string key, int value) => AppendData(new EventParameter(key, value));

    public void AppendData(string key, long value) => AppendData(new EventParameter(key, value));

    public void AppendData(string key, double value) => AppendData(new EventParameter(key, value));

    /// <summary>Adds a caller's extra parameters in their order, each converted by its value type.</summary>
    public void AppendExtra(IEnumerable<KeyValuePair<string, object>>? extraParams)
    {
        if (extraParams is null) return;
        foreach (var (key, value) in extraParams)
        {
            if (string.IsNullOrEmpty(key)) continue;
            AppendData(EventParameter.FromValue(key, value));
        }
    }

    /// <summary>Copies the user, device, app, attribution and session parts from <paramref name="context"/>.</summary>
    public void Stamp(EventContext context)
    {
        Device = context.Device;
        App = context.App;
        Platform = context.Platform;
        Attribution = context.Attribution;
        var user = context.User;
        if (user is null) return;
        UserId = user.UserId;
        FirstEventTimestamp = user.FirstTouchTimestamp;
        Location = user.Location.Copy();
        UserProperties = context.BuildUserProperties();
    }
}
