/*
 * Exercises the energy bar: its timed drain, the share each tap takes, the three stars lost at
 * their markers, the low-energy warning and the coloured flashes. The constructor builds an active
 * bar on a BarScene canvas and counts its empty signals. A test usually resets the bar with a
 * duration first, then starts the drain or taps, and runs the scene to let time and tweens pass.
 * Disposing the scene fails the test if anything in the world threw.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

public sealed class EnergyBarTests : IDisposable
{
    private readonly BarScene _scene = new();
    private readonly ProgressBarController _bar;
    /// <summary>
    /// The bar raises its event again on each frame it stays empty, so tests compare this with zero
    /// and not with one.
    /// </summary>
    private int _emptySignals;

    public EnergyBarTests()
    {
        _bar = EnergyBarBuilder.Build(_scene.Canvas.Rect);
        _bar.Owner.SetActive(true);
        _bar.BarIsEmpty += () => _emptySignals++;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A star's flag is true until that star is lost, so this tells which stars stand, where
    /// starCount only tells how many.
    /// </summary>
    private (bool Green, bool Yellow, bool Red) Standing() =>
        (_bar.starGreenLosingAnimAvailable, _bar.starYellowLosingAnimAvailable, _bar.starRedLosingAnimAvailable);

    [Fact]
    public void ASteadyDrainLosesEachStarAsTheFillFallsBelowItsMarkerAndEmptiesTheBar()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.StartDecreasing();
        var lostAt = new List<float>();
        var standingAfter = new List<(bool Green, bool Yellow, bool Red)>();
        var stars = _bar.starCount;
        // The 15 s limit makes a bar that never empties fail the assertions below instead of
        // looping forever.
        while (_emptySignals == 0 && _scene.World.Clock.Time < 15f)
        {
            _scene.World.Step(BarScene.Frame);
            if (_bar.starCount != stars)
            {
                // Read after the step that lost the star, so the fill lies at most one frame's
                // drain below the marker.
                lostAt.Add(_bar.FillAmountLeft());
                standingAfter.Add(Standing());
            }
            stars = _bar.starCount;
        }

        // One frame drains 1/600 of the bar; a star goes only once the fill is below its marker.
        Assert.Equal(3, lostAt.Count);
        // BitDecrement gives the largest float below the marker, so a star lost exactly on its
        // marker fails. The 0.002 below allows for one frame's drain of about 0.0017.
        Assert.InRange(lostAt[0], 0.5f - 0.002f, MathF.BitDecrement(0.5f));
        Assert.InRange(lostAt[1], 0.4f - 0.002f, MathF.BitDecrement(0.4f));
        Assert.InRange(lostAt[2], 0.1f - 0.002f, MathF.BitDecrement(0.1f));
        Assert.Equal([(false, true, true), (false, false, true), (false, false, false)], standingAfter);
        Assert.Equal(0, _bar.EarnedStarCount());
        Assert.InRange(_scene.World.Clock.Time, 9.9f, 10.1f);
    }

    /// <summary>
    /// With markers at 0.5, 0.4 and 0.1 the bands are 0.4 up to 0.5 for green, 0.1 up to 0.4 for
    /// yellow and below 0.1 for red. The lower edge belongs to the band and the upper one does not:
    /// 0.4 still costs the green star, while 0.5 costs none.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 3, true, true, true)]
    [InlineData(0.5f, 3, true, true, true)]
    [InlineData(0.45f, 2, false, true, true)]
    [InlineData(0.4f, 2, false, true, true)]
    [InlineData(0.3f, 2, true, false, true)]  // the green band was jumped over: only the yellow star goes
    [InlineData(0.1f, 2, true, false, true)]
    [InlineData(0.05f, 2, true, true, false)] // straight to the bottom band: only the red star goes
    public void AJumpOfTheFillLosesOnlyTheStarOfTheBandItLandsIn(float landing, int starsLeft, bool green, bool yellow, bool red)
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        // The landing fill is handed over directly, so each case is a single jump from a full bar
        // with all three stars standing.
        _bar.CheckStarStateForTappingGameModes(landing);

        Assert.Equal(starsLeft, _bar.starCount);
        Assert.Equal((green, yellow, red), Standing());
    }

    [Fact]
    public void ADrainThatJumpsPastTheGreenBandInOneFrameLosesOnlyTheYellowStar()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.StartDecreasing();
        // After 4.8 of 10 s the fill is still above the green marker at 0.5, so the next frame
        // alone decides which star goes.
        _scene.Run(4.8f);
        Assert.Equal(3, _bar.starCount);

        // One frame at 120 times the speed drains 2 s: the fill drops from 0.52 to 0.32 at once.
        _bar.SetIndicatorState(IndicatorState.Normal, 120f);
        _scene.World.Step(BarScene.Frame);

        Assert.Equal(0.32f, _bar.FillAmountLeft(), 2);
        Assert.Equal(2, _bar.EarnedStarCount());
        Assert.Equal((true, false, true), Standing());
    }

    /// <summary>
    /// Energy of 15 s or more warns at a quarter of the bar, and anything shorter warns at 0.35. In
    /// the last case 10 s times 1.5 makes 15 s, which reaches the longer class.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f, 0.25f)]
    [InlineData(14.9f, 1f, 0.35f)]
    [InlineData(10f, 1.5f, 0.25f)] // the multiplied energy decides, not the duration
    public void TheLowEnergyWarningThresholdFollowsTheEnergyTime(float duration, float multiplier, float threshold)
    {
        // Set before the reset, because the reset is where the multiplier goes into MaxTime.
        FirebaseController.energyMultiplier = multiplier;

        _bar.ResetEnergyBarAndSetDuration(duration, lowIndicator: true);

        Assert.Equal(duration * multiplier, _bar.MaxTime, 4);
        Assert.Equal(threshold, _bar.indicatorThreshold);
    }

    [Fact]
    public void TheTimedDrainIsScaledByTheRemoteMultiplierButATapTakesOneDurationsShare()
    {
        FirebaseController.energyMultiplier = 2f;
        _bar.ResetEnergyBarAndSetDuration(20f, lowIndicator: false);
        _bar.StartDecreasing();

        // The energy time is 20 s times 2, or 40 s, so 10 s drain a quarter. A tap ignores the
        // multiplier and takes 1/20, or 0.05.
        _scene.Run(10f);

        Assert.Equal(0.75f, _bar.FillAmountLeft(), 2);
        Assert.Equal(0.05f, _bar.DecreaseAmountOnEachClick, 5);
        Assert.Contains("DecreaseAmountOnEachClick= 0.05", _scene.LogLines);
    }

    /// <summary>
    /// NaN has a case of its own because each ordered comparison with it is false, so a plain "zero
    /// or less" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AMultiplierThatLeavesNoEnergyIsTakenAsOne(float multiplier)
    {
        FirebaseController.energyMultiplier = multiplier;

        _bar.ResetEnergyBarAndSetDuration(20f, lowIndicator: false);
        // One frame gives the bar a chance to report itself empty, which it must not do with its
        // full 20 s. The odd value is logged as one warning.
        _scene.Run(BarScene.Frame);

        Assert.Equal(20f, _bar.MaxTime);
        Assert.Equal(0, _emptySignals);
        Assert.Single(_scene.Warnings);
    }

    [Fact]
    public void TheLowEnergyWarningFlashesOnceTheFillReachesItsThreshold()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: true);
        _bar.StartDecreasing();

        // For 10 s of energy the threshold is 0.35, reached at 6.5 s. At 6.4 s the fill is 0.36
        // and no sequence exists yet; at 6.6 s it is 0.34 and the flash plays.
        _scene.Run(6.4f);
        Assert.Null(_bar.indicatorSeq);

        _scene.Run(0.2f);
        Assert.True(_bar.indicatorSeq!.IsPlaying);
        // The request for a warning is cleared once the flash has begun.
        Assert.False(_bar.showIndicator);
        _scene.Run(0.45f);
        Assert.InRange(_bar.barlowEnergyIndicator!.Color.A, 0.4f, 0.6f);
        Assert.Equal(1f, _bar.barlowEnergyIndicator.Color.R);
        Assert.Equal(0f, _bar.barlowEnergyIndicator.Color.G);
    }

    [Fact]
    public void WithoutTheWarningTheBarDrainsToEmptyWithoutFlashing()
    {
        _bar.ResetEnergyBarAndSetDuration(2f, lowIndicator: false);
        _bar.StartDecreasing();

        // The bar is empty after 2 s, which leaves about 30 frames of repeated signals. Listeners
        // therefore have to cope with more than one.
        _scene.Run(2.5f);

        Assert.Null(_bar.indicatorSeq);
        Assert.Equal(0f, _bar.barlowEnergyIndicator!.Color.A);
        Assert.True(_emptySignals > 10, "The empty bar says so every frame.");
    }

    [Fact]
    public void AnEmptyBarStopsTheRedFlashing()
    {
        _bar.ResetEnergyBarAndSetDuration(2f, lowIndicator: true);
        _bar.StartDecreasing();
        // At 1.8 of 2 s the fill is 0.1, well under the 0.35 threshold, so the red flash is
        // running. The next 0.4 s carry the bar past empty.
        _scene.Run(1.8f);
        // Kept in a local so the check looks at this very sequence, whatever the field holds by
        // then.
        var flash = _bar.indicatorSeq!;

        _scene.Run(0.4f);

        Assert.False(flash.IsPlaying);
    }

    [Fact]
    public void AStoppedBarKeepsItsEnergy()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.StartDecreasing();
        _scene.Run(2f);
        // Two of the ten seconds are spent here, and the three that follow must leave the fill at
        // 0.8.
        _bar.StopDecreasing();

        _scene.Run(3f);

        Assert.Equal(0.8f, _bar.FillAmountLeft(), 2);
    }

    /// <summary>
    /// Bad and Normal both drain and differ only in the red flash, while Stop halts the drain and
    /// flashes green. The multiplier is stored in all three cases, even when nothing drains.
    /// </summary>
    [Theory]
    [InlineData(IndicatorState.Bad, true, true, false)]
    [InlineData(IndicatorState.Normal, true, false, false)]
    [InlineData(IndicatorState.Stop, false, false, true)]
    public void EachDrainStateSetsTheDrainAndItsFlash(IndicatorState state, bool drains, bool redFlash, bool greenFlash)
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        _bar.SetIndicatorState(state, 2f);

        Assert.Equal(drains, _bar.decrease);
        Assert.Equal(2f, _bar.decreaseMultiplier);
        // The pattern is also false for null, so a state that creates no sequence passes as not
        // flashing.
        Assert.Equal(redFlash, _bar.indicatorSeq is { IsActive: true });
        Assert.Equal(greenFlash, _bar.indicatorSeqGood is { IsActive: true });
        Assert.Equal(state, _bar.CurrentIndicatorState);
    }

    [Theory]
    [InlineData(IndicatorState.Normal)]
    [InlineData(IndicatorState.Bad)]
    [InlineData(IndicatorState.Stop)]
    // A fresh bar is already in no state: asking for none again starts no green flash.
    [InlineData(IndicatorState.None)]
    public void RepeatingTheDrainStateChangesOnlyTheSpeed(IndicatorState state)
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.SetIndicatorState(state, 1f);
        var flash = _bar.indicatorSeq;
        var goodFlash = _bar.indicatorSeqGood;
        // The drain flag is flipped by hand to a value the state would not set. If the repeated
        // call applied the state again, it would flip back and the check below would notice.
        var drains = !_bar.decrease;
        _bar.decrease = drains;

        _bar.SetIndicatorState(state, 3f);

        Assert.Equal(3f, _bar.decreaseMultiplier);
        Assert.Equal(drains, _bar.decrease);
        // The same sequence object, or null both times, shows that no flash was restarted.
        Assert.Same(flash, _bar.indicatorSeq);
        Assert.Same(goodFlash, _bar.indicatorSeqGood);
        Assert.Equal(state, _bar.CurrentIndicatorState);
    }

    [Fact]
    public void ResettingTheIndicatorsClearsTheOverlayAndWhitensTheBadge()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.SetIndicatorState(IndicatorState.Bad, 1f);
        _scene.Run(0.3f);

        _bar.ResetIndicators();
        // Running on after the reset gives a flash that survived it time to tint the overlay or
        // the badge again.
        _scene.Run(0.3f);

        Assert.Equal(0f, _bar.barlowEnergyIndicator!.Color.A);
        Assert.Equal(Color.White, _bar.barIcon!.Color);
        Assert.Null(_bar.indicatorSeq);
    }

    [Fact]
    public void TapsTakeTheirShareEachAndTheLastEmptiesTheBar()
    {
        _bar.ResetEnergyBarAndSetDuration(4f, lowIndicator: false);
        var starsAfterTap = new List<int>();

        for (var tap = 0; tap < 4; tap++)
        {
            // Each tap takes 1/4 of the bar, and alternating the argument shows that good and bad
            // taps cost the same.
            _bar.DecreaseOnClick(tap % 2 == 0);
            // Read before the fill has moved, so the star is judged by where the tap will land and
            // not by the fill on screen.
            starsAfterTap.Add(_bar.starCount);
            // Gives the fill animation time to finish before the next tap.
            _scene.Run(0.3f);
            Assert.Equal(1f - 0.25f * (tap + 1), _bar.FillAmountLeft(), 4);
        }

        // The taps land on 0.75, 0.5, 0.25 and 0: the one on 0.5 is not below the green marker
        // and the next jumps over its band, so the green star stays standing.
        Assert.Equal([3, 3, 2, 1], starsAfterTap);
        Assert.True(_emptySignals > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapFlashesOnceInItsColour(bool positive)
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        _bar.DecreaseOnClick(positive);
        // At 0.45 s the single flash is near its strongest, with an alpha of about 0.48. By 0.95 s
        // it is over and the colours are back.
        _scene.Run(0.45f);

        var overlay = _bar.barlowEnergyIndicator!.Color;
        Assert.Equal(0.48f, overlay.A, 2);
        Assert.Equal(positive ? 1f : 0f, overlay.G);
        Assert.Equal(positive ? 0f : 1f, overlay.R);
        Assert.NotNull(positive ? _bar.indicatorSeqGood : _bar.indicatorSeq);
        _scene.Run(0.5f);
        Assert.Equal(0f, _bar.barlowEnergyIndicator.Color.A);
        Assert.Equal(Color.White, _bar.barIcon!.Color);
    }

    [Fact]
    public void ATapDuringTheWarningLeavesNoFlashThatResettingCannotStop()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        _bar.IndicatorTweensNegative();

        // The warning and a bad tap both keep their sequence in indicatorSeq. If the tap replaced
        // a running one without stopping it, the reset could no longer reach it and the overlay
        // would go on flashing.
        _bar.DecreaseOnClick(false);
        _bar.ResetIndicators();
        _scene.Run(2f);

        Assert.Equal(0f, _bar.barlowEnergyIndicator!.Color.A);
    }

    [Fact]
    public void AResetDuringATapsFillKeepsTheBarFull()
    {
        _bar.ResetEnergyBarAndSetDuration(2f, lowIndicator: false);
        _bar.DecreaseOnClick(false);
        // The tap is heading for 0.5 and is caught part-way. If its animation outlived the reset,
        // it would pull the refilled bar down within the next 0.3 s.
        _scene.Run(0.1f);

        _bar.ResetEnergyBarAndSetDuration(2f, lowIndicator: false);
        _scene.Run(0.3f);

        Assert.Equal(1f, _bar.FillAmountLeft());
        Assert.Equal(0, _bar.clickCount);
    }

    [Fact]
    public void ALostStarTurnsGreyAndAResetStandsItUpAgainAtItsMarker()
    {
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);
        // 0.45 falls in the green band, so the green star and its stick take the failed look.
        _bar.CheckStarStateForTappingGameModes(0.45f);
        var green = _bar.starGreen!;
        Assert.Same(_bar.starFailedImage, green.Sprite);
        Assert.Equal(_bar.starFailColor, green.Color);
        Assert.Equal(_bar.starFailColor, _bar.starGreenStick!.Color);
        _scene.Run(0.2f);

        // Set before the reset, which moves the star to its marker: the threshold 0.6 becomes the
        // horizontal anchor.
        _bar.SetStarThresholds(0.6f, 0.4f, 0.1f);
        _bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        Assert.Same(_bar.starOriginalImage, green.Sprite);
        Assert.Equal(Color.White, green.Color);
        Assert.Equal(Vector3.One, green.Transform.LocalScale);
        Assert.Equal(_bar.starStickOriginalColor, _bar.starGreenStick.Color);
        Assert.True(_bar.starGreenLosingAnimAvailable);
        // Without a controller the thresholds set on the bar stay.
        Assert.Equal(new Vector2(0.6f, 1f), green.Rect.AnchorMin);
        Assert.Equal(new Vector2(0f, 28.7f), green.Rect.AnchoredPosition);
    }

    [Fact]
    public void WithTheResultBarsTheStarsAreHiddenAndCountedWithoutChange()
    {
        FirebaseController.levelCompletedUIWithBars = 1;
        // Builds a second bar after the flag is set, and the frame below lets it start and hide
        // its stars.
        var bar = EnergyBarBuilder.Build(_scene.Canvas.Rect);
        bar.Owner.SetActive(true);
        _scene.Run(BarScene.Frame);
        bar.ResetEnergyBarAndSetDuration(10f, lowIndicator: false);

        // 0.3 lies in the yellow band, so the count drops to 2, yet the yellow star keeps its
        // sprite and colour.
        bar.CheckStarStateForTappingGameModes(0.3f);

        Assert.False(bar.starGreen!.Owner.ActiveSelf);
        Assert.Equal(2, bar.starCount);
        Assert.Same(bar.starOriginalImage, bar.starYellow!.Sprite);
        Assert.Equal(Color.White, bar.starYellow.Color);
    }

    [Fact]
    public void TheStarsShowWhenTheBarFirstStartsWithTheStarScreen()
    {
        _bar.starGreen!.Owner.SetActive(false);

        // The constructor runs no frame, so this is the bar's first, and its start has to show the
        // star hidden above.
        _scene.Run(BarScene.Frame);

        Assert.True(_bar.starGreen.Owner.ActiveSelf);
    }

    /// <summary>
    /// An index with no picture, such as 7 or -1, falls back to the first one with that picture's
    /// size and height.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100f, 330.5f)]
    [InlineData(1, 1, 85f, 325f)]
    [InlineData(7, 0, 100f, 330.5f)]
    [InlineData(-1, 0, 100f, 330.5f)]
    public void TheBadgeShowsTheModesPictureAtItsSizeAndSeat(int index, int shown, float size, float height)
    {
        // Puts the other picture up first, so the checks cannot pass on a badge that was already
        // right.
        _bar.SetSprite(1 - Math.Clamp(shown, 0, 1));

        _bar.SetSprite(index);

        var badge = _bar.barIcon!;
        Assert.Same(_bar.barSprites[shown], badge.Sprite);
        Assert.Equal(new Vector2(size), badge.Rect.SizeDelta);
        Assert.Equal(new Vector3(0f, height, 0f), badge.Transform.LocalPosition);
    }

    [Fact]
    public void ABarWithoutItsPicturesStillDrainsAndEmpties()
    {
        var bare = new Engine.Scene.SceneObject("Bare bar").AddComponent<ProgressBarController>();
        var empty = 0;
        bare.BarIsEmpty += () => empty++;
        bare.ResetEnergyBarAndSetDuration(1f, lowIndicator: true);
        // Nothing calls StartDecreasing here: the Bad state alone turns the drain on, and
        // ResetIndicators leaves it running. The bar has no images, yet it empties after 1 s and
        // counts off all three stars.
        bare.SetIndicatorState(IndicatorState.Bad, 1f);
        bare.SetSprite(1);
        bare.ResetIndicators();

        _scene.Run(1.2f);

        Assert.Equal(0f, bare.FillAmountLeft());
        Assert.True(empty > 0);
        Assert.Equal(0, bare.starCount);
    }
}
