using System.Globalization;
using Brisk.Analytics.Data;

namespace Brisk.Analytics;

/// <summary>What the analytics service knows when an event is made: the user record (none before it exists), the session, and the device and app data.</summary>
public sealed class EventContext
{
    /// <summary>The advertising id reported when the player limits ad tracking.</summary>
    public const string LimitedTrackingId = "00000000-0000-0000-0000-000000000000";

    public UserData? User { get; init; }
    public long SessionId { get; init; }
    public DeviceData Device { get; init; } = new();
    public AppInfo App { get; init; } = new();
    public string Platform { get; init; } = "";
    public UserAttribution Attribution { get; init; } = new();

    /// <summary>The device's current offset from UTC, in hours.</summary>
    public double TimezoneOffsetHours { get; init; }

    public Dictionary<string, string> BuildUserProperties()
    {
        var properties = new Dictionary<string, string>();
        if (User is null) return properties;
        properties["session_id"] = SessionId.ToString(CultureInfo.InvariantCulture);
        properties["session_number"] = User.AmountSession.ToString(CultureInfo.InvariantCulture);
        properties["advertising_id"] = User.AdvertisingIdentifier;
        properties["is_lat"] = User.AdvertisingIdentifier == LimitedTrackingId ? "1" : "0";
        properties["timezone_offset"] = TimezoneOffsetHours.ToString(CultureInfo.InvariantCulture);
        return properties;
    }
}
