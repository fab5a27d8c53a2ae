/*
 * Checks how a cleaning game is built from the JSON parameters of a street. Build wraps the
 * parameters in a one-street catalogue, parses it, turns it into a template and instantiates that
 * in a new world, so the tests inspect the finished level rather than the builder. The log capture
 * is in place before any build, which lets the bad-parameter test read the warnings.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

public sealed class CleaningModeBuilderTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// In this raw string only doubled braces insert a value; single ones are plain JSON. The
    /// street length of 40 matters to the tests: it sets the default stretch and the limit that a
    /// too large "to" runs into.
    /// </summary>
    private static string Street(string parameters) =>
        $$"""{ "streets": [ { "ID": 3, "camera": {}, "look": { "length": 40 }, "modes": [ { "type": "Cleaning", "parameters": {{parameters}} } ] } ] }""";

    private static Level Build(string parameters)
    {
        // Single holds for bad parameters too: the street still gives its one template, only
        // without the game in it.
        var template = StreetContent.BuildTemplates(StreetCatalogue.Parse(Street(parameters), "test.json"), StreetContent.CreateBuilders()).Single();
        return new World().MakeCurrent().Instantiate(template).GetComponent<Level>()!;
    }

    [Theory]
    [InlineData("left", -1)]
    [InlineData("right", 1)]
    public void TheDirtySidewalkIsAWashableStripWithTheWasherWaitingAtItsStart(string side, int sign)
    {
        var level = Build($$"""{ "side": "{{side}}", "from": 10, "to": 30, "speed": 4, "turnSpeed": 3, "brush": 0.9, "dirtColor": "#604020" }""");

        var mode = Assert.IsType<CleaningMode>(Assert.Single(level.Modes));
        var dirt = mode.dirtSidewalk!;
        var bounds = dirt.Bounds;
        // The sign picks the side of the street, -1 for left and 1 for right, and must agree with
        // the side named in the parameters.
        Assert.Equal(StreetLayout.SidewalkCenterX(sign), bounds.Center.X, 3);
        Assert.Equal(StreetLayout.SidewalkWidth, bounds.Size.X, 3);
        Assert.Equal(10f, bounds.Min.Z, 3);
        Assert.Equal(30f, bounds.Max.Z, 3);
        Assert.Equal(StreetLayers.Cleaning, dirt.Owner.Layer);
        Assert.NotNull(dirt.GetComponent<MeshCollider>());
        var mask = mode.paintableTexture!;
        Assert.Same(dirt.Owner, mask.Owner);
        Assert.Equal(CleaningModeBuilder.MaskSize, mask.Current!.Width);
        Assert.Equal(mask.Width, mask.Height);
        // Material and painter must share one mask object; with a copy, washing would change a
        // picture that the strip does not show.
        Assert.Same(mask.Current, dirt.SharedMaterial!.GetTexture(CleaningModeBuilder.MaskSlot));
        Assert.Equal(Color.FromHex("#604020"), dirt.SharedMaterial.GetColor(CleaningModeBuilder.DirtColorProperty));
        // The fresh mask is neither all dirt nor nearly clean, so there is something to wash and
        // some of the strip counts as clean from the start.
        Assert.InRange(DirtPicture.DirtyShare(mask.Current), 0.2f, 0.7f);

        var washer = mode.cleaner!;
        // The washer is built switched off and appears only when the mode starts.
        Assert.False(washer.Owner.ActiveSelf);
        Assert.Equal(4f, washer.speed);
        Assert.Equal(3f, washer.turnSpeed);
        // Replace with white is what washing means here: the brush overwrites dirt in the mask
        // with the clean colour.
        Assert.Equal(new PaintSphereLook(0.9f, Color.White, PaintBlendMode.Replace), PaintSphereLook.Of(washer.PaintSphere!));
        Assert.NotNull(washer.initialWaterPS);
        Assert.NotNull(washer.spreadingWaterPS);
        Assert.NotNull(washer.frontWaterPS);
        Assert.Same(washer.Transform, mode.cameraData.Target);
        Assert.True(bounds.Contains(washer.Transform.Position));
        // The jet reaches the dirt from the washer's spot.
        var head = washer.headTransform!;
        Assert.True(Vector3.Distance(head.Position, washer.Transform.TransformPoint(WasherModel.JetLanding)) < Cleaner.MaxPaintDistance);
        Assert.True(mode.workSigns.Transform.ChildCount > 0);
    }

    [Fact]
    public void WithoutParametersTheRightSidewalkIsDirtyForTheDefaultStretchAroundTheStreetsMiddle()
    {
        var mode = Assert.IsType<CleaningMode>(Assert.Single(Build("{}").Modes));

        var bounds = mode.dirtSidewalk!.Bounds;
        Assert.Equal(StreetLayout.SidewalkCenterX(1), bounds.Center.X, 3);
        // The street is 40 long: the stretch is centred at 18.
        Assert.Equal(18f - CleaningModeBuilder.DefaultStretch / 2f, bounds.Min.Z, 3);
        Assert.Equal(18f + CleaningModeBuilder.DefaultStretch / 2f, bounds.Max.Z, 3);
    }

    /// <summary>
    /// Each row breaks one rule: an unknown side, a stretch of only one unit, an end beyond the
    /// street's 40 units, a colour that is not in hex form, and a brush without size.
    /// </summary>
    [Theory]
    [InlineData("""{ "side": "middle" }""", "parameters.side")]
    [InlineData("""{ "from": 20, "to": 21 }""", "parameters.to")]
    [InlineData("""{ "from": 10, "to": 90 }""", "parameters.to")]
    [InlineData("""{ "dirtColor": "brown" }""", "parameters.dirtColor")]
    [InlineData("""{ "brush": 0 }""", "parameters.brush")]
    public void ABadParameterLeavesTheGameOutWithOneWarningNamingIt(string parameters, string named)
    {
        var level = Build(parameters);

        // A bad game is dropped while its street survives, so one faulty entry does not cost the
        // player the level.
        Assert.Empty(level.Modes);
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(named, warning);
    }

    /// <summary>
    /// Gathers the brush settings in a record, whose value equality lets one assertion compare them
    /// together and print them all on a mismatch.
    /// </summary>
    private readonly record struct PaintSphereLook(float Radius, Color Color, PaintBlendMode Blend)
    {
        public static PaintSphereLook Of(PaintSphere sphere) => new(sphere.Radius, sphere.Color, sphere.BlendMode);
    }
}
