/*
 * Checks that the line painting builder turns street catalogue entries into playable modes and
 * rejects malformed ones. The tests either read the embedded catalogue or wrap one parameters
 * object in a one-street JSON text, then run it through the parser and the template builders. Most
 * look at the built template, while the strip test instantiates it in a world and casts rays at
 * it. The log capture lives as long as the test instance, so warnings raised while building can be
 * counted afterwards.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

public sealed class LinePaintingBuilderTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// With two dollar signs, single braces stay literal JSON and the doubled ones insert the
    /// caller's text, which therefore has to be a complete JSON object.
    /// </summary>
    private static string Street(string parameters) => $$"""
        { "streets": [
          { "ID": 92, "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "LinePainting", "parameters": {{parameters}} } ] }
        ] }
        """;

    /// <summary>
    /// Single throws unless the catalogue yields exactly one template, so this suits one-street
    /// texts.
    /// </summary>
    private static Level BuildOne(string catalogue)
    {
        var templates = StreetContent.BuildTemplates(StreetCatalogue.Parse(catalogue, "line.json"), StreetContent.CreateBuilders());
        return templates.Single().GetComponent<Level>()!;
    }

    [Fact]
    public void EveryCatalogueLineIsBuiltAlongItsPointsInPlaceOfThePaintedCentreDashes()
    {
        var catalogue = StreetCatalogue.LoadEmbedded();
        var templates = StreetContent.BuildTemplates(catalogue, StreetContent.CreateBuilders());
        var withLines = catalogue.Streets.Where(street => street.Modes.Any(mode => mode.Type == GameModeType.LinePainting)).ToList();
        Assert.NotEmpty(withLines);
        foreach (var street in withLines)
        {
            var level = templates.Single(template => template.GetComponent<Level>()!.ID == street.ID).GetComponent<Level>()!;
            var mode = level.Modes.OfType<LinePaintingMode>().Single();
            var points = street.Modes.Single(entry => entry.Type == GameModeType.LinePainting).Parameters.GetVectors("splinePoints", []);
            // The sequences are compared in order and exactly, so a dropped, reordered or shifted
            // point fails. The points come from the catalogue entry rather than from the builder's
            // own output.
            Assert.Equal(points, Enumerable.Range(0, mode.splineComputer.PointCount).Select(mode.splineComputer.GetPointPosition));
            Assert.True(mode.splineFollower.Speed > 0f);
            Assert.Same(mode.splineComputer, mode.splineFollower.Spline);
            Assert.False(mode.splineFollower.Follow);
        }
        // A rejected entry is reported as a warning, so silence here shows that the shipped lines
        // passed validation.
        Assert.DoesNotContain(_log.Warnings, line => line.Contains("LinePainting"));
    }

    [Fact]
    public void TheStripIsPaintableAlongTheWholeLineAndTheNozzleSpraysDownOntoIt()
    {
        var world = new World().MakeCurrent();
        var template = BuildOne(Street("""{ "splinePoints": [[0, 0.02, 4], [0, 0.02, 6.5], [0, 0.02, 9], [0, 0.02, 11.5]] }""")).Owner;
        var mode = world.Instantiate(template).GetComponentInChildren<LinePaintingMode>()!;
        world.Step(1f / 60f);

        var pieces = mode.linesRoot.Owner.GetComponentsInChildren<PaintableTexture>();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, piece =>
        {
            Assert.Equal(StreetLayers.LinePaint, piece.Owner.Layer);
            Assert.NotNull(piece.GetComponent<MeshCollider>());
            Assert.True(piece.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent);
            Assert.Equal(0f, piece.BaseColor.A);
        });
        // Every point of the line, ends included, lies under the strip.
        for (var z = 4f; z <= 11.5f; z += 0.5f)
        {
            // The ray starts at height 1 and reaches 2 units down, well past a strip near 0.02,
            // and the layer mask keeps the road from answering instead. Steps of 0.5 are exact in
            // binary, so z really reaches 11.5, the last of 16 samples.
            Assert.True(world.Physics.CastRay(new Ray(new Vector3(0f, 1f, z), -Vector3.UnitY), out var hit, 2f, LayerSet.OfLayer(StreetLayers.LinePaint)), $"z = {z}");
            Assert.NotNull(hit.Collider.Owner.GetComponent<PaintableTexture>());
        }

        var head = mode.paintNozzle.headTransform!;
        // The expected value is -1, a forward vector pointing straight down.
        Assert.Equal(-Vector3.UnitY.Y, head.Forward.Y, 4);
        Assert.NotNull(mode.paintNozzle.PaintSphere);
        Assert.NotNull(mode.paintNozzle.sprayParticleSystem);
        Assert.False(mode.paintNozzle.sprayParticleSystem!.IsPlaying);
        Assert.Equal(Color.FromHex(LinePaintingBuilder.DefaultLineColor), mode.paintNozzle.sprayColor);
    }

    /// <summary>
    /// Each row pairs one broken parameter with a piece of text the warning has to contain. In the
    /// second row points 0 and 1 coincide, and the message names index 1, the later of the two.
    /// </summary>
    [Theory]
    [InlineData("""{ "splinePoints": [[0, 0, 4]] }""", "at least two points")]
    [InlineData("""{ "splinePoints": [[0, 0, 4], [0, 0, 4], [0, 0, 8]] }""", "splinePoints[1]")]
    [InlineData("""{ "lineColor": "yellow" }""", "lineColor")]
    [InlineData("""{ "speed": 0 }""", "speed")]
    public void ABadEntryLeavesTheModeOutWithOneWarning(string parameters, string named)
    {
        var level = BuildOne(Street(parameters));

        Assert.Empty(level.Modes);
        // Single with a predicate fails on no match as well as on two, so a bad entry must be
        // reported once and not repeated.
        var warning = Assert.Single(_log.Warnings, line => line.Contains("LinePainting"));
        Assert.Contains(named, warning);
    }
}
