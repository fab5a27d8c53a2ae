/*
 * Lets the built-in player paint catalogue lines through the scripted input and checks that each
 * dash becomes one perfect stroke. The player is asked for its move before each frame, so the
 * world sees it in that same step.
 */
using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

public sealed class LinePaintingAutoplayerTests : IDisposable
{
    private readonly LinePaintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(10)]
    [InlineData(1002)]
    public void TheBuiltInPlayerPaintsTheDashesOfACatalogueStreetThroughTheScreen(int streetID)
    {
        var mode = _scene.Accept(streetID);
        var player = AutoplayRegistry.CreateDefault().Single(candidate => candidate.Handles(mode));
        var perfect = 0;
        _scene.PressButton(mode);
        mode.OnPerfect += () => perfect++;

        // The limit is in world time, so a slow machine does not fail the test.
        var limit = _scene.World.Clock.Time + 60f;
        while (!mode.isModeEnd)
        {
            Assert.True(_scene.World.Clock.Time < limit, "The line was never finished.");
            player.Play(mode, _scene.Hand);
            _scene.Step();
        }
        player.Reset();

        Assert.False(mode.energyDepleted);
        Assert.True(mode.earnedStars > 0);
        Assert.InRange(mode.successRatio, 0.95f, 1f);
        // Every dash was one stroke, begun and ended on its borders.
        Assert.Equal((mode.LineRanges.Count / 2) * 2 + 1, mode.PaintedRanges.Count);
        // Two breakpoints bound a dash: 4 of them make 2 dashes, so 2 perfect strokes and 5
        // painted breakpoints.
        Assert.Equal(mode.LineRanges.Count / 2, perfect);
        Assert.False(_scene.Hand.IsHolding);
    }
}
