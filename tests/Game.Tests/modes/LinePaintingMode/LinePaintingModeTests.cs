using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the allocation
/// measurement below apart from the rest of its collection.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class LinePaintingModeTests : IDisposable
{
    // Dashes on [0, 1/3) and [2/3, 1) of a 30-unit line: the border tolerance is 0.3 units there.
    private const string LongDashes = """
        { "streets": [
          { "ID": 91, "name": "Long Dash Road", "camera": { "target": [0, 0, 20] },
            "modes": [
              { "type": "LinePainting", "button": [1.8, 2.4, 2],
                "parameters": { "splinePoints": [[0, 0.02, 4], [0, 0.02, 14], [0, 0.02, 24], [0, 0.02, 34]], "speed": 3 } }
            ] }
        ] }
        """;

    /// <summary>
    /// Not readonly, because the long-dash test swaps in a scene of its own. Dispose releases
    /// whichever scene is held at the end.
    /// </summary>
    private LinePaintScene _scene = new(LinePaintScene.ShortLine);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Leaves the mode at the hold prompt: the button is pressed, but the first touch is still up
    /// to the test.
    /// </summary>
    private LinePaintingMode Start(int id = 90)
    {
        var mode = _scene.Accept(id);
        _scene.PressButton(mode);
        return mode;
    }

    // The machine rolls its run-up after the first touch and then takes to the line.
    private void RollOntoTheLine(LinePaintingMode mode) =>
        _scene.Flow.RunUntil(() => mode.splineFollower.Follow || mode.finished, 2f);

    /// <summary>
    /// Also stops when the mode finishes, so a machine that ends early does not wait out the 40
    /// seconds. The fraction reached can be a little past the one asked for, as it is checked
    /// between frames.
    /// </summary>
    private void RunUntilFraction(LinePaintingMode mode, float fraction) =>
        _scene.Flow.RunUntil(() => mode.splineFollower.Fraction >= fraction || mode.finished, 40f);

    // Alpha of the paint on the strip at a point of the line (street z), 0 where nothing landed.
    private float PaintAlphaAt(float z)
    {
        // Looks straight down from height 1, with only the paint layer able to answer, so the hit
        // gives the texture coordinate of the strip under that point.
        var ray = new Ray(new Vector3(0f, 1f, z), -Vector3.UnitY);
        Assert.True(_scene.World.Physics.CastRay(ray, out var hit, 2f, LayerSet.OfLayer(StreetLayers.LinePaint)), $"No line strip under z = {z}.");
        var texture = hit.Collider.Owner.GetComponent<PaintableTexture>()!.Current!;
        // A coordinate of exactly 1 would index one past the edge: with a width of 64 it gives 64,
        // which the clamp brings back to 63.
        var x = Math.Clamp((int)(hit.TextureCoord.X * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(hit.TextureCoord.Y * texture.Height), 0, texture.Height - 1);
        // Pixels are four bytes each in row order, and offset 3 within a pixel is its alpha,
        // scaled here from 0-255 to 0-1.
        return texture.Pixels[(y * texture.Width + x) * 4 + 3] / 255f;
    }

    [Fact]
    public void StartingShowsTheHoldPromptResetsTheBarAndTakesTheDashBordersFromTheLine()
    {
        var mode = Start();

        Assert.True(_scene.Flow.Ui.touchAndHoldPanel.ActiveSelf);
        Assert.Equal(LinePaintingMode.EnergySeconds, _scene.Bar.MaxTime, 3);
        Assert.False(_scene.Bar.showIndicator);
        // Borders are rounded to three places because they are computed from the line's length.
        // Each pair is one dash, so the dashes cover 0 to 0.25 and 0.5 to 0.75.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], mode.LineRanges.Select(f => MathF.Round(f, 3)));
        Assert.Empty(mode.PaintedRanges);
        Assert.True(mode.splineFollower.Owner.ActiveInHierarchy);
        Assert.False(mode.splineFollower.Follow);
        Assert.Same(mode.cameraData, _scene.Flow.Camera.LastData);
        Assert.True(_scene.Flow.Camera.LastLerp);
        Assert.Same(mode.splineFollower.Transform, mode.cameraData.Target);

        // Nothing moves or drains before the first hold.
        _scene.Flow.Run(1f);
        Assert.Equal(0f, mode.splineFollower.Fraction);
        Assert.Equal(1f, _scene.Bar.FillAmountLeft());
    }

    [Fact]
    public void TheBarStandsStillOverADashDrainsThreeTimesOverAGapAndNormallyWhenLifted()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        RollOntoTheLine(mode);
        Assert.True(mode.splineFollower.Follow);

        RunUntilFraction(mode, 0.05f);
        // Taken a little into the dash, so that the comparison further down covers only time spent
        // spraying over it.
        var held = _scene.Bar.FillAmountLeft();
        RunUntilFraction(mode, 0.2f);
        Assert.Equal(IndicatorState.Stop, _scene.Bar.CurrentIndicatorState);
        Assert.False(_scene.Bar.decrease);
        Assert.True(mode.IsSpraying);
        Assert.True(mode.paintNozzle.sprayParticleSystem!.IsPlaying);
        Assert.Contains(HapticKind.LightImpact, _scene.Flow.Haptics.Played);
        // Exact equality is intended: a stopped bar must not lose even a rounding error's worth.
        Assert.Equal(held, _scene.Bar.FillAmountLeft());

        RunUntilFraction(mode, 0.3f);
        Assert.Equal(IndicatorState.Bad, _scene.Bar.CurrentIndicatorState);
        Assert.Equal(mode.decreaseMultiplier, _scene.Bar.decreaseMultiplier);
        var fill = _scene.Bar.FillAmountLeft();
        _scene.Flow.Run(0.5f);
        // Half a second at three times the normal rate costs 1.5 seconds of energy, expressed as a
        // share of the full bar.
        Assert.Equal(fill - 3f * 0.5f / LinePaintingMode.EnergySeconds, _scene.Bar.FillAmountLeft(), 2);

        _scene.Hand.Lift();
        _scene.Step(2);
        Assert.Equal(IndicatorState.Normal, _scene.Bar.CurrentIndicatorState);
        Assert.Equal(1f, _scene.Bar.decreaseMultiplier);
        Assert.True(_scene.Bar.decrease);
        Assert.False(mode.IsSpraying);
        Assert.False(mode.paintNozzle.sprayParticleSystem!.IsPlaying);
        // One finished stroke adds two entries. It began at the line's start and was lifted after
        // 0.3 plus half a second of travel: at 2 units a second over 8 units that is 0.125, so
        // about 0.43 with the last frames.
        Assert.Equal(2, mode.PaintedRanges.Count);
        Assert.InRange(mode.PaintedRanges[0], 0f, 0.01f);
        Assert.InRange(mode.PaintedRanges[1], 0.4f, 0.45f);
    }

    [Fact]
    public void TheMachineWaitsARunUpBehindTheFirstDashAndRollsOntoItAfterTheFirstTouch()
    {
        var mode = Start();
        var start = mode.splineComputer.EvaluatePosition(0f);
        // The distance is the default line's speed of 2 units a second times the run-up time.
        var runUp = 2f * LinePaintingMode.RunUpSeconds;

        // At the prompt it stands behind the line's start, facing along the line.
        _scene.Step();
        Assert.True(mode.IsRunningUp);
        // The machine stands before the line's first point, where no fraction of the line exists,
        // so its transform is checked rather than the fraction.
        Assert.Equal(start.Z - runUp, mode.splineFollower.Transform.Position.Z, 3);
        Assert.Equal(start.X, mode.splineFollower.Transform.Position.X, 3);
        Assert.True(mode.splineFollower.Transform.Forward.Z > 0.99f);

        _scene.FirstTouch(mode);
        _scene.Flow.Run(LinePaintingMode.RunUpSeconds / 2f);
        var halfWay = mode.splineFollower.Transform.Position.Z;
        // After half the run-up time about half the distance should remain. The band of 30 to 70
        // percent leaves room for easing and frame rounding.
        Assert.InRange(halfWay, start.Z - runUp * 0.7f, start.Z - runUp * 0.3f);
        // Held all the while, yet nothing is sprayed, scored or drained behind the line.
        Assert.False(mode.IsSpraying);
        Assert.Empty(mode.PaintedRanges);
        Assert.Equal(0, mode.paintNozzle.PaintSphere!.StampCount);
        Assert.Equal(1f, _scene.Bar.FillAmountLeft());

        RollOntoTheLine(mode);
        _scene.Step();
        Assert.False(mode.IsRunningUp);
        Assert.True(mode.IsSpraying);
        // The finger was down before the line began, yet the stroke starts at exactly 0 and not at
        // a position behind it.
        Assert.Equal(0f, mode.PaintedRanges[0]);
    }

    [Fact]
    public void APlayerWhoTapsThePromptAndPressesAgainAsTheMachineReachesTheLinePaintsTheWholeFirstDash()
    {
        var mode = Start();
        var perfect = 0;
        mode.OnPerfect += () => perfect++;
        _scene.FirstTouch(mode);
        _scene.Hand.Lift();
        // A person's reaction later, still on the run-up.
        _scene.Flow.Run(0.3f);
        Assert.True(mode.IsRunningUp);
        // The press comes while the machine is still running up, so the stroke can begin at the
        // border itself.
        _scene.Hand.Hold(new Vector2(LinePaintScene.Width / 2f, LinePaintScene.Height / 2f));
        RunUntilFraction(mode, 0.244f);
        _scene.Hand.Lift();
        _scene.Step();

        Assert.Equal(0f, mode.PaintedRanges[0]);
        Assert.Equal(1, perfect);
        Assert.True(PaintAlphaAt(4.1f) > 0.9f);
        // The finger is lifted at about 0.244 of a dash ending at 0.25, so more than 97 percent is
        // reached only if the small remainder is filled in.
        Assert.True(LineComparer.PaintedShare([0f, 0.25f], mode.PaintedRanges) > 0.97f);
    }

    [Fact]
    public void SprayedPaintShowsOnTheRoadOnlyWhereTheMachineSprayed()
    {
        var mode = Start();
        var strip = mode.linesRoot.Owner.GetComponentInChildren<PaintableTexture>()!;
        // The material has to show the very texture that is painted on. With a copy, the paint
        // would land but stay invisible.
        Assert.Same(strip.Current, strip.Owner.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.MainTexture);

        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.2f);
        _scene.Hand.Lift();
        // The machine rolls on to z = 8 with the finger up, so the clean spot at z = 7 was passed
        // over and not merely unreached.
        RunUntilFraction(mode, 0.5f);

        // Sprayed from z = 4 to 5.6, nothing beyond.
        Assert.True(PaintAlphaAt(4.8f) > 0.9f);
        Assert.Equal(0f, PaintAlphaAt(7f));
        Assert.Equal(0f, PaintAlphaAt(8.5f));
    }

    [Fact]
    public void AStrokeFromBorderToBorderIsPerfect()
    {
        var mode = Start();
        var perfect = 0;
        mode.OnPerfect += () => perfect++;

        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.244f);
        // Counted before the lift, so any increase afterwards comes from filling the gap up to the
        // border.
        var stamps = mode.paintNozzle.PaintSphere!.StampCount;
        _scene.Hand.Lift();
        _scene.Step();

        Assert.Equal(1, perfect);
        // The little gap left to the border was dabbed in as the finger came up.
        Assert.True(mode.paintNozzle.PaintSphere!.StampCount > stamps);

        // A stroke that starts far from a border is never perfect.
        RunUntilFraction(mode, 0.55f);
        _scene.Hand.Hold(new Vector2(LinePaintScene.Width / 2f, LinePaintScene.Height / 2f));
        // This stroke ends within 0.002 of the border at 0.75, so its end is good. It began at
        // 0.55, which is 0.4 units past the border at 0.5, and that alone must deny it the praise.
        RunUntilFraction(mode, 0.748f);
        _scene.Hand.Lift();
        _scene.Step();
        Assert.Equal(1, perfect);
    }

    [Fact]
    public void ThePraisePopupPlaysForAPerfectStrokeWhenTheInterfaceHasOne()
    {
        var praise = PerfectFeedbackBuilder.Build(Engine.UI.RectTransform.Of(new Engine.Scene.SceneObject("Praise")));
        // The popup is handed over before the mode starts, and the perfect stroke below must leave
        // a feedback sequence on it.
        _scene.Flow.Ui.perfectFeedbackUI = praise;
        var mode = Start();

        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.246f);
        _scene.Hand.Lift();
        _scene.Step();

        Assert.NotNull(praise.feedbackSeq);
    }

    [Fact]
    public void GapFillingRunsTowardsTheBorderNeverOnIntoTheGap()
    {
        // The default scene is released before its field is overwritten, as Dispose would then
        // reach only the new one.
        _scene.Dispose();
        _scene = new LinePaintScene(LongDashes);
        var mode = Start(91);
        var perfect = 0;
        mode.OnPerfect += () => perfect++;
        // Turns a fraction into street z on the 30-unit line from z = 4 to 34, so 1/3 gives 14 and
        // 2/3 gives 24.
        static float Z(float fraction) => 4f + 30f * fraction;

        // Up a little past the end of the first dash (z = 14): a perfect stroke that overshot.
        _scene.FirstTouch(mode);
        // The overshoot of 0.007 is 0.21 units, inside the tolerance of 0.3, so the stroke still
        // counts as perfect.
        RunUntilFraction(mode, 1f / 3f + 0.007f);
        _scene.Hand.Lift();
        _scene.Step(2);
        Assert.Equal(1, perfect);
        var stop = Z(mode.PaintedRanges[1]);
        Assert.True(stop > 14f);
        Assert.True(PaintAlphaAt(stop - 0.1f) > 0.9f);
        // Filling forward from an overshot stop would put paint here, so the road just past the
        // stop has to stay bare.
        Assert.Equal(0f, PaintAlphaAt(stop + 0.22f));

        // Down a little before the second dash (z = 24): a perfect start made early.
        RunUntilFraction(mode, 2f / 3f - 0.009f);
        // Pressed 0.009 early, which is 0.27 units before the dash at z = 24 and again within
        // tolerance.
        _scene.Hand.Hold(new Vector2(LinePaintScene.Width / 2f, LinePaintScene.Height / 2f));
        _scene.Step(2);
        // Entries 0 and 1 belong to the first stroke, so the second stroke's start is at index 2.
        var start = Z(mode.PaintedRanges[2]);
        Assert.True(start < 24f);
        Assert.Equal(0f, PaintAlphaAt(start - 0.2f));
    }

    [Fact]
    public void ReachingTheEndOfTheLineScoresTheStrokesAndEndsOnTheButton()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.25f);
        _scene.Hand.Lift();
        RunUntilFraction(mode, 0.5f);
        _scene.Hand.Hold(new Vector2(LinePaintScene.Width / 2f, LinePaintScene.Height / 2f));
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        Assert.Equal(1f, mode.splineFollower.Fraction);
        Assert.False(mode.splineFollower.Owner.ActiveSelf);
        // The finger is still down at the end, so the open stroke is closed at 1.
        Assert.Equal(1f, mode.PaintedRanges[^1]);
        Assert.Equal(LineComparer.CompareLines(mode.LineRanges, mode.PaintedRanges), mode.successRatio, 5);
        // Both dashes painted, the first gap left, the last stretch sprayed to the end: most of it agrees.
        Assert.InRange(mode.successRatio, 0.7f, 1f);
        // The camera pulls back to the whole line, not onto the button dropping in.
        var view = _scene.Flow.Camera.GameCamera.Target!;
        Assert.NotSame(mode.button.Transform, view);
        Assert.Equal(mode.FinishedArea.Center.Z, view.Position.Z, 3);
        Assert.Contains(HapticKind.Success, _scene.Flow.Haptics.Played);

        _scene.Flow.RunUntil(() => mode.isModeEnd, 4f);
        Assert.True(mode.isModePlayed);
        Assert.Null(_scene.Flow.Controller.CurrentGameMode);
        // The stars are the bar's, capped by how much of the dashes was painted.
        Assert.Equal(Math.Min(_scene.Bar.starCount, JobStars.MostFor(mode.WorkQuality)), mode.earnedStars);
        Assert.True(mode.earnedStars > 0, $"{mode.earnedStars} stars for quality {mode.WorkQuality}");
    }

    [Fact]
    public void AStrokeStillOpenWhenTheEnergyRunsOutEndsWhereTheNozzleIs()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.3f);
        // Spraying over the gap, on the last of the energy.
        _scene.Bar.ActiveTime = 0.05f;
        _scene.Flow.RunUntil(() => mode.finished, 2f);

        Assert.True(mode.energyDepleted);
        // The list ends with the stroke's stop followed by a closing 1 for the end of the line.
        // Had the stroke been closed at 1 instead, the whole unpainted rest would count as
        // sprayed.
        var stop = mode.PaintedRanges[^2];
        Assert.InRange(stop, 0.3f, 0.4f);
        Assert.Equal(1f, mode.PaintedRanges[^1]);
        // The unpainted rest of the line is not scored as painted.
        Assert.Equal(Math.Clamp(LineComparer.CompareLines(mode.LineRanges, mode.PaintedRanges), 0f, 1f), mode.successRatio, 5);
        Assert.DoesNotContain(HapticKind.Success, _scene.Flow.Haptics.Played);
    }

    [Fact]
    public void ALineNeverSprayedScoresNothing()
    {
        var mode = Start();
        _scene.Step();
        _scene.Hand.Tap(new Vector2(LinePaintScene.Width / 2f, LinePaintScene.Height / 2f));
        _scene.Flow.RunUntil(() => mode.finished, 10f);

        Assert.True(mode.firstTouchMade);
        // A tap sets the machine going, but the finger is up again before the line begins. The
        // list then holds just the closing 1, with no stroke before it.
        Assert.Equal([1f], mode.PaintedRanges);
        Assert.Equal(0f, mode.successRatio);
    }

    /// <summary>
    /// Speed is reduced on long frames so that a frame carries the machine no farther than 0.0333
    /// seconds would. At 0.05 seconds the speed becomes 2 * 0.0333 / 0.05 = 1.332, which moves it
    /// 0.0666 units instead of 0.1.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2f)]
    [InlineData(0.05f, 2f * 0.0333f / 0.05f)]
    public void ALongFrameNeverCarriesTheMachineFartherThanAShortOne(float frame, float expectedSpeed)
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        RollOntoTheLine(mode);
        _scene.World.Step(frame);

        Assert.Equal(expectedSpeed, mode.splineFollower.Speed, 4);
    }

    [Fact]
    public void SprayingAllocatesNothingPerFrame()
    {
        var mode = Start();
        _scene.FirstTouch(mode);
        RunUntilFraction(mode, 0.05f);
        // A few calls go first so that one-time allocations, such as those of first use, stay out
        // of the measurement.
        for (var i = 0; i < 3; i++) mode.Execute();

        // The counter covers this thread alone, so work elsewhere in the process does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) mode.Execute();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
