/*
 * Two layers do the reading. The As… converters judge a single element and throw when its kind or
 * value is wrong; the readers that take an owner and a name first settle through Has whether the
 * value is there, then read it and pass its joined path along. That path exists only for error
 * messages, so a fault deep in a catalogue is reported with its full place, as in
 * "houses[2].size[1]". Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

/// <summary>
/// Reads typed values out of catalogue objects. A value that is present but of the wrong
/// kind or out of range throws a <see cref="StreetContentException"/> naming it; an absent
/// optional value gives the fallback.
/// </summary>
internal static class JsonFields
{
    /// <summary>
    /// An explicit JSON null counts as absent, and so does any name asked of an owner that is not
    /// an object: optional readers then give their fallback and Require reports the value missing.
    /// </summary>
    public static bool Has(JsonElement owner, string name) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Checks presence only; the kind of the returned element is still the caller's to test.
    /// </summary>
    public static JsonElement Require(JsonElement owner, string name, string path)
    {
        if (!Has(owner, name)) throw new StreetContentException($"'{Join(path, name)}' is missing");
        return owner.GetProperty(name);
    }

    public static int RequireInt(JsonElement owner, string name, string path) => AsInt(Require(owner, name, path), Join(path, name));

    /// <summary>
    /// Both bounds are inclusive and apply only to a value that was read: the fallback is returned
    /// unchecked, so it may lie outside them.
    /// </summary>
    public static int Int(JsonElement owner, string name, string path, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Has(owner, name)) return fallback;
        var value = AsInt(owner.GetProperty(name), Join(path, name));
        if (value < min || value > max) throw new StreetContentException($"'{Join(path, name)}' is {value}, outside {min}..{max}");
        return value;
    }

    public static float Float(JsonElement owner, string name, string path, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!Has(owner, name)) return fallback;
        var value = AsFloat(owner.GetProperty(name), Join(path, name));
        if (value < min || value > max)
        {
            // The invariant culture keeps the decimal point in the message, 1.5 and not 1,5,
            // matching how the number is written in JSON.
            throw new StreetContentException(string.Create(CultureInfo.InvariantCulture, $"'{Join(path, name)}' is {value}, outside {min}..{max}"));
        }
        return value;
    }

    public static bool Bool(JsonElement owner, string name, string path, bool fallback)
    {
        if (!Has(owner, name)) return fallback;
        var value = owner.GetProperty(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new StreetContentException($"'{Join(path, name)}' must be true or false"),
        };
    }

    public static string Text(JsonElement owner, string name, string path, string fallback)
    {
        if (!Has(owner, name)) return fallback;
        var value = owner.GetProperty(name);
        if (value.ValueKind != JsonValueKind.String) throw new StreetContentException($"'{Join(path, name)}' must be a text");
        return value.GetString()!;
    }

    public static Vector3 Vector(JsonElement owner, string name, string path, Vector3 fallback)
    {
        if (!Has(owner, name)) return fallback;
        return AsVector(owner.GetProperty(name), Join(path, name));
    }

    /// <summary>
    /// Null lets the caller tell an absent vector from one given as [0, 0, 0].
    /// </summary>
    public static Vector3? OptionalVector(JsonElement owner, string name, string path) =>
        Has(owner, name) ? AsVector(owner.GetProperty(name), Join(path, name)) : null;

    public static Color[] Colors(JsonElement owner, string name, string path, Color[] fallback)
    {
        if (!Has(owner, name)) return fallback;
        var list = owner.GetProperty(name);
        var fullPath = Join(path, name);
        // An empty list is an error rather than a request for the fallback, so an array read here
        // holds at least one colour.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new StreetContentException($"'{fullPath}' must be a list of colours like \"#F2C6A0\"");
        var colors = new Color[list.GetArrayLength()];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            colors[i] = AsColor(item, $"{fullPath}[{i}]");
            i++;
        }
        return colors;
    }

    public static int AsInt(JsonElement value, string path)
    {
        // TryGetInt32 refuses fractions and numbers beyond the int range, so 2.5 and 3000000000
        // both end in this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result)) throw new StreetContentException($"'{path}' must be a whole number");
        return result;
    }

    public static float AsFloat(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number) throw new StreetContentException($"'{path}' must be a number");
        var result = value.GetSingle();
        // A number too large for a float, such as 1e40, can come back as infinity, which would
        // pass the default range in Float's upper check only by luck of its bounds; it is stopped
        // here for vectors too.
        if (!float.IsFinite(result)) throw new StreetContentException($"'{path}' must be a finite number");
        return result;
    }

    public static Vector3 AsVector(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3) throw new StreetContentException($"'{path}' must be a list of three numbers [x, y, z]");
        return new Vector3(AsFloat(value[0], path + "[0]"), AsFloat(value[1], path + "[1]"), AsFloat(value[2], path + "[2]"));
    }

    public static Color AsColor(JsonElement value, string path)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        // The length test comes first so that text[0] is there to read. It admits '#' with six or
        // eight digits, and AllowHexSpecifier, unlike HexNumber, permits no spaces among them.
        if (text.Length is not (7 or 9) || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            throw new StreetContentException($"'{path}' must be a colour like \"#F2C6A0\"");
        }
        return Color.FromHex(text);
    }

    /// <summary>
    /// An empty path means the catalogue's root, where the name stands alone without a leading dot.
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
