/*
 * Checks how street JSON becomes a catalogue. A document that can't be used gives no streets and
 * one log line, while a single bad street or mode is dropped with one warning and its neighbours
 * stay. These tests hand inline JSON and a source name to StreetCatalogue.Parse, then compare the
 * entries with the lines LogCapture collected. xUnit makes a new instance of the class for every
 * case, so the line counts start from empty. Two tests take another path: one loads the embedded
 * catalogue, the other reads ModeParameters directly and expects an exception instead of a log
 * line.
 */
using Game.Tests.Core;

namespace Game.Tests.Content;

public sealed class StreetCatalogueTests : IDisposable
{
    /// <summary>
    /// A valid street placed after the bad one, so its survival shows that parsing goes on past a
    /// fault. Its ID differs from the 9 used in the malformed cases.
    /// </summary>
    private const string GoodStreet = """{ "ID": 7, "camera": { "tilt": 40 } }""";

    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The inputs fail at different depths: JSON cut off midway, a list as the root, 'streets' as a
    /// number, 'streets' absent, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"streets\": [ { \"ID\": 7 ")]
    [InlineData("[]")]
    [InlineData("{ \"streets\": 3 }")]
    [InlineData("{ }")]
    [InlineData("")]
    public void AnUnusableCatalogueGivesNoStreetsAndOneLine(string json)
    {
        var catalogue = StreetCatalogue.Parse(json, "broken.json");

        Assert.Empty(catalogue.Streets);
        // The predicate overload counts only lines that name the source, so a second complaint
        // about the same document would fail here.
        Assert.Single(_log.Lines, line => line.Contains("broken.json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"not a street\"", "not an object")]
    [InlineData("""{ "camera": {} }""", "'ID' is missing")]
    [InlineData("""{ "ID": "9", "camera": {} }""", "'ID' must be a whole number")]
    [InlineData("""{ "ID": 9.5, "camera": {} }""", "'ID' must be a whole number")]
    [InlineData("""{ "ID": 9 }""", "'camera' is missing")]
    [InlineData("""{ "ID": 9, "camera": { "tilt": "steep" } }""", "'camera.tilt' must be a number")]
    [InlineData("""{ "ID": 9, "camera": { "target": [0, 1] } }""", "'camera.target' must be a list of three numbers")]
    [InlineData("""{ "ID": 9, "camera": { "distance": 0 } }""", "'camera.distance' is 0")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "length": 5 } }""", "'look.length' is 5")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "houseColors": ["pink"] } }""", "'look.houseColors[0]' must be a colour")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "houseColors": [] } }""", "'look.houseColors' must be a list of colours")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "trees": "palm" } }""", "'look.trees' is \"palm\"")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "trees": "1" } }""", "'look.trees' is \"1\"")]
    [InlineData("""{ "ID": 9, "camera": {}, "look": { "park": "middle" } }""", "'look.park' is \"middle\"")]
    [InlineData("""{ "ID": 9, "camera": {}, "modes": {} }""", "'modes' must be a list")]
    public void AMalformedStreetIsLeftOutWithOneLineNamingTheValue(string street, string reason)
    {
        // With two dollar signs the holes are written with double braces, so the single braces
        // stay plain JSON. The bad street lands at index 0.
        var catalogue = StreetCatalogue.Parse($$"""{ "streets": [ {{street}}, {{GoodStreet}} ] }""", "streets.json");

        Assert.Equal([7], catalogue.Streets.Select(entry => entry.ID));
        // One fault gives one warning. The street is named by its index because its ID may be the
        // very value that is missing or malformed.
        var line = Assert.Single(_log.Warnings);
        Assert.Contains("street #0", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondStreetWithTheSameIDIsLeftOut()
    {
        // Both entries are well formed, so only the repeated ID can cause the rejection. The
        // earlier entry in document order wins.
        var catalogue = StreetCatalogue.Parse("""{ "streets": [ { "ID": 7, "name": "First", "camera": {} }, { "ID": 7, "name": "Second", "camera": {} } ] }""", "twins.json");

        Assert.Equal("First", Assert.Single(catalogue.Streets).Name);
        Assert.Contains("ID 7 is already taken", Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// Mode kinds must match by exact name: digits in quotes and a lower-case spelling are refused,
    /// although enum parsing can be made to accept both.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Painting" }""", "\"Painting\" is not a mode kind")]
    [InlineData("""{ "type": "3" }""", "\"3\" is not a mode kind")]
    [InlineData("""{ "type": "cleaning" }""", "\"cleaning\" is not a mode kind")]
    [InlineData("""{ "parameters": {} }""", "'type' is missing")]
    [InlineData("""{ "type": "Sorting" }""", "already has a Sorting mode")]
    [InlineData("""{ "type": "Vacuum", "parameters": [1, 2] }""", "'parameters' must be an object")]
    [InlineData("""{ "type": "Vacuum", "button": "left" }""", "'button' must be a list of three numbers")]
    [InlineData("4", "not an object")]
    public void AMalformedModeIsLeftOutAndTheStreetKeepsItsOtherModes(string mode, string reason)
    {
        // The case under test sits at index 1 between two good modes, which is why the warning
        // says mode #1. The second Sorting case clashes with the mode at index 0.
        var json = $$"""{ "streets": [ { "ID": 7, "camera": {}, "modes": [ { "type": "Sorting", "parameters": { "stacks": 3 } }, {{mode}}, { "type": "Graffiti" } ] } ] }""";

        var street = Assert.Single(StreetCatalogue.Parse(json, "modes.json").Streets);

        Assert.Equal([GameModeType.Sorting, GameModeType.Graffiti], street.Modes.Select(entry => entry.Type));
        // The fallback is 0, so 3 can only come from the first Sorting entry; a rejected duplicate
        // must not replace its parameters.
        Assert.Equal(3, street.Modes[0].Parameters.GetInt("stacks", 0));
        var line = Assert.Single(_log.Warnings);
        Assert.Contains("street 7, mode #1", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void OptionalValuesFallBackAndCommentsAreAllowed()
    {
        // Strict JSON forbids both the comment line and the trailing commas after the camera's pan
        // and after the street, so this text parses only with a lenient reader.
        var json = """
            // The smallest street there is.
            { "streets": [ { "ID": 12, "camera": { "pan": 10, }, "modes": [ { "type": "LawnMowing", "button": [1, 2, 3] } ] }, ] }
            """;

        var street = Assert.Single(StreetCatalogue.Parse(json, "small.json").Streets);

        Assert.Equal("Street 12", street.Name);
        Assert.Equal(10f, street.Camera.PanAngle);
        // The default camera is worked out from the look's length, which itself falls back here
        // because 'look' is absent. Only the pan given in the text replaces a default.
        Assert.Equal(OverviewCamera.Default(street.Look.Length) with { PanAngle = 10f }, street.Camera);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), street.Modes[0].ButtonPosition);
        Assert.False(street.Modes[0].Parameters.Has("anything"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void TheGameCatalogueHasEveryStreetTheDefaultOrderReaches()
    {
        var catalogue = StreetCatalogue.LoadEmbedded();

        // The second argument of Range is a count, so this gives 1000 to 1009 after 5 and 10:
        // twelve IDs, compared in catalogue order.
        int[] expected = [5, 10, .. Enumerable.Range(1000, 10)];
        Assert.Equal(expected, catalogue.Streets.Select(street => street.ID));
        Assert.All(catalogue.Streets, street => Assert.Equal(GameModeType.CurbPainting, street.Modes[0].Type));
        Assert.Empty(_log.Warnings);
    }

    [Theory]
    [InlineData("""{ "n": "three" }""", "'parameters.n' must be a whole number")]
    [InlineData("""{ "n": 12 }""", "'parameters.n' is 12, outside 0..10")]
    [InlineData("""{ "points": [[0, 0]] }""", "'parameters.points[0]' must be a list of three numbers")]
    [InlineData("""{ "breaks": [0, "x"] }""", "'parameters.breaks[1]' must be a number")]
    public void AParameterOfTheWrongKindNamesItself(string block, string reason)
    {
        // The elements read their data from the document, so it has to stay undisposed until the
        // last parameter has been read.
        using var document = System.Text.Json.JsonDocument.Parse(block);
        var parameters = new ModeParameters(document.RootElement);

        var error = Assert.Throws<StreetContentException>(() =>
        {
            // Each case sets one key only. The reads of absent keys return their fallback, so the
            // exception comes from the key under test: with 'points' set, GetInt passes and
            // GetVectors throws. The bounds 0 and 10 give the 0..10 in the message.
            parameters.GetInt("n", 0, 0, 10);
            parameters.GetVectors("points", []);
            parameters.GetFloats("breaks", []);
        });
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
