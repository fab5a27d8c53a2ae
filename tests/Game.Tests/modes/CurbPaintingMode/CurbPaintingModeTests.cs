/*
 * Plays curb runs frame by frame on tiny catalogue streets and checks the laid blocks, the
 * recorded strokes, the score, the stars and the paint itself. A test builds a CurbScene, accepts
 * a street and starts a side, then either moves the finger by hand with Hold, Lift and RideTo or
 * hands it to the autoplayer through PlayRun. StartSide leaves the finger down on the prompt, so a
 * test that wants no paint yet must lift it first. Strokes are read from PaintedRanges as
 * distances along the curb, in start and stop order.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Modes.CurbPainting;

/// <summary>
/// Curb painting played through the finger on small streets: blocks 2, 3, 2, 3, 2 (zones from
/// 5 to 7 and from 10 to 12, the curb 12 long) or, for the long curb, four zones up to 22.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class CurbPaintingModeTests
{
    private const float Speed = 3f;

    /// <summary>
    /// Both sides get the same block list, so one set of borders serves either side. With two
    /// dollar signs, single braces stay JSON and double ones insert a value.
    /// </summary>
    private static string Street(string type, string curb = "[0, 1, 2, 1, 2]", float duration = 18f, float speed = Speed) => $$"""
        { "streets": [
          { "ID": 40, "name": "Curb Row", "camera": { "target": [0, 0, 18] }, "look": { "length": 30 },
            "modes": [
              { "type": "CurbPainting", "parameters": { "curbPaintType": "{{type}}", "rightCurb": {{curb}}, "leftCurb": {{curb}},
                "speed": {{speed}}, "duration": {{duration}}, "goodColor": "#FFFFFF", "badColor": "#FF0000" } } ] } ] }
        """;

    /// <summary>
    /// Blocks alternate 2 and 3 long, so the borders fall at 5, 7, 10, 12, 15, 17, 20 and 22, which
    /// makes four zones.
    /// </summary>
    private const string LongCurb = "[0, 1, 2, 1, 2, 1, 2, 1, 2]";

    // A curb to paint on a street whose road lines are still to paint too.
    private const string CurbAndLine = """
        { "streets": [
          { "ID": 41, "name": "Curb and Line", "camera": { "target": [0, 0, 18] }, "look": { "length": 30 },
            "modes": [
              { "type": "CurbPainting", "parameters": { "curbPaintType": "RightSide", "rightCurb": [0, 1, 2, 1, 2], "speed": 3, "duration": 18 } },
              { "type": "LinePainting", "parameters": { "splinePoints": [[0, 0.02, 4], [0, 0.02, 8], [0, 0.02, 12]], "speed": 2 } } ] } ] }
        """;

    /// <summary>
    /// Every block after the first is a border's end, which turns 2, 3, 2, 3, 2 into 5, 7, 10, 12.
    /// The raw blocks in the gaps are paintable as well, so a player can spray where no zone is;
    /// only the first block and the caps refuse paint.
    /// </summary>
    [Fact]
    public void EachSideIsLaidFromItsStartPointWithAZoneOnEveryOtherBlockAndTheFirstOneShownPainted()
    {
        using var scene = new CurbScene(Street("BothSides"));
        var curb = scene.Accept(40);

        Assert.Equal([5f, 7f, 10f, 12f], curb.RightCurbRanges);
        Assert.Equal(curb.RightCurbRanges, curb.LeftCurbRanges);
        Assert.Equal(12f, curb.RightLength);
        var start = curb.startPointRight!.Position;
        var blocks = Blocks(curb.startPointRight!);
        // An end cap, the five blocks, an end cap: each block's pivot at its far end.
        Assert.Equal(7, blocks.Count);
        // The curb runs towards negative Z, hence start minus position. The first cap sits at 0,
        // the five blocks end at 2, 5, 7, 10 and 12, and the last cap adds 0.6.
        Assert.Equal([0f, 2f, 5f, 7f, 10f, 12f, 12.6f], blocks.Select(block => start.Z - block.Transform.Position.Z), new ToleranceComparer());
        Assert.All(blocks, block => Assert.Equal(curb.startPointRight!, block.Transform.Parent));

        scene.Step();
        Assert.False(IsPaintable(blocks[0]));
        Assert.False(IsPaintable(blocks[1]));
        Assert.Equal(Color.FromHex("#FF0000"), Tint(blocks[1]));
        Assert.True(IsPaintable(blocks[2]));
        Assert.Equal(Color.White, Tint(blocks[2]));
        Assert.True(IsPaintable(blocks[3]));
        Assert.False(IsPaintable(blocks[6]));
        Assert.False(curb.paintNozzle!.Owner.ActiveSelf);
    }

    [Fact]
    public void AStrokeFromOneZoneBorderToTheNextIsPraisedOnceAndALateStartIsSprayedBackToTheBorder()
    {
        using var scene = new CurbScene(Street("RightSide"));
        var curb = scene.Accept(40);
        var praised = 0;
        curb.OnPerfect += () => praised++;
        scene.StartSide(curb, right: true);
        // A fine brush, so the spray itself cannot reach back over the gap.
        curb.paintNozzle!.PaintSphere!.Radius = 0.1f;
        // StartSide left the finger down; without this lift the nozzle would spray on its way to
        // the first zone.
        scene.Hand.Lift();

        scene.RideTo(curb, 5.25f);
        scene.Hand.Hold(new Vector2(270f, 480f));
        scene.RideTo(curb, 6.95f);
        Assert.True(curb.IsPainting);
        // The mist shows and is pulled together while spraying, and stops with the finger.
        var spray = curb.paintNozzle!.sprayParticleSystem!;
        Assert.True(spray.IsPlaying);
        Assert.True(spray.ParticleCount > 0);
        Assert.True(curb.sprayForceField!.rotationAttraction > 0f);
        scene.Hand.Lift();
        // Rides past the zone's end border so that the mode has frames in which to close the
        // stroke and praise it.
        scene.RideTo(curb, 7.3f);

        Assert.False(spray.IsPlaying);
        Assert.Equal(0f, curb.sprayForceField.rotationAttraction);
        Assert.False(curb.IsPainting);
        Assert.Equal(1, praised);
        // The recorded start stays where the finger came down. Only the paint reaches back to the
        // border at 5, not the range that is scored.
        Assert.InRange(curb.PaintedRanges[0], 5.25f, 5.4f);
        // Block 2 runs from 5 to 7 along the curb; the spot just past its start border was never under the nozzle.
        var zone = Blocks(curb.startPointRight!)[3];
        // The spot lies 5.1 along the curb. Spraying began at 5.25 or later with a radius of 0.1,
        // so the brush alone reaches back no further than about 5.15, and paint here must come
        // from the spray back to the border.
        Assert.True(PaintedAt(zone, 0.1f, curb.badColor), "The gap back to the border was not sprayed.");
        Assert.False(PaintedAt(Blocks(curb.startPointRight!)[2], 0.5f, curb.badColor), "The gap before the zone was sprayed.");
    }

    /// <summary>
    /// The stroke from about 7.05 to 9.95 starts and stops close to two neighbouring borders, but
    /// its middle, 8.5, lies in the gap from 7 to 10. Nearness to borders is not enough for praise.
    /// </summary>
    [Fact]
    public void AStrokeBetweenBordersWithItsMiddleInAGapIsNotPraised()
    {
        using var scene = new CurbScene(Street("RightSide"));
        var curb = scene.Accept(40);
        var praised = 0;
        curb.OnPerfect += () => praised++;
        scene.StartSide(curb, right: true);
        scene.Hand.Lift();

        scene.RideTo(curb, 7.05f);
        scene.Hand.Hold(new Vector2(270f, 480f));
        scene.RideTo(curb, 9.95f);
        scene.Hand.Lift();
        scene.RideTo(curb, 10.3f);

        Assert.Equal(2, curb.PaintedRanges.Count);
        Assert.Equal(0, praised);
    }

    /// <summary>
    /// A frame of 0.1 s would carry the nozzle 0.3 at speed 3; with the step capped at a thirtieth
    /// of a second it moves only 0.1. The cap keeps one slow frame from jumping over a stretch of
    /// curb.
    /// </summary>
    [Fact]
    public void ASlowFrameMovesTheNozzleNoMoreThanAStepOfOneThirtiethOfASecond()
    {
        using var scene = new CurbScene(Street("RightSide"));
        var curb = scene.Accept(40);
        scene.StartSide(curb, right: true);
        var before = curb.paintNozzle!.Transform.Position;

        scene.World.Step(0.1f);

        var moved = before - curb.paintNozzle!.Transform.Position;
        Assert.Equal(Speed * CurbPaintingMode.MaxFrameStep, moved.Z, 4);
        Assert.Equal(0f, moved.X, 5);
    }

    /// <summary>
    /// The ratio is halved only when both sides are to be painted. Here the left run stands for the
    /// whole mode, so a good run with its 1.06 bonus passes 1 and is cut back to 1.
    /// </summary>
    [Fact]
    public void WithOnlyTheLeftSideToPaintTheRightCurbIsShownFinishedAndTheLeftRunKeepsItsWholeRatio()
    {
        using var scene = new CurbScene(Street("LeftSide"));
        var curb = scene.Accept(40);
        scene.Step();

        Assert.True(curb.isRightSideEnd);
        Assert.False(curb.button.active);
        Assert.False(curb.button.Owner.ActiveSelf);
        Assert.False(curb.workSigns.ActiveSelf);
        Assert.True(curb.leftButton.Owner.ActiveSelf);
        var right = Blocks(curb.startPointRight!);
        Assert.All(right, block => Assert.False(IsPaintable(block)));
        // Skips the cap and takes the first four blocks: zone colour and gap colour must
        // alternate, as on a curb painted without a slip.
        Assert.Equal([Color.FromHex("#FF0000"), Color.White, Color.FromHex("#FF0000"), Color.White], right.Skip(1).Take(4).Select(Tint));

        PlayRun(scene, curb);

        Assert.True(curb.isModeEnd);
        Assert.True(curb.isLeftSideEnd);
        // A good run is not halved, and its bonus stops at a whole.
        Assert.Equal(1f, curb.successRatio);
        Assert.Equal(1, scene.Flow.Store.GetInt(PrefKeys.CurbPaintingModeLeftSide, 0));
    }

    /// <summary>
    /// The curb is the street's one mode, so the level must count as complete after a single step,
    /// with no run played and no button left to press.
    /// </summary>
    [Fact]
    public void AStreetWithNoCurbLeftToPaintHasItsModeOverFromTheStart()
    {
        using var scene = new CurbScene(Street("None"));
        var curb = scene.Accept(40);
        scene.Step();

        Assert.True(curb.isModeEnd);
        Assert.True(curb.finished);
        Assert.False(curb.button.Owner.ActiveSelf);
        Assert.False(curb.leftButton.Owner.ActiveSelf);
        Assert.False(curb.leftworkSigns!.ActiveSelf);
        Assert.All(Blocks(curb.startPointLeft!), block => Assert.False(IsPaintable(block)));
        Assert.True(scene.Flow.Controller.CurrentLevel!.IsLevelComplete);
    }

    /// <summary>
    /// The finger stays down from the prompt on, so the bar empties before the nozzle has covered
    /// the 22 units. That leaves a stroke open at the moment the run ends, which is the state the
    /// left run must not inherit.
    /// </summary>
    [Fact]
    public void AfterTheRightRunRanOutWhileSprayingTheLeftRunStrokesAfreshAndEndsOnItsOwnEmptyBar()
    {
        using var scene = new CurbScene(Street("BothSides", LongCurb, duration: 3f, speed: 10f));
        var curb = scene.Accept(40);
        var level = scene.Controller.CurrentLevel!;
        var stars = new List<int>();

        scene.StartSide(curb, right: true);
        scene.Flow.RunUntil(() =>
        {
            stars.Add(scene.Bar.starCount);
            return curb.IsRunFinishing;
        });
        Assert.True(curb.energyDepleted);
        Assert.False(curb.RightSideReachedEnd);
        // The finger is still down here, so it is the end of the run, not a lift, that must have
        // closed the stroke.
        Assert.False(curb.IsPainting);
        // The stars fall one by one as the bar drains.
        Assert.Equal(0, scene.Bar.starCount);
        Assert.Equal(stars.OrderByDescending(count => count), stars);
        // The sorted comparison above lets a count repeat but not rise; this one also demands that
        // no star count is skipped on the way from 3 to 0.
        Assert.Equal([3, 2, 1, 0], stars.Distinct());
        scene.Hand.Lift();
        scene.Flow.RunUntil(() => curb.isRightSideEnd);
        Assert.False(curb.isModeEnd);

        scene.StartSide(curb, right: false);
        scene.RideTo(curb, 5.5f);
        Assert.True(curb.IsPainting);
        // The finger has been down since the prompt, yet the first recorded start is not before 5,
        // the first border, and it belongs to the left run because the list began anew.
        Assert.InRange(curb.PaintedRanges[0], 5f, 5.5f);

        scene.Flow.RunUntil(() => curb.IsRunFinishing);
        Assert.True(curb.energyDepleted);
        // The last run's finish is the mode's finish: the repaired street shows before the mode ends.
        Assert.True(curb.finished);
        Assert.True(level.afterWork!.ActiveSelf);
        scene.Hand.Lift();
        scene.Flow.RunUntil(() => curb.isModeEnd);
        Assert.True(curb.isModePlayed);
    }

    [Fact]
    public void WhenTheBarRunsOutBetweenStrokesTheRestOfTheCurbCountsAsUnpainted()
    {
        using var scene = new CurbScene(Street("RightSide", LongCurb, duration: 4f));
        var curb = scene.Accept(40);
        scene.StartSide(curb, right: true);
        scene.Hand.Lift();
        scene.RideTo(curb, 5.05f);
        scene.Hand.Hold(new Vector2(270f, 480f));
        scene.RideTo(curb, 6.95f);
        scene.Hand.Lift();

        scene.Flow.RunUntil(() => curb.IsRunFinishing);

        Assert.True(curb.energyDepleted);
        // Past 7.5 the first stroke is closed, and before 21 the curb is unfinished, so the bar
        // really ran out between strokes and not at either edge of the case.
        Assert.InRange(curb.CurrentPositionLength, 7.5f, 21f);
        // Start, stop and the curb's end: nothing reaches from where the paint ran out to the end.
        Assert.Equal(3, curb.PaintedRanges.Count);
        Assert.Equal(22f, curb.PaintedRanges[2]);
        // The plain match with no 1.06 factor: the bonus is withheld from a run that ran out of
        // energy before the curb's end.
        Assert.Equal(LineComparer.CompareLines(curb.RightCurbRanges, curb.PaintedRanges), curb.successRatio, 5);
    }

    /// <summary>
    /// The token stroke from 5 to 5.1 gives the comparison a painted range to work on when the
    /// player made none, and the curb's end at 12 closes the list.
    /// </summary>
    [Fact]
    public void ARunInWhichNothingWasPaintedIsScoredAgainstAShortTokenStroke()
    {
        using var scene = new CurbScene(Street("RightSide"));
        var curb = scene.Accept(40);
        scene.StartSide(curb, right: true);
        scene.Hand.Lift();

        scene.Flow.RunUntil(() => curb.IsRunFinishing);

        Assert.True(curb.RightSideReachedEnd);
        Assert.Equal(5f, curb.PaintedRanges[0]);
        Assert.Equal(5.1f, curb.PaintedRanges[1], 5);
        Assert.Equal(12f, curb.PaintedRanges[^1]);
        // Against zones 5–7 and 10–12 the token stroke agrees on 0.1 of the first zone and on
        // the gap 7–10: 3.1 of the 7 from the first border on; the run reached the end, so the bonus applies.
        Assert.Equal(TokenRunRatio * 1.06f, curb.successRatio, 5);
    }

    private const float TokenRunRatio = 3.1f / 7f;

    [Fact]
    public void WithBothSidesEachRunAddsHalfItsRatioAndEachSuccessBoostsTheSumSoFar()
    {
        using var scene = new CurbScene(Street("BothSides"));
        var curb = scene.Accept(40);

        RideWithoutPainting(scene, curb, right: true);
        // Half of 3.1 / 7 is about 0.2214, and the bonus makes it about 0.2347.
        Assert.Equal(TokenRunRatio * 0.5f * 1.06f, curb.successRatio, 5);
        Assert.False(curb.isModeEnd);

        RideWithoutPainting(scene, curb, right: false);
        // The bonus multiplies the running sum, so the right side's share is boosted twice:
        // (0.2347 + 0.2214) × 1.06 is about 0.4835.
        Assert.Equal((TokenRunRatio * 0.5f * 1.06f + TokenRunRatio * 0.5f) * 1.06f, curb.successRatio, 5);
        Assert.True(curb.isModeEnd);
    }

    [Fact]
    public void TwoGoodRunsOfBothSidesEndWithTheBonusStoppingAtAWhole()
    {
        using var scene = new CurbScene(Street("BothSides"));
        var curb = scene.Accept(40);

        PlayRun(scene, curb, right: true);
        // A perfect side gives 0.5 × 1.06 = 0.53 at most; the small extra allows for float
        // rounding.
        Assert.InRange(curb.successRatio, 0.5f, 0.53f + 1e-5f);

        PlayRun(scene, curb);
        Assert.True(curb.isModeEnd);
        // Two perfect sides would come to (0.53 + 0.5) × 1.06, about 1.09, so the sum has to be
        // cut to 1.
        Assert.Equal(1f, curb.successRatio);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunThatPaintsNothingKeepsNoStarsUnlessStarsFollowTheBarAlone(bool starsFollowQuality)
    {
        using var scene = new CurbScene(Street("RightSide"));
        var curb = scene.Accept(40);
        scene.Controller.starsFollowQuality = starsFollowQuality;
        // Starts at -1 so that the check on the bar's stars fails if the mode-end event never
        // comes.
        var barStars = -1;
        scene.Controller.GameModeEnd += () => barStars = scene.Bar.starCount;

        RideWithoutPainting(scene, curb, right: true);

        // Idle costs little energy: the bar keeps its stars, though the match alone scores near half.
        Assert.True(barStars >= 2, $"the bar kept {barStars} stars");
        // The token stroke scores about 0.47 with its bonus, so the ratio alone is not near zero;
        // the missing stars must come from the rule that looks at quality.
        Assert.InRange(curb.successRatio, 0.2f, 0.5f);
        Assert.Equal(starsFollowQuality ? 0 : barStars, curb.earnedStars);
    }

    [Fact]
    public void WithBothSidesEachRunKeepsTheStarsOfItsOwnSide()
    {
        using var scene = new CurbScene(Street("BothSides"));
        var curb = scene.Accept(40);
        var stars = new List<int>();
        scene.Controller.GameModeEnd += () => stars.Add(curb.earnedStars);

        PlayRun(scene, curb, right: true);
        RideWithoutPainting(scene, curb, right: false);
        Assert.Equal([3, 0], stars);

        // Two good sides keep three stars each, though each run adds only half to the ratio.
        using var second = new CurbScene(Street("BothSides"));
        curb = second.Accept(40);
        stars.Clear();
        second.Controller.GameModeEnd += () => stars.Add(curb.earnedStars);
        PlayRun(second, curb, right: true);
        // The ratio is only about one half here although the side was painted well. Stars taken
        // from this shared sum would fall short of three.
        Assert.InRange(curb.successRatio, 0.45f, 0.55f);
        PlayRun(second, curb);
        Assert.Equal([3, 3], stars);
    }

    // Starts a side, lifts the finger after the first hold and lets the nozzle ride to the end.
    private static void RideWithoutPainting(CurbScene scene, CurbPaintingMode curb, bool right)
    {
        scene.StartSide(curb, right);
        scene.Hand.Lift();
        scene.Flow.RunUntil(() => right ? curb.isRightSideEnd : curb.isLeftSideEnd);
        Assert.True(right ? curb.RightSideReachedEnd : curb.LeftSideReachedEnd);
    }

    [Fact]
    public void SprayingTakesNothingFromTheHeapFrameByFrame()
    {
        using var scene = new CurbScene(Street("RightSide", LongCurb));
        var curb = scene.Accept(40);
        scene.StartSide(curb, right: true);
        scene.RideTo(curb, 5.2f);
        Assert.True(curb.IsPainting);

        var stamps = curb.paintNozzle!.PaintSphere!.StampCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the mode directly instead of stepping the world, so that allocations elsewhere in
        // the scene are not counted. The ride to 5.2 has already sprayed, which keeps first-use
        // costs out of the measurement.
        for (var i = 0; i < 20; i++) curb.Execute();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One stamp per call proves that the twenty calls really sprayed; an idle nozzle would
        // also allocate nothing and pass the check above.
        Assert.Equal(stamps + 20, curb.paintNozzle!.PaintSphere.StampCount);
    }

    /// <summary>
    /// Four ways to spoil an entry: an unknown paint type, a side of only two blocks (one border,
    /// so no zone), a block index of 7, and a fractional index. Each text is pasted into the JSON
    /// as it stands, so it must be a valid run of members.
    /// </summary>
    [Theory]
    [InlineData("\"curbPaintType\": \"Sideways\"")]
    [InlineData("\"curbPaintType\": \"BothSides\", \"rightCurb\": [0, 1]")]
    [InlineData("\"curbPaintType\": \"BothSides\", \"leftCurb\": [0, 1, 7]")]
    [InlineData("\"curbPaintType\": \"BothSides\", \"rightCurb\": [0, 1.5, 2]")]
    public void AMalformedCurbEntryLeavesTheModeOutWithAWarning(string parameters)
    {
        using var log = new LogCapture();
        var catalogue = $$"""{ "streets": [ { "ID": 41, "camera": {}, "modes": [ { "type": "CurbPainting", "parameters": { {{parameters}} } } ] } ] }""";

        var templates = StreetContent.BuildTemplates(StreetCatalogue.Parse(catalogue, "bad.json"), StreetContent.CreateBuilders());

        Assert.Empty(templates.Single().GetComponent<Level>()!.Modes);
        Assert.Contains(log.Warnings, line => line.Contains("CurbPainting mode is left out", StringComparison.Ordinal));
    }

    /// <summary>Plays the run that starts with the left button (or the right) with the built-in player until the run has ended.</summary>
    [Fact]
    public void WhileACurbIsPaintedTheStreetsLineWorkSignsAreAwayAndComeBackWhenItEnds()
    {
        using var scene = new CurbScene(CurbAndLine);
        var curb = scene.Accept(41);
        var line = scene.Controller.CurrentLevel!.Modes.OfType<LinePaintingMode>().Single();
        scene.Step();
        Assert.True(line.workSigns.ActiveSelf);

        // The prompt is left untouched because the autoplayer in PlayRun deals with it; started:
        // true below then keeps the side from being started a second time.
        scene.StartSide(curb, right: true, holdOnPrompt: false);
        Assert.False(line.workSigns.ActiveSelf);

        PlayRun(scene, curb, right: true, started: true);
        Assert.True(line.workSigns.ActiveSelf);
    }

    /// <summary>
    /// Starts the side unless the caller already has, then lets a fresh autoplayer act in each
    /// frame while the curb is the current mode. It stops on the chosen side's own end flag, so it
    /// serves both one-sided and two-sided curbs; without arguments it plays the left side.
    /// </summary>
    private static void PlayRun(CurbScene scene, CurbPaintingMode curb, bool right = false, bool started = false)
    {
        var player = new CurbPaintingAutoplayer();
        if (!started && right) scene.Controller.StartCurbPaintRight();
        else if (!started) scene.Controller.StartCurbPaintLeft();
        scene.Flow.RunUntil(() =>
        {
            if (scene.Controller.CurrentGameMode == curb) player.Play(curb, scene.Hand);
            else scene.Hand.Lift();
            return right ? curb.isRightSideEnd : curb.isLeftSideEnd;
        });
    }

    /// <summary>
    /// Children come in laying order, cap first, so index 1 is the first real block and index 3 is
    /// the zone from 5 to 7. Tests count on these positions.
    /// </summary>
    private static List<CurbPart> Blocks(Engine.Scene.Transform startPoint) =>
        startPoint.Children.Select(child => child.Owner.GetComponent<CurbPart>()!).ToList();

    /// <summary>
    /// False both for a stone without a paintable texture and for one whose texture is not
    /// activated.
    /// </summary>
    private static bool IsPaintable(CurbPart block) => block.curb.GetComponent<PaintableTexture>() is { IsActivated: true };

    private static Color Tint(CurbPart block) => block.curb.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    // Whether the stone's top centre, this far (world units) in from the block's near end, shows the paint.
    private static bool PaintedAt(CurbPart block, float fromNearEnd, Color paint)
    {
        var texture = block.curb.GetComponent<PaintableTexture>()!.Current!;
        var topCentre = 0.24f + MathF.Sqrt(2f * 0.06f * 0.06f) + 0.17f;
        // A block's pivot is at its far end and the texture is measured from there, so the
        // distance is turned round: 0.1 from the near end of a block 2 long is 1.9 along the
        // texture.
        var along = block.lenght - fromNearEnd;
        var x = (int)(topCentre * CurbBlocks.UvPerUnit * texture.Width);
        var y = (int)(along * CurbBlocks.UvPerUnit * texture.Height);
        // Rows follow one another with four bytes to a pixel, and red comes first.
        var i = (y * texture.Width + x) * 4;
        var pixels = texture.Pixels;
        var red = pixels[i] / 255f;
        var green = pixels[i + 1] / 255f;
        // Red and green are enough to tell the colours used here apart: #FF0000 and white share
        // full red but differ wholly in green. The margin of 0.1 allows for soft paint edges.
        return MathF.Abs(red - paint.R) < 0.1f && MathF.Abs(green - paint.G) < 0.1f;
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values that differ slightly may still be equal here, so they must share a hash code, and
        /// a constant is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
