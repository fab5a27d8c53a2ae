/*
 * Checks the life of a cleaning game from start to score: the washer's area, when dirt is
 * measured, and how success or spent energy ends it. Tests start the mode through the scene, hold
 * the finger so that measurements are taken, and step about 12 frames for a result to land. The
 * first measurement becomes the start percentage and stays fixed; later ones only move the paint
 * percentage. The score at the end is worked out from these two and the remote finish ratio.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Modes.Cleaning;

public sealed class CleaningModeTests : IDisposable
{
    private readonly CleaningScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private CleaningMode Mode => _scene.Mode;

    [Fact]
    public void StartingShowsTheWasherAndThePromptAndGivesTheBarTwentyFiveSecondsWithAWarning()
    {
        // Set before the start, because the bar's time is worked out then: 25 seconds times 1.2
        // gives the 30 expected below.
        FirebaseController.energyMultiplier = 1.2f;
        Assert.False(_scene.Washer.Owner.ActiveSelf);

        _scene.Start();

        var sidewalk = Mode.dirtSidewalk!.Bounds;
        Assert.Equal(sidewalk.Center, _scene.Washer.areaBounds.Center);
        Assert.Equal(sidewalk.Size - new Vector3(1f, 0f, 1f), _scene.Washer.areaBounds.Size);
        Assert.True(_scene.Washer.Owner.ActiveSelf);
        Assert.True(_scene.Washer.IsActive);
        Assert.True(_scene.Flow.Ui.touchAndMovePanel.ActiveSelf);
        Assert.Same(Mode.cameraData, _scene.Flow.Camera.LastData);
        Assert.True(_scene.Flow.Camera.LastLerp);
        Assert.Equal(30f, _scene.Bar.MaxTime, 4);
        Assert.True(_scene.Bar.showIndicator);
        Assert.False(_scene.Bar.decrease);
    }

    [Theory]
    [InlineData(4f, 10f, 3f, 9f)]
    // A sidewalk narrower than the margins keeps the washer on its middle line.
    [InlineData(0.6f, 10f, 0f, 9f)]
    public void TheWashersAreaIsTheSidewalkShrunkByHalfAUnitOnEachSide(float width, float length, float areaWidth, float areaLength)
    {
        // Bounds takes half sizes, hence the division by two. Each axis loses one unit in all and
        // stops at zero: width 4 becomes 3, while 0.6 becomes 0 instead of -0.4.
        var area = CleaningMode.WasherArea(new Bounds(new Vector3(5f, 0.2f, 8f), new Vector3(width, 0f, length) / 2f));

        Assert.Equal(new Vector3(5f, 0.2f, 8f), area.Center);
        Assert.Equal(new Vector3(areaWidth, 0f, areaLength), area.Size);
    }

    [Fact]
    public void TheDirtIsMeasuredOnlyWhileTheFingerIsDown()
    {
        _scene.Start();
        _scene.Run(0.5f);
        // Half a second of play without a touch leaves both values at zero, so waiting does not
        // fix the start percentage early.
        Assert.Equal(0f, Mode.PaintPercentage);
        Assert.Equal(0f, Mode.StartPercentage);

        _scene.Hold();
        _scene.Step(12);

        // The untouched dirt leaves the gaps and gutters clean: that is where play starts.
        Assert.InRange(Mode.PaintPercentage, 0.2f, 0.9f);
        // The two are equal only as long as no later measurement has replaced the first, so the
        // wait above must stay short.
        Assert.Equal(Mode.PaintPercentage, Mode.StartPercentage);
    }

    [Fact]
    public void OnceAMeasurementFindsTheFinishRatioTheModeSucceedsWithTheFingerStillDown()
    {
        _scene.Start();
        _scene.Hold();
        _scene.Step(12);
        var start = Mode.StartPercentage;
        // A fully white mask counts as entirely clean, so the very next measurement passes the
        // finish ratio.
        Mode.paintableTexture!.Clear(Color.White);

        _scene.Step(12);

        Assert.True(Mode.finished);
        Assert.Equal(1f, Mode.successRatio);
        Assert.False(Mode.energyDepleted);
        Assert.False(Mode.dirtSidewalk!.Owner.ActiveSelf);
        Assert.False(_scene.Washer.Owner.ActiveSelf);
        Assert.Equal(start, Mode.StartPercentage);
        Assert.True(Mode.button.IsCompleted);

        // The mode is finished at once but ends only after a pause, which these 3.1 seconds
        // outlast; only then does the controller let go of it.
        _scene.Run(3.1f);
        Assert.True(Mode.isModeEnd);
        Assert.True(Mode.isModePlayed);
        Assert.Null(_scene.Flow.Controller.CurrentGameMode);
    }

    /// <summary>
    /// The score is (end - start) / (finish - start), not below zero. With a start of 0.25, the
    /// first row gives 0.25 / 0.5 = 0.5, and the last would give a negative share and is held at 0.
    /// </summary>
    [Theory]
    // A quarter clean at the first measurement, half when the energy runs out.
    [InlineData(0.5f, 0.75f, 0.5f)]
    [InlineData(0.5f, 0.98f, 0.25f / 0.73f)]
    // Washing can only lose ground against the start if the mask is dirtied again: nothing, not less.
    [InlineData(0.125f, 0.98f, 0f)]
    public void RunningOutOfEnergyScoresTheWayFromTheFirstMeasurementToTheRemoteFinishRatio(float cleanAtTheEnd, float finishRatio, float expected)
    {
        FirebaseController.cleaningFinishRatio = finishRatio;
        _scene.Start();
        // The washer stays off so only the mask set here is measured.
        _scene.Washer.Activate(false);
        WashRows(0.25f);
        _scene.Hold();
        _scene.Step(12);
        Assert.Equal(0.25f, Mode.StartPercentage);

        WashRows(cleanAtTheEnd);
        _scene.Step(12);
        Assert.Equal(cleanAtTheEnd, Mode.PaintPercentage);
        Mode.EnergyIsOver();

        Assert.Equal(0.25f, Mode.StartPercentage);
        Assert.Equal(expected, Mode.successRatio, 4);
        Assert.True(Mode.energyDepleted);
    }

    // Leaves the mask dirty but for its first rows, this share of them.
    private void WashRows(float share)
    {
        var mask = Mode.paintableTexture!.Current!;
        mask.Fill(Color.Black);
        var rows = (int)(mask.Height * share);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < mask.Width; x++) mask.SetPixel(x, y, Color.White);
        }
    }

    [Fact]
    public void EnergyRunningOutBeforeTheFirstFrameOfPlayScoresNothing()
    {
        // Starts through the controller, since the scene's Start would also run a frame and the
        // start percentage would no longer be -1.
        _scene.Flow.Controller.StartGameMode(Mode);

        Mode.EnergyIsOver();

        // Here -1 means that play has not begun. Used as a real start it would count as progress,
        // so the score must be zero.
        Assert.Equal(-1f, Mode.StartPercentage);
        Assert.Equal(0f, Mode.successRatio);
        Assert.True(Mode.finished);
    }

    [Fact]
    public void RunningOutOfEnergyScoresTheWashingDoneSinceTheStartAndLeavesTheDirt()
    {
        _scene.Start();
        // Held still the washer keeps cleaning one spot while the bar drains.
        _scene.Hold();

        _scene.Flow.RunUntil(() => Mode.finished, 30f);

        Assert.True(Mode.energyDepleted);
        Assert.Equal(0, _scene.Bar.starCount);
        var expected = PaintCoverage.EnergyOutSuccessRatio(Mode.PaintPercentage, Mode.StartPercentage, FirebaseController.cleaningFinishRatio);
        Assert.Equal(expected, Mode.successRatio);
        // The lower limit proves that the washed spot earns something, the upper one that a single
        // spot is worth little.
        Assert.InRange(Mode.successRatio, 0.001f, 0.2f);
        Assert.True(Mode.dirtSidewalk!.Owner.ActiveSelf);
        Assert.False(_scene.Washer.Owner.ActiveSelf);
        _scene.Run(3.1f);
        Assert.True(Mode.isModeEnd);
        Assert.Equal(0, Mode.earnedStars);
    }
}
