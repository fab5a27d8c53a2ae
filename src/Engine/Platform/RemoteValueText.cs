using System.Globalization;

namespace Engine.Platform;

/// <summary>How default values become the texts a remote-configuration client serves.</summary>
public static class RemoteValueText
{
    /// <summary>The invariant text of a default: numbers with '.' as decimal point and the shortest round-trip digits.</summary>
    public static string FromDefault(object value) => value switch
    {
        string text => text,
        int number => number.ToString(CultureInfo.InvariantCulture),
        long number => number.ToString(CultureInfo.InvariantCulture),
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        null => throw new ArgumentNullException(nameof(value)),
        _ => throw new ArgumentException($"A remote default must be a number or a text, not {value.GetType().Name}.", nameof(value)),
    };
}
