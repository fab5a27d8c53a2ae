/*
 * Runs one-street catalogues holding a single road-work job through the parser and the template
 * builder, then checks whether the job reached the level and what was logged. BuildOne makes the
 * level, and the log capture, opened with each test instance and disposed after it, holds the
 * warnings the asserts read.
 */
using Game.Tests.Core;

namespace Game.Tests.Modes;

/// <summary>Bad catalogue entries of the road-work jobs: the job is left out of its street with one warning that names the value.</summary>
public sealed class RoadworkBuilderTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The doubled dollar sign makes only double braces insert a value, so the single JSON braces
    /// stay as text. The parameters go in unquoted because they are a JSON object themselves.
    /// </summary>
    private static Level BuildOne(string kind, string parameters)
    {
        var catalogue = $$"""
            { "streets": [
              { "ID": 92, "camera": { "target": [0, 0, 12] },
                "modes": [ { "type": "{{kind}}", "parameters": {{parameters}} } ] }
            ] }
            """;
        var templates = StreetContent.BuildTemplates(StreetCatalogue.Parse(catalogue, "roadwork.json"), StreetContent.CreateBuilders());
        return templates.Single().GetComponent<Level>()!;
    }

    [Theory]
    [InlineData("CobblePainting", """{ "pattern": ["..", "x."] }""", "pattern[1]")]
    [InlineData("CobblePainting", """{ "pattern": ["...", "..."] }""", "marks no stone")]
    [InlineData("CobblePainting", """{ "pattern": [] }""", "pattern")]
    [InlineData("CobblePainting", """{ "paintColor": "gold" }""", "paintColor")]
    [InlineData("Sorting", """{ "stackCount": 5 }""", "stackCount")]
    [InlineData("Sorting", """{ "stackCount": 4, "colors": ["#FF0000", "#00FF00"] }""", "colors")]
    [InlineData("CrosswalkPainting", """{ "stripes": 10, "stripeWidth": 1.0 }""", "do not fit")]
    [InlineData("SideWalkMaker", """{ "side": "middle" }""", "side")]
    public void ABadEntryLeavesTheJobOutWithOneWarning(string kind, string parameters, string named)
    {
        var level = BuildOne(kind, parameters);

        Assert.Empty(level.Modes);
        // Fails on no match as well as on two, so a job that warns twice about one entry does not
        // pass.
        var warning = Assert.Single(_log.Warnings, line => line.Contains(kind));
        Assert.Contains(named, warning);
    }

    [Fact]
    public void ACobblePatternThatMarksMoreStonesThanHalfTheTapsIsBuiltWithAWarning()
    {
        // Five marked stones against eight taps: half the taps is 4, so 5 is over the mark.
        var level = BuildOne("CobblePainting", """{ "pattern": ["#####"], "energyCount": 8 }""");

        Assert.IsType<CobblePaintingMode>(Assert.Single(level.Modes));
        Assert.Contains(_log.Warnings, line => line.Contains("even a perfect run loses stars"));
    }
}
