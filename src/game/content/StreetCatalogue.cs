/*
 * Turns a JSON text into a catalogue of checked street entries, replacing absent optional values
 * with defaults. LoadEmbedded fetches the built-in text and hands it to Parse, which walks the
 * "streets" array and has ReadStreet build one entry per item. The readers below that signal bad
 * content by throwing StreetContentException, and the place it is caught decides how much is lost:
 * one mode, the sweep, or the whole street. Within a street the look must be read first, because
 * its length feeds the camera defaults and the limits of the sweep. Nothing is shared between
 * calls except constants and the parser options.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Diagnostics;

/// <summary>
/// The list of street templates the game can build, read from a JSON catalogue (the game's
/// own ships inside the assembly, from <c>content/levels.json</c>). Reading never throws:
/// a catalogue that is not usable gives no streets and one log line; a street entry that is
/// malformed is left out with one line naming the value; so is a malformed mode entry, and
/// the rest of its street is kept.
/// </summary>
public sealed class StreetCatalogue
{
    /// <summary>
    /// Must equal the manifest name the build gives the resource; on a mismatch the lookup returns
    /// null and LoadEmbedded yields an empty catalogue.
    /// </summary>
    public const string EmbeddedResourceName = "Curbside.Content.levels.json";

    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default, so hand-edited catalogues that
    /// use either depend on these options.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Private, so instances come only from LoadEmbedded and Parse. The list is kept without
    /// copying; both callers pass a fresh one and do not touch it afterwards.
    /// </summary>
    private StreetCatalogue(IReadOnlyList<StreetEntry> streets)
    {
        Streets = streets;
    }

    /// <summary>
    /// In catalogue order with no ID twice; empty, not null, when the catalogue was unusable.
    /// </summary>
    public IReadOnlyList<StreetEntry> Streets { get; }

    /// <summary>The catalogue shipped with the game.</summary>
    public static StreetCatalogue LoadEmbedded()
    {
        using var stream = typeof(StreetCatalogue).Assembly.GetManifestResourceStream(EmbeddedResourceName);
        // A missing resource comes back as null rather than as an exception, so it needs its own
        // check.
        if (stream is null)
        {
            GameLog.Error("The game's street catalogue is missing from the build; no streets loaded.");
            return new StreetCatalogue([]);
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "levels.json");
    }

    /// <summary>Reads a catalogue text; <paramref name="source"/> names it in log lines.</summary>
    public static StreetCatalogue Parse(string json, string source)
    {
        // Null is a caller's mistake and throws; only bad content is answered with a log line.
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException exception)
        {
            GameLog.Error($"Street catalogue {source} is not valid JSON ({exception.Message}); no streets loaded.");
            return new StreetCatalogue([]);
        }
        using (document)
        {
            var root = document.RootElement;
            // The order matters: TryGetProperty throws on anything but an object, so the kind is
            // tested first. An empty array passes and gives a catalogue without streets.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("streets", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                GameLog.Error($"Street catalogue {source} has no \"streets\" list; no streets loaded.");
                return new StreetCatalogue([]);
            }
            var streets = new List<StreetEntry>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var street = ReadStreet(item, index, source);
                if (street is not null)
                {
                    // Only streets already accepted are compared, so the first valid one wins. If
                    // two entries share ID 4 and the first is malformed, the second is still kept.
                    if (streets.Exists(other => other.ID == street.ID))
                    {
                        GameLog.Warning($"Street catalogue {source}: street #{index} skipped: ID {street.ID} is already taken by an earlier street.");
                    }
                    else
                    {
                        streets.Add(street);
                    }
                }
                // Advances for skipped items too, so the logged number is the zero-based position
                // in the array.
                index++;
            }
            return new StreetCatalogue(streets);
        }
    }

    private static StreetEntry? ReadStreet(JsonElement item, int index, string source)
    {
        // Declared outside the try so the catch can use it. It holds just the position until the
        // ID has been read, then names both.
        var label = $"street #{index}";
        try
        {
            if (item.ValueKind != JsonValueKind.Object) throw new StreetContentException("it is not an object");
            var id = JsonFields.RequireInt(item, "ID", "");
            label = $"street #{index} (ID {id.ToString(CultureInfo.InvariantCulture)})";
            var name = JsonFields.Text(item, "name", "", "Street " + id.ToString(CultureInfo.InvariantCulture));
            var look = ReadLook(item, id);
            var camera = ReadCamera(item, look.Length);
            var modes = ReadModes(item, id, source);
            // A fault in the look or camera, or a "modes" that is not a list, reaches the catch
            // below and drops the street; ReadSweep catches its own content faults.
            return new StreetEntry(id, name, camera, look, modes) { Sweep = ReadSweep(item, id, look.Length, source) };
        }
        catch (StreetContentException exception)
        {
            GameLog.Warning($"Street catalogue {source}: {label} skipped: {exception.Message}.");
            return null;
        }
    }

    private static StreetLook ReadLook(JsonElement street, int id)
    {
        // The defaults depend on the ID. They serve whole when "look" is absent, and field by
        // field when it is present.
        var fallback = StreetLook.Default(id);
        if (!JsonFields.Has(street, "look")) return fallback;
        var look = street.GetProperty("look");
        if (look.ValueKind != JsonValueKind.Object) throw new StreetContentException("'look' must be an object");
        var treesText = JsonFields.Text(look, "trees", "look", "round");
        // Enum.TryParse also accepts numeric text, hence the digit test. That test must stay last:
        // empty text fails TryParse first, so indexing its first character is never reached. Case
        // is ignored, so "Pine" works.
        if (!Enum.TryParse<TreeStyle>(treesText, ignoreCase: true, out var trees) || !Enum.IsDefined(trees) || char.IsDigit(treesText[0]))
        {
            throw new StreetContentException($"'look.trees' is \"{treesText}\"; use round, pine or mixed");
        }
        var parkText = JsonFields.Text(look, "park", "look", "none");
        // Uses the same signs as the sweep sides, -1 for left and 1 for right. Unlike the trees,
        // the match is case-sensitive: "Left" is refused.
        var park = parkText switch
        {
            "none" => 0,
            "left" => -1,
            "right" => 1,
            _ => throw new StreetContentException($"'look.park' is \"{parkText}\"; use none, left or right"),
        };
        return new StreetLook(
            JsonFields.Float(look, "length", "look", fallback.Length, StreetLook.MinLength, StreetLook.MaxLength),
            JsonFields.Int(look, "seed", "look", fallback.Seed),
            JsonFields.Colors(look, "houseColors", "look", fallback.HouseColors),
            JsonFields.Colors(look, "roofColors", "look", fallback.RoofColors),
            trees,
            JsonFields.Int(look, "housesPerSide", "look", fallback.HousesPerSide, 1, 8),
            JsonFields.Bool(look, "fences", "look", fallback.Fences),
            park);
    }

    private static OverviewCamera ReadCamera(JsonElement street, float streetLength)
    {
        var fallback = OverviewCamera.Default(streetLength);
        // The camera object itself is required, unlike "look", though its fields are each read
        // with a fallback suited to the street's length.
        var camera = JsonFields.Require(street, "camera", "");
        if (camera.ValueKind != JsonValueKind.Object) throw new StreetContentException("'camera' must be an object");
        return new OverviewCamera(
            JsonFields.Vector(camera, "target", "camera", fallback.Target),
            JsonFields.Float(camera, "distance", "camera", fallback.Distance, 1f, 500f),
            JsonFields.Float(camera, "height", "camera", fallback.Height, -100f, 100f),
            JsonFields.Float(camera, "strafe", "camera", fallback.Strafe, -100f, 100f),
            JsonFields.Float(camera, "pan", "camera", fallback.PanAngle, -360f, 360f),
            JsonFields.Float(camera, "tilt", "camera", fallback.TiltAngle, -89f, 89f),
            JsonFields.Float(camera, "fieldOfView", "camera", fallback.FieldOfView, 10f, 120f));
    }

    private static List<ModeEntry> ReadModes(JsonElement street, int id, string source)
    {
        var modes = new List<ModeEntry>();
        // No "modes" simply means a street without jobs. A value of the wrong kind throws outside
        // the loop's try and so costs the whole street.
        if (!JsonFields.Has(street, "modes")) return modes;
        var list = street.GetProperty("modes");
        if (list.ValueKind != JsonValueKind.Array) throw new StreetContentException("'modes' must be a list");
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Inside the loop, so a bad entry costs only itself. A repeated type takes the same
            // route: the first is kept, the later one logged and skipped.
            try
            {
                var mode = ReadMode(item);
                if (modes.Exists(other => other.Type == mode.Type)) throw new StreetContentException($"the street already has a {mode.Type} mode");
                modes.Add(mode);
            }
            catch (StreetContentException exception)
            {
                GameLog.Warning($"Street catalogue {source}: street {id.ToString(CultureInfo.InvariantCulture)}, mode #{index} skipped: {exception.Message}.");
            }
            index++;
        }
        return modes;
    }

    // A malformed sweep is left out with one line; the street keeps its modes.
    private static SweepEntry ReadSweep(JsonElement street, int id, float length, string source)
    {
        if (!JsonFields.Has(street, "sweep")) return SweepEntry.None;
        try
        {
            var sweep = street.GetProperty("sweep");
            if (sweep.ValueKind != JsonValueKind.Object) throw new StreetContentException("'sweep' must be an object");
            // Both lists stand or fall together: one bad stretch in either throws to the catch
            // below, and the street gets SweepEntry.None.
            return new SweepEntry(ReadStretches(sweep, "grass", length), ReadStretches(sweep, "footway", length));
        }
        catch (StreetContentException exception)
        {
            GameLog.Warning($"Street catalogue {source}: street {id.ToString(CultureInfo.InvariantCulture)}: its sweep is left out: {exception.Message}.");
            return SweepEntry.None;
        }
    }

    private static List<SweepStretch> ReadStretches(JsonElement sweep, string name, float length)
    {
        var stretches = new List<SweepStretch>();
        if (!JsonFields.Has(sweep, name)) return stretches;
        var list = sweep.GetProperty(name);
        var path = "sweep." + name;
        if (list.ValueKind != JsonValueKind.Array) throw new StreetContentException($"'{path}' must be a list");
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new StreetContentException($"'{path}' holds something that is not an object");
            // The empty fallback matches no case below, so a missing side is refused rather than
            // guessed.
            var sideText = JsonFields.Text(item, "side", path, "");
            var side = sideText switch
            {
                "left" => -1,
                "right" => 1,
                _ => throw new StreetContentException($"'{path}.side' is \"{sideText}\"; use left or right"),
            };
            // Omitted ends cover the street from 0 to its length. On a street of length 100,
            // giving only "from": 40 yields 40 to 100; a negative start, down to -BackReach, must
            // be written out.
            var from = JsonFields.Float(item, "from", path, 0f, -StreetLayout.BackReach, length);
            var to = JsonFields.Float(item, "to", path, length, -StreetLayout.BackReach, length);
            // Equal ends are refused as well, so every stretch has a positive extent: "from": 100
            // with no "to" fails on that same street. Overlap between stretches is not checked.
            if (!(to > from)) throw new StreetContentException($"'{path}.to' ({to.ToString(CultureInfo.InvariantCulture)}) must be past its 'from' ({from.ToString(CultureInfo.InvariantCulture)})");
            stretches.Add(new SweepStretch(side, from, to));
        }
        return stretches;
    }

    /// <summary>
    /// Throws on bad content and leaves logging to ReadModes. Kind names are case-sensitive here,
    /// unlike the tree styles.
    /// </summary>
    private static ModeEntry ReadMode(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new StreetContentException("it is not an object");
        var typeText = JsonFields.Text(item, "type", "", "");
        // Catches an absent type and an empty one alike, and must precede the next test, which
        // indexes the first character.
        if (typeText.Length == 0) throw new StreetContentException("'type' is missing");
        // Names only: numbers would let a typo land on another kind silently.
        if (char.IsDigit(typeText[0]) || typeText[0] == '-' || !Enum.TryParse<GameModeType>(typeText, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            throw new StreetContentException($"'type' \"{typeText}\" is not a mode kind");
        }
        // Stays null when no button is given, so the entry can tell that apart from a position at
        // the origin.
        Vector3? button = JsonFields.OptionalVector(item, "button", "");
        var parameters = JsonFields.Has(item, "parameters") ? new ModeParameters(item.GetProperty("parameters")) : ModeParameters.None;
        return new ModeEntry(type, button, parameters);
    }
}
