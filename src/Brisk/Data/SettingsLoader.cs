/*
 * Turns a JSON file into a Settings object, falling back to defaults setting by setting. Load
 * finds and reads the file, then Parse checks that the text is a JSON object and passes each
 * property to Apply. Apply sends the two dictionary settings to their own readers and sets the
 * rest by reflection, after TryRead has converted the value to the property's exact type. Problems
 * become log lines, so callers always get an object back. Nothing here puts that object into use:
 * Settings.Install is a separate call.
 */
using System.Reflection;
using System.Text.Json;
using Brisk.Components;

namespace Brisk.Data;

/// <summary>
/// Reads <see cref="Settings"/> from a JSON object whose keys are the settings' names, plus
/// "ServiceUrls" (service name → base address). Never throws: a missing or damaged file, or a
/// value of the wrong kind, is logged and leaves the defaults in place. Values are never
/// echoed to the log, as some of them are keys and tokens.
/// </summary>
public static class SettingsLoader
{
    public const string DefaultFileName = "brisk-settings.json";

    /// <summary>A settings file is a few kB; anything past this is not one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string Tag = "Settings";

    /// <summary>
    /// Built by reflection, so a new writable string, bool, int or enum property on Settings is
    /// loadable at once. Another type would also need a branch in TryRead. The two dictionaries are
    /// left out because Apply handles them by name.
    /// </summary>
    private static readonly Dictionary<string, PropertyInfo> Fields = typeof(Settings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(static p => p.CanWrite && p.Name != nameof(Settings.ServiceUrls) && p.Name != nameof(Settings.MediationNetworkKeys))
        .ToDictionary(static p => p.Name, StringComparer.Ordinal);

    /// <summary>The file beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DefaultFileName);

    /// <summary>
    /// Loads the given file, or the default file when <paramref name="path"/> is null. A
    /// default file that does not exist quietly gives empty settings; a named one is an error.
    /// </summary>
    public static Settings Load(string? path = null)
    {
        // Remembered before the default path is filled in, since afterwards the two cases look the
        // same.
        var explicitPath = path is not null;
        path ??= DefaultPath;
        string text;
        try
        {
            // File.Exists also answers false for an empty path or a directory, so those count as
            // missing here.
            if (!File.Exists(path))
            {
                if (explicitPath) Log.Instance.Error($"Settings file '{path}' does not exist; every service is off.", Tag);
                else Log.Instance.Debug($"No {DefaultFileName} beside the game; every service is off.", Tag);
                return new Settings();
            }
            text = Engine.IO.BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (InvalidDataException exception)
        {
            // InvalidDataException does not derive from IOException, so the clause below would not
            // catch it.
            Log.Instance.Error($"Settings file '{path}' is not a settings file: {exception.Message}; every service is off.", Tag);
            return new Settings();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Instance.Error($"Settings file '{path}' could not be read ({exception.GetType().Name}); every service is off.", Tag);
            return new Settings();
        }
        // Outside the try block, as Parse deals with damaged JSON itself.
        return Parse(text, path);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static Settings Parse(string json, string source = "settings")
    {
        var settings = new Settings();
        JsonDocument document;
        try
        {
            // Comments and trailing commas are tolerated, as people edit this file by hand.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            // LineNumber counts from zero: an error on the first line has 0 and is logged as 1.
            Log.Instance.Error($"Settings in '{source}' are not valid JSON (line {exception.LineNumber + 1}); every service is off.", Tag);
            return settings;
        }
        // The elements read from the document's memory, so all values must be taken out before it
        // is disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Instance.Error($"Settings in '{source}' are not a JSON object; every service is off.", Tag);
                return settings;
            }
            // Repeated keys are applied in file order: HTTPRequestTimeout given as 30 and then 45
            // ends as 45, while repeated maps merge entry by entry.
            foreach (var property in document.RootElement.EnumerateObject()) Apply(settings, property, source);
        }
        return settings;
    }

    private static void Apply(Settings settings, JsonProperty property, string source)
    {
        switch (property.Name)
        {
            case nameof(Settings.ServiceUrls):
                ReadServiceUrls(settings, property.Value, source);
                return;
            case nameof(Settings.MediationNetworkKeys):
                ReadTextMap(settings.MediationNetworkKeys, property, source);
                return;
        }
        // The lookup is case-sensitive: "gamename" is unknown and does not set GameName.
        if (!Fields.TryGetValue(property.Name, out var field))
        {
            Log.Instance.Warn($"Unknown setting '{property.Name}' in '{source}' is ignored.", Tag);
            return;
        }
        // SetValue needs a boxed value of the property's own type, which TryRead supplies whenever
        // it returns true.
        if (TryRead(property.Value, field.PropertyType, out var value)) field.SetValue(settings, value);
        else Log.Instance.Error($"Setting '{property.Name}' in '{source}' has the wrong kind of value; its default is kept.", Tag);
    }

    /// <summary>
    /// No conversion between kinds: "60" in quotes is refused for an int, and JSON null is refused
    /// for every type, so the property keeps what it had.
    /// </summary>
    private static bool TryRead(JsonElement element, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String) return false;
            value = element.GetString() ?? "";
            return true;
        }
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = element.GetBoolean();
            return true;
        }
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 or 3000000000, which do not fit an int.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var number)) return false;
            value = number;
            return true;
        }
        if (type.IsEnum) return TryReadEnum(element, type, out value);
        return false;
    }

    // Enums by name ("Debug") or by number (3); numbers outside the named values are refused.
    private static bool TryReadEnum(JsonElement element, Type type, out object? value)
    {
        value = null;
        // Enum.IsDefined throws when the number's type differs from the enum's underlying type, so
        // enums in Settings must be based on int.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number) && Enum.IsDefined(type, number))
        {
            value = Enum.ToObject(type, number);
            return true;
        }
        // TryParse also accepts digits in quotes, so "3" works like 3; IsDefined then turns away
        // "99" if no member has that value.
        if (element.ValueKind == JsonValueKind.String
            && Enum.TryParse(type, element.GetString(), ignoreCase: true, out var parsed)
            && parsed is not null && Enum.IsDefined(type, parsed))
        {
            value = parsed;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Faults are judged per entry, so one bad address does not cost the other services theirs.
    /// </summary>
    private static void ReadServiceUrls(Settings settings, JsonElement element, string source)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Log.Instance.Error($"Setting 'ServiceUrls' in '{source}' is not an object; every service is off.", Tag);
            return;
        }
        foreach (var entry in element.EnumerateObject())
        {
            // Service names must match in case, unlike enum values. TryParse would take "0" as a
            // number, so names starting with a digit are refused. An empty name already fails in
            // TryParse, which keeps the index [0] in range.
            if (!Enum.TryParse<RequestType>(entry.Name, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(entry.Name[0]))
            {
                Log.Instance.Warn($"Unknown service '{entry.Name}' in 'ServiceUrls' of '{source}' is ignored.", Tag);
                continue;
            }
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                Log.Instance.Error($"Address of service '{entry.Name}' in '{source}' is not a text; that service is off.", Tag);
                continue;
            }
            var address = entry.Value.GetString() ?? "";
            // An empty address skips the check and is stored without a log line.
            if (address.Length > 0 && !IsWebAddress(address))
            {
                Log.Instance.Error($"Address of service '{entry.Name}' in '{source}' is not an absolute http(s) address; that service is off.", Tag);
                continue;
            }
            settings.ServiceUrls[type] = address;
        }
    }

    /// <summary>
    /// Fills the dictionary Settings already created, so its ordinal comparer stays in force and
    /// keys differing only in case are separate entries.
    /// </summary>
    private static void ReadTextMap(Dictionary<string, string> target, JsonProperty property, string source)
    {
        if (property.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Instance.Error($"Setting '{property.Name}' in '{source}' is not an object; it is ignored.", Tag);
            return;
        }
        foreach (var entry in property.Value.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String) target[entry.Name] = entry.Value.GetString() ?? "";
            else Log.Instance.Error($"Entry '{entry.Name}' of '{property.Name}' in '{source}' is not a text; it is ignored.", Tag);
        }
    }

    internal static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
