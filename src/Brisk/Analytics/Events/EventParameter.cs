using System.Globalization;

namespace Brisk.Analytics.Events;

/// <summary>One key and its text value in an event's "event_data".</summary>
public readonly record struct EventParameter(string Key, string Value)
{
    public EventParameter(string key, int value) : this(key, value.ToString(CultureInfo.InvariantCulture)) { }

    public EventParameter(string key, long value) : this(key, value.ToString(CultureInfo.InvariantCulture)) { }

    public EventParameter(string key, float value) : this(key, value.ToString(CultureInfo.InvariantCulture)) { }

    public EventParameter(string key, double value) : this(key, value.ToString(CultureInfo.InvariantCulture)) { }

    /// <summary>Converts a caller's extra value: numbers in decimal or with the invariant culture, anything else by its text.</summary>
    public static EventParameter FromValue(string key, object? value) => value switch
    {
        null => new EventParameter(key, ""),
        string text => new EventParameter(key, text),
        int number => new EventParameter(key, number),
        long number => new EventParameter(key, number),
        float number => new EventParameter(key, number),
        double number => new EventParameter(key, number),
        IFormattable formattable => new EventParameter(key, formattable.ToString(null, CultureInfo.InvariantCulture)),
        _ => new EventParameter(key, value.ToString() ?? ""),
    };
}
