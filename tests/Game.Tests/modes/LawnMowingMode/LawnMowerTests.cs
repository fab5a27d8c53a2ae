using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Modes.LawnMowing;

public sealed class LawnMowerTests : IDisposable
{
    private readonly LawnScene _scene = new();

    public LawnMowerTests() => _scene.Start();

    public void Dispose() => _scene.Dispose();

    private LawnMower Mower => _scene.Mower;

    // Everything a stroke switches, in one reading: animator, exhaust, clippings and the drain.
    private (bool Animator, bool Exhaust, bool Clippings, bool Drain) Switches() =>
        (Mower.mowerAnimator!.Enabled, Mower.particles!.IsPlaying, Mower.grassParticle1!.IsPlaying, _scene.Bar.decrease);

    [Fact]
    public void AStrokeSwitchesTheAnimatorBothEffectsAndTheDrainTogetherAtItsEdges()
    {
        Assert.Equal((false, false, false, false), Switches());
        _scene.Press();
        _scene.Step();
        // The first frame the finger is down starts all four.
        Assert.True(_scene.Flow.Controller.CurrentGameMode == _scene.Mode);
        Assert.Equal((true, true, true, true), Switches());
        Assert.True(Mower.IsMowing && _scene.Mode.IsToolWorking);

        _scene.Drag(new Vector2(0f, -60f));
        _scene.Step(30);
        Assert.Equal((true, true, true, true), Switches());
        var drained = _scene.Bar.FillAmountLeft();
        Assert.True(drained < 1f);

        _scene.Release();
        _scene.Step();
        // The frame after the lift stops all four, and the bar keeps what it had.
        Assert.Equal((false, false, false, false), Switches());
        var rest = Mower.Transform.Position;
        var fill = _scene.Bar.FillAmountLeft();
        _scene.Run(0.5f);
        Assert.Equal(fill, _scene.Bar.FillAmountLeft());
        Assert.Equal(rest, Mower.Transform.Position);
    }

    [Fact]
    public void MowingBuzzesLightlyAtMostEverySeventyFiveMilliseconds()
    {
        var haptics = _scene.Flow.Haptics.Played.Count;
        _scene.Press();
        _scene.Run(1.5f);

        var buzzes = _scene.Flow.Haptics.Played.Skip(haptics).Count(kind => kind == HapticKind.LightImpact);
        // 1.5 s / 0.075 s is 20; at 60 frames a second the gaps round up to 5 frames.
        Assert.InRange(buzzes, 16, 20);
    }

    [Fact]
    public void CutGrassLiesTheWayTheMowerWentSoItsLanesShowAsLightAndDarkStripes()
    {
        Mower.turnSpeed = 1000f;
        var mask = _scene.Mode.paintableTexture!.Current!;
        Color Under()
        {
            var local = _scene.Mode.longGrass!.Transform.InverseTransformPoint(Mower.Transform.Position);
            Assert.True(_scene.Mode.grassLayout!.TryPixelOf(local.X, local.Z, out var pixel));
            return mask.GetPixel((int)pixel.X, (int)pixel.Y);
        }
        _scene.Press();
        _scene.Step();

        // Dragging down drives up the lawn (+z), then dragging up drives back down it.
        _scene.Drag(new Vector2(0f, -80f));
        _scene.Run(1f);
        var up = Under();
        _scene.Drag(new Vector2(0f, 80f));
        _scene.Run(0.5f);
        var down = Under();

        Assert.True(up.RByte < PaintCoverage.MowedRedBelow && down.RByte < PaintCoverage.MowedRedBelow);
        Assert.Equal(255, up.GByte);
        Assert.Equal(0, down.GByte);
    }

    [Fact]
    public void TheBladeCutsTheGrassUnderItAndTheMowerKeepsToThePatch()
    {
        Mower.turnSpeed = 1000f;
        _scene.Press();
        _scene.Step();
        // Dragging up drives towards −z: straight out of the patch's near end.
        _scene.Drag(new Vector2(0f, 80f));
        _scene.Run(2f);

        var area = Mower.areaBounds;
        var at = Mower.Transform.Position;
        Assert.Equal(area.Min.Z, at.Z, 3);
        Assert.InRange(at.X, area.Min.X, area.Max.X);
        var mask = _scene.Mode.paintableTexture!.Current!;
        var local = _scene.Mode.longGrass!.Transform.InverseTransformPoint(at + new Vector3(0f, 0f, 0.3f));
        Assert.True(_scene.Mode.grassLayout!.TryPixelOf(local.X, local.Z, out var pixel));
        Assert.True(mask.GetPixel((int)pixel.X, (int)pixel.Y).RByte < PaintCoverage.MowedRedBelow);
    }
}
