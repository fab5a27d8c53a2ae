/*
 * Drives the crosswalk painter along its line with a simulated hand: holding sprays, lifting
 * stops, and the painted ranges are scored against the stripe borders. Start brings a street up to
 * the prompt, and FirstTouch then sets the painter going with the hand still down. Positions in
 * the mode are fractions of the line from 0 to 1, so the tests divide street units by the length
 * of 5. Street 96 serves the ordinary rounds; street 97 is slow and short of energy, so that it
 * runs out on the way.
 */
using System.Numerics;
using Game.Tests.Core;
using Game.Tests.Modes.LinePainting;

namespace Game.Tests.Modes.CrosswalkPainting;

public sealed class CrosswalkPaintingModeTests : IDisposable
{
    // Five stripes of 0.6 with gaps of 0.5 (5 across), at 2.3 units a second.
    private const string Streets = """
        { "streets": [
          { "ID": 96, "name": "Zebra Way", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "CrosswalkPainting", "button": [1.8, 2.4, 6], "parameters": { "at": 14, "stripes": 5, "speed": 2.3 } } ] },
          { "ID": 97, "name": "Short Breath Lane", "camera": { "target": [0, 0, 12] },
            "modes": [ { "type": "CrosswalkPainting", "button": [1.8, 2.4, 6], "parameters": { "at": 14, "stripes": 5, "speed": 0.5, "energySeconds": 3 } } ] }
        ] }
        """;

    private readonly LinePaintScene _scene = new(Streets);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Stops at the prompt with the hand free; the painter does not move until a test makes the
    /// first touch.
    /// </summary>
    private CrosswalkPaintingMode Start(int id = 96)
    {
        var mode = _scene.Accept<CrosswalkPaintingMode>(id);
        _scene.PressButton(mode);
        _scene.Flow.RunUntil(() => !_scene.Hand.IsHolding && _scene.Hand.IsIdle, 1f);
        return mode;
    }

    [Fact]
    public void StartingTakesTheStripeBordersFromTheLineAndWaitsForTheFirstHold()
    {
        var mode = Start();

        // Each stripe gives a start and an end, so five give ten borders. Their 3 units and the
        // four gaps' 2 make a line of 5, which puts the first stripe's end at 0.6 / 5 = 0.12.
        Assert.Equal(10, mode.LineRanges.Count);
        Assert.Equal(0f, mode.LineRanges[0], 4);
        Assert.Equal(0.6f / 5f, mode.LineRanges[1], 3);
        Assert.Equal(1f, mode.LineRanges[^1], 4);
        Assert.Equal(20f, _scene.Bar.MaxTime, 3);
        _scene.Flow.Run(1f);
        Assert.Equal(0f, mode.splineFollower.Fraction);
        Assert.Equal(1f, _scene.Bar.FillAmountLeft());
    }

    [Fact]
    public void HoldingAllTheWayScoresTheStripesShareAndPaintsTheGapsToo()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        // Right over the three units of stripe, wrong over the two of gap.
        Assert.InRange(mode.successRatio, 0.57f, 0.6f);
        // The middle of the first stripe, and below it the middle of the first gap, which runs
        // from 0.6 to 1.1.
        Assert.True(mode.paintableTexture.IsPainted(0.3f / 5f));
        Assert.True(mode.paintableTexture.IsPainted(0.85f / 5f));
    }

    [Fact]
    public void ATapOnThePromptAndNothingMoreEarnsNoStar()
    {
        var mode = Start();
        _scene.Flow.Controller.starsFollowQuality = true;
        _scene.FirstTouch(mode);
        // A few frames of spray, then the hand stays up for the rest of the line.
        _scene.Step(6);
        _scene.Hand.Lift();
        _scene.Flow.RunUntil(() => mode.isModeEnd, 20f);

        // The untouched gaps agree with the plan, so the score alone would have kept a star.
        Assert.True(mode.successRatio > 0.2f, $"score {mode.successRatio}");
        Assert.True(mode.WorkQuality < 0.2f, $"quality {mode.WorkQuality}");
        Assert.Equal(0, mode.earnedStars);
    }

    [Fact]
    public void TheBuiltInPlayerSpraysOnlyOverTheStripesForThreeStars()
    {
        var mode = Start();
        var player = new CrosswalkPaintingAutoplayer();
        _scene.Flow.RunUntil(() =>
        {
            player.Play(mode, _scene.Hand);
            return mode.finished;
        }, 15f);

        Assert.InRange(mode.successRatio, 0.95f, 1f);
        for (var i = 0; i < 5; i++)
        {
            // Stripes repeat every 1.1 units, with their middles at 0.3 and the gaps' at 0.85. For
            // i = 2 that is 2.5 / 5 = 0.5 on the stripe and 3.05 / 5 = 0.61 in the gap. The fifth
            // stripe has no gap after it.
            Assert.True(mode.paintableTexture.IsPainted((i * 1.1f + 0.3f) / 5f), $"Stripe {i + 1} is not painted.");
            if (i < 4) Assert.False(mode.paintableTexture.IsPainted((i * 1.1f + 0.85f) / 5f), $"Gap {i + 1} is painted.");
        }
        _scene.Flow.RunUntil(() => mode.isModeEnd, 5f);
        Assert.Equal(3, mode.earnedStars);
    }

    [Fact]
    public void ALongFrameMovesThePainterNoFartherThanAThirtiethOfASecond()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        _scene.Step(5);
        var before = mode.splineFollower.Fraction;
        _scene.World.Step(0.25f);
        _scene.World.Step(0.25f);
        var moved = (mode.splineFollower.Fraction - before) * mode.splineComputer.Length;

        // The bound leaves room for one full quarter second and one shortened step, but not for
        // two full ones.
        Assert.InRange(moved, 0f, 2.3f * (0.25f + CrosswalkPaintingMode.LongestFrameStep) + 1e-3f);
        // This bound does not depend on LongestFrameStep, so it still holds the mode to account if
        // that constant grows: 0.92 units, where two full frames would make 1.15.
        Assert.True(moved < 2.3f * 0.4f, $"The painter went {moved} units in two long frames.");
    }

    [Fact]
    public void AStrokeOpenWhenTheEnergyRunsOutEndsAtThePainterNotAtTheLineEnd()
    {
        var mode = Start(97);
        _scene.FirstTouch(mode);
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        Assert.True(mode.energyDepleted);
        // The last entry is the closing 1 of the unpainted rest, so the stroke's own end is the
        // one before it. Three seconds at 0.5 units a second reach about 1.5 of 5 units, or 0.3.
        var closed = mode.PaintedRanges[^2];
        Assert.InRange(closed, 0.2f, 0.5f);
        Assert.Equal(1f, mode.PaintedRanges[^1]);
        // Closed at the line's end, the stroke would have scored as if it went all the way: 0.6.
        Assert.True(mode.successRatio < 0.56f, $"Scored {mode.successRatio}.");
    }

    [Fact]
    public void APersonALittleOffAtEveryEdgeSeesCleanStripesAndScoresThem()
    {
        var mode = Start();
        _scene.Flow.Controller.starsFollowQuality = true;
        _scene.FirstTouch(mode);
        // Lift a frame or two past each stripe's end, press a frame or two early or late at the next start.
        var length = mode.splineComputer.Length;
        var off = 0.06f / length;
        // Counts from 1, so stripe n ends at border 2n - 1 and the next one starts at border 2n.
        // The fifth ends at 1, which the painter cannot pass by the margin, so the last stroke is
        // held to the end of the line.
        var stripe = 1;
        var holding = true;
        _scene.Flow.RunUntil(() =>
        {
            var at = mode.splineFollower.Fraction;
            if (holding && stripe * 2 - 1 < mode.LineRanges.Count && at > mode.LineRanges[stripe * 2 - 1] + off)
            {
                _scene.Hand.Lift();
                holding = false;
            }
            else if (!holding && stripe * 2 < mode.LineRanges.Count && at > mode.LineRanges[stripe * 2] + (stripe % 2 == 0 ? off : -off))
            {
                _scene.Hand.Hold(new Vector2(200f, 200f));
                holding = true;
                stripe++;
            }
            return mode.finished;
        }, 15f);

        Assert.InRange(mode.successRatio, 0.97f, 1f);
        for (var i = 0; i < 4; i++)
        {
            // The three probes sit inside the 0.06 by which the hand is off: just within a
            // stripe's start, which a late press reaches too late, just past its end at 0.6, and
            // just before the next start at 1.1. They pass only if the paint itself keeps to the
            // edges, not just the score.
            Assert.True(mode.paintableTexture.IsPainted((i * 1.1f + 0.01f) / 5f), $"The start of stripe {i + 1} is bare.");
            Assert.False(mode.paintableTexture.IsPainted((i * 1.1f + 0.63f) / 5f), $"Gap {i + 1} is painted past the stripe.");
            Assert.False(mode.paintableTexture.IsPainted((i * 1.1f + 1.07f) / 5f), $"Gap {i + 1} is painted before the next stripe.");
        }
        _scene.Flow.RunUntil(() => mode.isModeEnd, 5f);
        Assert.Equal(3, mode.earnedStars);
    }
}
