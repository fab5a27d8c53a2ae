/*
 * Follows a street's sweep from its JSON entry to the finished strips. Entry parses the catalogue,
 * SweepBuilder adds a sweep to a street template, and Play copies that template into the world and
 * steps it until the line has passed. The tests look at the strips at the end and half-way, at the
 * gap left around a yard path, and at streets whose sweep is missing, too short or malformed. The
 * sweep has to be built on the template before the copy is made, since the copy is what runs.
 */
using Engine.Scene;

namespace Game.Tests.Modes.StreetSweep;

public sealed class StreetSweepTests : IDisposable
{
    /// <summary>
    /// The right-hand grass is 10.5 long, not a multiple of the 4-unit piece, so this street covers
    /// both an exact fit and a stretched one.
    /// </summary>
    private const string Street = """
        { "streets": [ { "ID": 40, "camera": {}, "look": { "length": 30, "park": "left" },
          "sweep": { "grass": [{ "side": "left", "from": 0, "to": 20 }, { "side": "right", "from": 2, "to": 12.5 }],
                     "footway": [{ "side": "right", "from": 0, "to": 28 }] } } ] }
        """;

    /// <summary>
    /// Fields initialise in this order, so the scope exists before the log capture and before the
    /// world makes itself current. Dispose goes the other way and ends the scope last.
    /// </summary>
    private readonly StateScope _state = new();
    private readonly LogCapture _log = new();
    private readonly World _world = new World().MakeCurrent();

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
    }

    private static StreetEntry Entry(string json = Street) => StreetCatalogue.Parse(json, "sweep.json").Streets.Single();

    private global::StreetSweep Play(StreetYards yards, float frame)
    {
        var template = SceneObject.CreateTemplate("Street");
        var sweep = new SweepBuilder().Build(template, Entry(), yards, [])!;
        var copy = _world.Instantiate(template).GetComponentInChildren<global::StreetSweep>()!;
        // One frame runs on the new copy before the sweep starts.
        _world.Step(WorldDriver.Frame);
        copy.Play();
        Assert.True(copy.IsSweeping);
        // At most 200 steps, about 3.3 seconds at 60 frames a second. If the sweep were still
        // going then, the loop would stop and the IsDone check in the first test would fail.
        var limit = 200;
        while (copy.IsSweeping && limit-- > 0) _world.Step(frame);
        Assert.NotNull(sweep);
        return copy;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void TheLineLeavesEveryPieceRenewedEvenWhenFramesAreSlow(float frame)
    {
        var sweep = Play(new StreetYards(), frame);

        Assert.True(sweep.IsDone);
        // One left strip 20 long (five pieces of 4), one right strip 10.5 long (three stretched to 3.5), and nine slabs.
        Assert.Equal([5, 3], sweep.grassStrips.Select(strip => strip.oldGrasses.Count));
        Assert.Equal(3.5f, sweep.grassStrips[1].oldGrasses[0].Bounds.Size.Z, 3);
        Assert.All(sweep.grassStrips, strip =>
        {
            Assert.All(strip.oldGrasses, piece => Assert.Equal(0f, StripBench.Ratio(piece)));
            Assert.All(strip.newGrasses, piece => Assert.Equal(1f, StripBench.Ratio(piece)));
        });
        Assert.All(sweep.footWays.Single().footWays, piece => Assert.Equal(1f, StripBench.Ratio(piece)));
        Assert.Equal(9, sweep.footWays.Single().footWays.Count);
        Assert.All(sweep.oldFootWays, cracked => Assert.False(cracked.ActiveSelf));
        // As many sprays as strips: two of grass and one of footway.
        Assert.Equal(3, sweep.sprays.Count);
        Assert.All(sweep.sprays, spray => Assert.False(spray.IsPlaying));
    }

    [Fact]
    public void HalfWayTheLineHasRenewedTheNearHalfOfTheStreetAndLeftTheFarHalfOld()
    {
        var template = SceneObject.CreateTemplate("Street");
        new SweepBuilder().Build(template, Entry(), new StreetYards(), []);
        var sweep = _world.Instantiate(template).GetComponentInChildren<global::StreetSweep>()!;
        _world.Step(WorldDriver.Frame);
        sweep.Play();
        while (sweep.LineZ < 10f) _world.Step(WorldDriver.Frame);
        // One more frame after the line passes 10, so the ratios read below don't depend on
        // whether line or strips update first.
        _world.Step(WorldDriver.Frame);

        var left = sweep.grassStrips[0];
        foreach (var (piece, index) in left.oldGrasses.Select((piece, index) => (piece, index)))
        {
            var z = piece.Transform.Position.Z;
            var ratio = StripBench.Ratio(piece);
            // The left pieces are 4 long and centred on 2, 6, 10, 14 and 18. With the line just
            // past 10, those at 2 and 6 must be fully renewed and those at 14 and 18 untouched;
            // the one at 10 may be part-way, so only its sum with the new piece is checked.
            if (z < sweep.LineZ - 1.5f) Assert.Equal(0f, ratio);
            else if (z > sweep.LineZ + 1.5f) Assert.Equal(1f, ratio);
            Assert.Equal(1f - ratio, StripBench.Ratio(left.newGrasses[index]), 4);
        }
        Assert.True(sweep.IsSweeping);
        // The cracked footway stays visible while the line is still moving; the first test finds
        // it hidden once the sweep is done.
        Assert.True(sweep.oldFootWays.Single().ActiveSelf);
        // Bits fly up where the line is.
        Assert.All(sweep.sprays, spray =>
        {
            Assert.True(spray.IsPlaying && spray.ParticleCount > 0);
            Assert.Equal(sweep.LineZ, spray.Transform.Position.Z, 1);
        });
    }

    [Fact]
    public void OldGrassKeepsClearOfYardPaths()
    {
        var yards = new StreetYards();
        // Side -1 is the left, where x is negative. A path 1.3 wide centred on z 8 covers 8 - 0.65
        // to 8 + 0.65.
        yards.Add(-1, 8f, 1.3f);
        var sweep = Play(yards, WorldDriver.Frame);

        // The left stretch 0–20 splits around the path at 7.35–8.65, each part a margin away from it.
        var left = sweep.grassStrips.Where(strip => strip.Transform.Position.X < 0f).ToList();
        Assert.Equal(2, left.Count);
        foreach (var piece in left.SelectMany(strip => strip.oldGrasses))
        {
            var (near, far) = (piece.Bounds.Min.Z, piece.Bounds.Max.Z);
            // Two spans overlap when each starts before the other ends. The 1e-3 lets a piece end
            // exactly on the margin without rounding counting it as an overlap.
            Assert.False(far > 7.35f - SweepBuilder.PathMargin + 1e-3f && near < 8.65f + SweepBuilder.PathMargin - 1e-3f, $"a piece from z {near} to {far} stands on the path");
        }
        // The parts either side are filled to the margin: 0–6.75 and 9.25–20.
        Assert.Equal(0f, left.Min(strip => strip.oldGrasses.Min(piece => piece.Bounds.Min.Z)), 3);
        Assert.Equal(20f, left.Max(strip => strip.oldGrasses.Max(piece => piece.Bounds.Max.Z)), 3);
    }

    [Fact]
    public void AStreetWithNothingToSweepHasNoSweep()
    {
        var entry = Entry("""{ "streets": [ { "ID": 41, "camera": {} } ] }""");
        Assert.Null(new SweepBuilder().Build(SceneObject.CreateTemplate("Street"), entry, new StreetYards(), []));
        // A stretch too short for a single piece sweeps nothing either.
        var tiny = Entry("""{ "streets": [ { "ID": 42, "camera": {}, "sweep": { "grass": [{ "side": "left", "from": 3, "to": 4 }] } } ] }""");
        var street = SceneObject.CreateTemplate("Street");
        Assert.Null(new SweepBuilder().Build(street, tiny, new StreetYards(), []));
    }

    [Theory]
    [InlineData("""[]""", "'sweep' must be an object")]
    [InlineData("""{ "grass": {} }""", "'sweep.grass' must be a list")]
    [InlineData("""{ "footway": [{ "side": "middle" }] }""", "'sweep.footway.side' is \"middle\"")]
    [InlineData("""{ "grass": [{ "side": "left", "from": 9, "to": 3 }] }""", "'sweep.grass.to' (3) must be past its 'from' (9)")]
    public void AMalformedSweepIsLeftOutWithOneWarningAndTheStreetKept(string sweep, string reason)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // case's text.
        var entry = Entry($$"""{ "streets": [ { "ID": 43, "camera": {}, "sweep": {{sweep}} } ] }""");

        Assert.Equal(43, entry.ID);
        Assert.True(entry.Sweep.IsEmpty);
        // The cases cover a wrong type for the whole sweep, a wrong type for a list, an unknown
        // side and a reversed range. Each warning has to name the street and the reason, so that a
        // catalogue's author can find the entry.
        Assert.Contains(_log.Warnings, line => line.Contains("street 43: its sweep is left out: " + reason, StringComparison.Ordinal));
    }
}
