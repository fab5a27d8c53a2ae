/*
 * Drives the graffiti job frame by frame through a scripted finger and checks its energy, layer
 * changes, can movement, hints and endings. Tests build their own GraffitiScene and usually wait
 * for paint to be available before acting. PaintLayer writes pixels straight into the paint
 * texture, so it fills a layer without counting as a spray hit; SprayAt presses the finger and
 * leaves it down, so a test that needs the can idle must release it.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Tests.Modes.Graffiti;

public sealed class GraffitiModeTests
{
    private static readonly GraffitiLevelData OneLayer = GraffitiScene.Picture(41, GraffitiScene.Disc);
    /// <summary>
    /// The second layer's disc has half the radius of the first. Scenes given this picture without
    /// its number ask for picture 1, which the list lacks, and so get it through the fallback to
    /// the first entry.
    /// </summary>
    private static readonly GraffitiLevelData TwoLayers = GraffitiScene.Picture(42, GraffitiScene.Disc, [StencilShape.Circle(128, 128, 30)]);

    [Fact]
    public void StartingGivesThirtySecondsOfEnergyThatDrainsOnlyWhilePaintLands()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        Assert.Equal(GraffitiMode.EnergyDuration, scene.Bar.MaxTime, 4);
        Assert.Equal(30f, GraffitiMode.EnergyDuration);
        Assert.False(scene.Bar.decrease);

        // Three frames of landing paint start the drain and both particle effects together; the
        // finger then moves off without lifting, so it is the missed surface, not a release, that
        // stops them.
        scene.SprayAt(128, 128, 3);
        Assert.True(scene.Bar.decrease && scene.Mode.sprayParticle!.IsPlaying && scene.Mode.cloudBurstParticle!.IsPlaying);
        Assert.True(scene.Mode.IsToolWorking);

        // Held over the street beside the wall: nothing lands, nothing drains.
        scene.Finger.MoveTo(new Vector2(5f, 5f));
        scene.Step();
        Assert.False(scene.Bar.decrease || scene.Mode.sprayParticle.IsPlaying || scene.Mode.cloudBurstParticle.IsPlaying);
    }

    [Fact]
    public void AFullReadingCompletesALayerOnlyOnceItTookAHit()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        scene.PaintLayer();
        // Thirty steps let the measured reading catch up with the pixels written directly. It
        // reaches 1, yet the layer stays, because no spray has landed on it.
        scene.Step(30);
        Assert.Equal(1f, scene.Mode.LayerPaintFillPercentage);
        Assert.False(scene.Mode.IsChangeLayerAwaited);

        scene.SprayAt(128, 128);
        scene.Step();
        Assert.True(scene.Mode.IsChangeLayerAwaited);
    }

    /// <summary>
    /// The converse of the test above: here a hit lands but the reading stays at 0. Pixel (20, 20)
    /// is about 153 pixels from the disc's centre, far beyond its radius of 60, so the first paint
    /// is noted while no progress is made.
    /// </summary>
    [Fact]
    public void PaintOnTheCardAroundTheOpenAreaDoesNotCount()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        scene.PaintLayer(cardOnly: true);
        // Sprayed on the card in a corner, well outside the disc.
        scene.SprayAt(20, 20, 30);

        Assert.Equal(0f, scene.Mode.LayerPaintFillPercentage);
        Assert.True(scene.Mode.IsFirstPaintDone);
        Assert.False(scene.Mode.IsChangeLayerAwaited);
    }

    [Fact]
    public void AOneLayerPictureGetsASecondOfGraceThenSlidesOutTheCanLeavesAndTheJobSucceeds()
    {
        using var scene = new GraffitiScene([OneLayer], picture: 41);
        scene.StartAndWaitForPaint();
        var layer = scene.Mode.layerPaintableTexture!.Transform;
        // Vector3 is a value type, so this keeps the resting place while the layer's own position
        // changes later.
        var atRest = layer.Position;
        scene.PaintLayer();
        scene.SprayAt(128, 128, 4);
        Assert.True(scene.Mode.IsChangeLayerAwaited);

        // The grace: the stencil stays and the can may still spray.
        scene.Run(0.9f);
        Assert.True(scene.Mode.IsPaintAvailable);
        Assert.Equal(atRest, layer.Position);
        Assert.False(scene.Mode.finished);

        scene.Finger.Release();
        // Brings the time since completion to about 1.1 s, just past the one-second grace, when
        // spraying must be closed and the layer stamped onto the canvas.
        scene.Run(0.2f);
        Assert.False(scene.Mode.IsPaintAvailable);
        var canvas = scene.Mode.Canvas!;
        // Stamped through the stencil: the disc's middle took the layer's colour, the card's corner kept the wall.
        Assert.InRange(canvas.GetPixel(128, 128).RByte - OneLayer.paintLayerDatas[0].sprayColor.RByte, -2, 2);
        Assert.NotEqual(canvas.GetPixel(128, 128), canvas.GetPixel(10, 10));

        // At about 2 s the stencil has slid away and the job counts as finished, but the can
        // leaves and the mode ends only in the runs that follow, so the three states have to be
        // checked in this order.
        scene.Run(0.9f);
        Assert.True(scene.Mode.finished);
        Assert.False(scene.Mode.energyDepleted);
        Assert.False(scene.Mode.layerPaintableTexture.Owner.ActiveSelf);
        Assert.True(Vector3.Distance(layer.Position, atRest) > 5f);
        scene.Run(1.1f);
        Assert.False(scene.Can.Owner.ActiveSelf);
        scene.Run(2f);
        Assert.True(scene.Mode.isModeEnd && scene.Mode.isModePlayed);
        Assert.Equal(1f, scene.Mode.WorkQuality);
    }

    [Fact]
    public void TheNextLayerStartsEmptyWithItsOwnColourAndCounterFromNothing()
    {
        using var scene = new GraffitiScene([TwoLayers], picture: 42);
        scene.StartAndWaitForPaint();
        scene.PaintLayer();
        scene.SprayAt(128, 128, 2);
        // Without this release the finger would still be pressing at the disc's middle when the
        // next layer opens, and the empty reading and bare pixel checked below could be spoilt.
        scene.Finger.Release();
        scene.Flow.RunUntil(() => scene.Mode.CurrentLayerIndex == 1 && scene.Mode.IsPaintAvailable, 5f);

        Assert.Equal(0f, scene.Mode.LayerPaintFillPercentage);
        Assert.False(scene.Mode.IsFirstPaintDone);
        Assert.Equal(0, scene.Mode.layerPaintableTexture!.Current!.GetPixel(128, 128).AByte);
        Assert.Equal(TwoLayers.paintLayerDatas[1].sprayColor, scene.Mode.decalPainter!.Color);
        // One layer of two is done and the second is bare, so the whole picture stands at 1 / 2.
        Assert.Equal(0.5f, scene.Mode.SurfaceProgress, 3);
    }

    [Fact]
    public void TheHintPointsAtTheNearestBareOpenSpotUntilNoneIsLeft()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        // Paint the disc's left half (and the card); only its right half is left.
        var paint = scene.Mode.layerPaintableTexture!.Current!;
        for (var y = 0; y < paint.Height; y++)
        {
            for (var x = 0; x < 128; x++) paint.SetPixel(x, y, Color.White);
        }

        Assert.True(scene.Mode.TryFindNearestRemaining(out var spot));
        // In the layer's own space the check does not depend on where the wall stands: the bare
        // half lies at positive X, and a spot on the picture's plane has a Z close to 0.
        var local = scene.Mode.layerPaintableTexture.Transform.InverseTransformPoint(spot);
        Assert.InRange(local.X, 0f, 0.6f * GraffitiModeBuilder.PictureSize / 2f);
        Assert.InRange(MathF.Abs(local.Z), 0f, 1e-3f);

        scene.PaintLayer();
        Assert.False(scene.Mode.TryFindNearestRemaining(out _));
    }

    [Fact]
    public void LiftedTheCanDriftsBackATenthOfTheRemainingWayEachFrame()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        // Forty frames of spraying near a corner carry the can well away from its rest, so there
        // is a distance left to shrink.
        scene.SprayAt(40, 200, 40);
        scene.Finger.Release();
        var rest = scene.Mode.SprayCanIdlePosition;
        var can = scene.Can.Transform;

        for (var frame = 0; frame < 3; frame++)
        {
            var before = Vector3.Distance(can.Position, rest);
            // Keeps the ratio check meaningful: with almost no distance left, four decimals could
            // not tell a tenth from no movement. A distance of 1 would go 0.9, 0.81, 0.729 over
            // the three frames.
            Assert.True(before > 0.05f);
            scene.Step();
            Assert.Equal(before * 0.9f, Vector3.Distance(can.Position, rest), 4);
        }
        Assert.False(scene.Bar.decrease || scene.Mode.sprayParticle!.IsPlaying);
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.25f, 4)]
    public void TheSprayBuzzesAtMostOnceEachHapticInterval(float interval, int expected)
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.Mode.hepticInterval = interval;
        scene.StartAndWaitForPaint();
        // Buzzes played before the stroke are left out by counting from here.
        var before = scene.Flow.Haptics.Played.Count;
        scene.SprayAt(128, 128, 60);

        var buzzes = scene.Flow.Haptics.Played.Skip(before).ToList();
        Assert.All(buzzes, kind => Assert.Equal(HapticKind.LightImpact, kind));
        // Sixty frames make about one second, so intervals of 0.1 and 0.25 s give 10 and 4 buzzes;
        // one either way allows for where the first one falls.
        Assert.InRange(buzzes.Count, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData(960)]
    [InlineData(1920)]
    public void TheAimSitsAboveTheFingerBySprayOffsetScreenHeights(int screenHeight)
    {
        using var scene = new GraffitiScene([TwoLayers], screenHeight: screenHeight);
        scene.StartAndWaitForPaint();
        var finger = scene.FingerFor(128, 128);
        // FingerFor subtracts the offset from AimAt, so this equality follows from the helpers;
        // the pixel checks below show that the mode itself applies the same offset, scaled by the
        // screen's height.
        Assert.Equal(scene.Mode.sprayOffset.Y * screenHeight, scene.AimAt(128, 128).Y - finger.Y, 3);

        scene.SprayAt(128, 128);
        var paint = scene.Mode.layerPaintableTexture!.Current!;
        Assert.True(paint.GetPixel(128, 128).AByte > 200, "The spray did not land where the aim was.");
        // Row 60 is 68 pixels from the aim, so a spray landing well off target would show here.
        Assert.Equal(0, paint.GetPixel(128, 60).AByte);
    }

    [Fact]
    public void AnUnknownPictureFallsBackToTheFirstWithItsLogLine()
    {
        using var scene = new GraffitiScene([OneLayer, TwoLayers], picture: 999);

        Assert.Same(OneLayer, scene.Mode.CurrentLevelData);
        Assert.Contains(scene.LogLines, line => line.Contains(GraffitiMode.UnknownPictureLine, StringComparison.Ordinal));
        Assert.Equal("Unavailable graffiti level ID!", GraffitiMode.UnknownPictureLine);
    }

    [Fact]
    public void WhenTheEnergyRunsOutMidStrokeTheSprayTheCloudAndTheDrainStopWithTheJob()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        scene.StartAndWaitForPaint();
        scene.SprayAt(128, 128, 3);
        Assert.True(scene.Bar.decrease && scene.Mode.sprayParticle!.IsPlaying);
        // Cuts the remaining energy to a sliver, so the bar runs dry within the next 20 frames
        // instead of after the full thirty seconds.
        scene.Bar.ActiveTime = 0.05f;

        // The finger stays down over the result.
        scene.Step(20);
        Assert.True(scene.Mode.finished && scene.Mode.energyDepleted);
        Assert.False(scene.Mode.sprayParticle.IsPlaying || scene.Mode.cloudBurstParticle!.IsPlaying);
        Assert.False(scene.Bar.decrease);
        Assert.False(scene.Mode.IsToolWorking);
        Assert.False(scene.Mode.IsPaintAvailable);
        // Only a few frames of the first of two layers were sprayed, so the quality has to stay in
        // the lower half.
        Assert.True(scene.Mode.WorkQuality < 0.5f);
    }

    [Fact]
    public void TheCanRestsBesideTheWallFromTheStartAndNeverHeadsForTheStreetsMiddle()
    {
        using var scene = new GraffitiScene([TwoLayers]);
        // Read before the job starts and compared again after, since the rest must be known up
        // front and must not shift when the mode begins.
        var rest = scene.Mode.SprayCanIdlePosition;
        Assert.True(rest.Length() > 10f, $"The can's rest {rest} is by the street's middle.");

        scene.Flow.Controller.StartGameMode(scene.Mode);
        var can = scene.Can.Transform;
        var aside = can.Position;
        Assert.Equal(rest, scene.Mode.SprayCanIdlePosition);
        while (!scene.Mode.IsPaintAvailable)
        {
            Assert.True(Vector3.Distance(can.Position, aside) < 1e-4f, $"The hidden can moved to {can.Position}.");
            scene.Step();
        }
        // Shown, it glides in from beside the wall to its rest.
        Assert.True(scene.Can.Owner.ActiveSelf);
        var far = Vector3.Distance(can.Position, rest);
        // Closing a tenth of the way per frame, as after a lift, 60 frames leave 0.9^60, about
        // 0.002 of the distance, which is under the hundredth allowed.
        scene.Step(60);
        Assert.True(Vector3.Distance(can.Position, rest) < far * 0.01f);
    }

    [Fact]
    public void AStencilWithNoOpenPixelCountsAsDoneAtOnceWithAWarningNamingItsPictureAndLayer()
    {
        var picture = GraffitiScene.Picture(43, [], GraffitiScene.Disc);
        using var scene = new GraffitiScene([picture], picture: 43);
        scene.Flow.Controller.StartGameMode(scene.Mode);
        // Nothing is sprayed here: the index can reach 1 only if the empty first stencil completes
        // by itself. The warning counts layers from 1, while CurrentLayerIndex counts from 0.
        scene.Flow.RunUntil(() => scene.Mode.CurrentLayerIndex == 1 && scene.Mode.IsPaintAvailable, 6f);

        Assert.Contains(scene.Flow.LogLines, line => line.Contains("picture 43 (test 43) layer 1 has no open pixel", StringComparison.Ordinal));
        Assert.False(scene.Bar.decrease);
        Assert.Equal(0.5f, scene.Mode.SurfaceProgress, 3);
    }

    [Fact]
    public void APictureOfOnlyEmptyStencilsOrNoLayersStillEnds()
    {
        // The braces dispose this scene before the next is built; both set the static screen size,
        // and disposal resets it.
        using (var bare = new GraffitiScene([new GraffitiLevelData(45, "bare", [])], picture: 45))
        {
            bare.Flow.Controller.StartGameMode(bare.Mode);
            bare.Flow.RunUntil(() => bare.Mode.finished, 6f);
            Assert.Contains(bare.LogLines, line => line.Contains("picture 45 (bare) has no layer", StringComparison.Ordinal));
        }

        // The outer array is spelt out because a bare [] would be taken as the whole params array,
        // giving a picture with no layers rather than one empty stencil.
        var picture = GraffitiScene.Picture(44, new StencilShape[][] { [] });
        using var scene = new GraffitiScene([picture], picture: 44);
        scene.Flow.Controller.StartGameMode(scene.Mode);
        scene.Flow.RunUntil(() => scene.Mode.finished, 6f);
        Assert.False(scene.Mode.energyDepleted);
    }
}
