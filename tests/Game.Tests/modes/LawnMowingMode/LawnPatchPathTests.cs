/*
 * Checks how a requested lawn is fitted around the house paths that cross a yard, and what a lawn
 * changes in the scenery. Build puts the wanted span into a one-street catalogue, sends it through
 * the real parser and template builder, and returns the mowing modes that came out, so a refused
 * lawn shows as an empty list. The log capture lives as long as the test and holds the warnings
 * that tell why a lawn was shortened or dropped.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Modes.LawnMowing;

public sealed class LawnPatchPathTests : IDisposable
{
    // Birch Road's look, whose right yards are crossed by house paths at z 11.2–12.5 and 22.2–23.5.
    private const string Street = """
        { "streets": [ { "ID": 10, "camera": {},
          "look": { "length": 48, "seed": 73, "houseColors": ["#F5F0E6", "#F3C6D3", "#B9D7F0", "#F8DA8E"], "roofColors": ["#6B7AA6", "#4F6C8F"],
                    "trees": "mixed", "housesPerSide": 3, "fences": false, "park": "left" },
          "modes": [ { "type": "LawnMowing", "parameters": { "side": "right", "from": FROM, "to": TO, "width": 3.2 } } ] } ] }
        """;

    private readonly StateScope _state = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
    }

    private List<LawnMowingMode> Build(float from, float to)
    {
        // The invariant culture keeps the decimal point: a culture that writes 13,3 would break
        // the JSON.
        var json = Street.Replace("FROM", from.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("TO", to.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var builders = new ModeBuilderRegistry().Register(GameModeType.LawnMowing, new LawnMowingModeBuilder());
        var level = StreetContent.BuildTemplates(StreetCatalogue.Parse(json, "lawn.json"), builders).Single().GetComponent<Level>()!;
        return level.Modes.OfType<LawnMowingMode>().ToList();
    }

    [Fact]
    public void ALawnOverAHousePathIsCutBackToItsLongestPartClearOfThePaths()
    {
        var lawn = Build(9f, 17f).Single();

        var box = lawn.boundsBox;
        // The path at 11.2–12.5 splits the span. What lies before it is at most 2.2 long, while
        // 12.8–17 is 4.2 long and wins; it starts 0.3 clear of the path.
        Assert.Equal(12.8f, box.Center.Z - box.Extents.Z, 1);
        Assert.Equal(17f, box.Center.Z + box.Extents.Z, 3);
        Assert.Contains(_log.Warnings, line => line.StartsWith("Street 10: the lawn from z 9 to 17 crosses a yard path; it is cut back to 12.8", StringComparison.Ordinal));
    }

    [Fact]
    public void ALawnBetweenThePathsIsLeftAsItIs()
    {
        var box = Build(13.3f, 21.3f).Single().boundsBox;

        // This span keeps 0.8 from the path before it and 0.9 from the one after it, so neither
        // end moves.
        Assert.Equal(13.3f, box.Center.Z - box.Extents.Z, 3);
        Assert.Equal(21.3f, box.Center.Z + box.Extents.Z, 3);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void ALawnWithNoRoomBetweenPathsIsLeftOut()
    {
        // The path leaves only 0.4 before it and 0.7 after it, even before any clearance is taken
        // off.
        Assert.Empty(Build(10.8f, 13.2f));
        Assert.Contains(_log.Warnings, line => line.Contains("the LawnMowing mode is left out: the lawn from z 10.8 to 13.2 is crossed by yard paths", StringComparison.Ordinal));
    }

    [Fact]
    public void NoYardTreeStandsOnALawnToMowOrBetweenItAndItsCamera()
    {
        static int TreeTopsOver(SceneObject street, float from, float to)
        {
            var inner = StreetLayout.LawnInnerX(1);
            var scenery = street.Transform.Find("Scenery")!.Owner.GetComponentsInChildren<MeshFilter>();
            // Counts mesh vertices more than 1 high in a strip beside the lawn's inner edge.
            // Positions are compared as stored, without a transform, so the scenery meshes must be
            // in street coordinates.
            return scenery.SelectMany(piece => piece.Mesh!.Positions).Count(p => p.Y > 1f && p.X > inner + 1.3f && p.X < inner + 3.4f && p.Z > from && p.Z < to);
        }
        var builders = new ModeBuilderRegistry().Register(GameModeType.LawnMowing, new LawnMowingModeBuilder());
        var withLawn = StreetContent.BuildTemplates(StreetCatalogue.Parse(Street.Replace("FROM", "13.3", StringComparison.Ordinal).Replace("TO", "21.3", StringComparison.Ordinal), "lawn.json"), builders).Single();
        // The registry has no builder for Sorting, so this is the same street without a lawn. FROM
        // and TO still need numbers, or the JSON would not parse.
        var withoutLawn = StreetContent.BuildTemplates(StreetCatalogue.Parse(Street.Replace("\"LawnMowing\"", "\"Sorting\"", StringComparison.Ordinal).Replace("FROM", "0", StringComparison.Ordinal).Replace("TO", "1", StringComparison.Ordinal), "lawn.json"), builders).Single();

        // Without the lawn a tree stands between the houses there; with it, none from the patch to 5 past its far end.
        Assert.True(TreeTopsOver(withoutLawn, 13.3f, 26.3f) > 0);
        // The span runs from 2 before the patch to 5 past its end at 21.3.
        Assert.Equal(0, TreeTopsOver(withLawn, 11.3f, 26.3f));
    }

    [Fact]
    public void TheGamesStreetsBuildWithoutAWarningAndFourOfThemSweepTheirGrassAndFootways()
    {
        var levels = StreetContent.BuildTemplates().Select(template => template.GetComponent<Level>()!).ToList();

        Assert.Empty(_log.Warnings);
        // The comparison is ordered, so the IDs must stand in catalogue order.
        Assert.Equal([10, 1002, 1004, 1009], levels.Where(level => level.streetSweep is not null).Select(level => level.ID));
        Assert.All(levels.Where(level => level.streetSweep is not null), level =>
        {
            Assert.NotEmpty(level.streetSweep!.grassStrips);
            Assert.Single(level.streetSweep.footWays);
        });
    }
}
