using System.Numerics;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Modes.LawnMowing;

public sealed class LawnMowingModeTests : IDisposable
{
    private readonly LawnScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private LawnMowingMode Mode => _scene.Mode;

    private const int Samples = (LawnMowingModeBuilder.MaskSize / PaintCoverage.PaintCheckPixelJump) * (LawnMowingModeBuilder.MaskSize / PaintCoverage.PaintCheckPixelJump);

    [Fact]
    public void StartingShowsTheMowerAndThePromptAndGivesTheBarTwentySevenSeconds()
    {
        _scene.Start();

        Assert.True(_scene.Mower.Owner.ActiveSelf && _scene.Mower.IsActive);
        Assert.True(_scene.Flow.Ui.touchAndMovePanel.ActiveSelf);
        Assert.Equal(LawnMowingMode.EnergyDuration, _scene.Bar.MaxTime, 4);
        Assert.True(_scene.Bar.showIndicator);
        Assert.False(_scene.Bar.decrease);
        Assert.Equal(27f, LawnMowingMode.EnergyDuration);
        // The fresh lawn has long grass only where the patch is; nothing counts as cut there.
        Assert.Equal(1f, Mode.longGrass!.SharedMaterial!.GetFloat(LawnMowingMode.GrassFactorProperty));
    }

    [Fact]
    public void TheCameraHoldsStillOnThePatchsMiddleWhileTheMowerDrivesSoTheGroundUnderTheCursorStaysPut()
    {
        _scene.Start();
        var view = Mode.cameraData!.Target!;
        Assert.NotSame(_scene.Mower.Transform, view);
        var middle = Mode.boundsBox.Center;
        Assert.Equal(new Vector2(middle.X, middle.Z), new Vector2(view.Position.X, view.Position.Z));
        // Once the blend into the job's view has settled, a drive the length of the patch moves it not at all.
        _scene.Run(3f);
        var eye = _scene.Flow.Camera.Transform.Position;
        var mowerAt = _scene.Mower.Transform.Position;

        _scene.Press();
        _scene.Step();
        _scene.Drag(new Vector2(0f, -80f));
        _scene.Run(1.5f);

        Assert.True(Vector3.Distance(mowerAt, _scene.Mower.Transform.Position) > 2f, "the mower did not drive");
        Assert.True(Vector3.Distance(eye, _scene.Flow.Camera.Transform.Position) < 1e-3f, "the camera followed the mower");
    }

    [Theory]
    // Long samples left (of 16 384) and their red: 2 % is 327.7 samples, and red 32 is not cut.
    [InlineData(327, 255, true)]
    [InlineData(328, 255, false)]
    [InlineData(327, 32, true)]
    [InlineData(328, 32, false)]
    [InlineData(Samples, 31, true)]
    [InlineData(Samples, 32, false)]
    public void SuccessComesWhenAMeasurementFindsNinetyEightPercentOfSamplesBelowRed32(int samples, byte red, bool succeeds)
    {
        _scene.Start();
        _scene.PaintSamples(samples, red);
        _scene.Press();
        _scene.Step(22);

        Assert.Equal(succeeds, Mode.finished);
        Assert.Equal(succeeds ? 1f : 0f, Mode.successRatio);
    }

    [Fact]
    public void AfterSuccessTheMaskIsLeftAsPaintedButTheGrassShowsAllMowedAndTheMowerStops()
    {
        _scene.Start();
        _scene.Press();
        _scene.Step(12);
        _scene.PaintSamples(300, 255);
        var painted = (byte[])Mode.paintableTexture!.Current!.Pixels.Clone();

        _scene.Step(12);

        Assert.True(Mode.finished);
        Assert.Equal(0f, Mode.longGrass!.SharedMaterial!.GetFloat(LawnMowingMode.GrassFactorProperty));
        // The cut (red) stays as it was; the blade still lays the stripes' green where it passes.
        static byte[] Reds(byte[] pixels) => pixels.Where((_, i) => i % 4 == 0).ToArray();
        Assert.Equal(Reds(painted), Reds(Mode.paintableTexture.Current!.Pixels));
        // The finger is still down, but the mower is put away with its effects and the drain.
        Assert.False(_scene.Mower.Owner.ActiveSelf);
        Assert.False(_scene.Mower.IsMowing || _scene.Mower.particles!.IsPlaying || _scene.Mower.grassParticle1!.IsPlaying);
        Assert.False(_scene.Bar.decrease);

        _scene.Run(3.1f);
        Assert.True(Mode.isModeEnd && Mode.isModePlayed);
    }

    [Fact]
    public void RunningOutOfEnergyScoresTheWayToTheFinishRatioAndLeavesTheLongGrass()
    {
        _scene.Start();
        _scene.Press();
        _scene.Step(12);
        // Half way from the first measurement (the patch's surroundings count as short) to the finish.
        var halfWay = (Mode.StartPercentage + 0.98f) / 2f;
        _scene.PaintSamples((int)(Samples * (1f - halfWay)), 255);
        _scene.Step(12);

        Mode.EnergyIsOver();

        Assert.InRange(Mode.StartPercentage, 0.05f, 0.9f);
        // The blade keeps cutting under the resting finger, a little past half way.
        Assert.InRange(Mode.successRatio, 0.49f, 0.56f);
        Assert.Equal(1f, Mode.longGrass!.SharedMaterial!.GetFloat(LawnMowingMode.GrassFactorProperty));
    }
}
