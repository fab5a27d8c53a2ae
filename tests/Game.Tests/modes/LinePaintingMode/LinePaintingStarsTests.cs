/*
 * Plays a whole street to its end with careless strokes and checks what that does to the stars,
 * once by spraying everything and once by hardly painting at all.
 */
using Game.Tests.Core;

namespace Game.Tests.Modes.LinePainting;

public sealed class LinePaintingStarsTests : IDisposable
{
    private readonly LinePaintScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void SprayingTheGapsTooCostsTheStars()
    {
        var mode = _scene.Accept(10);
        _scene.PressButton(mode);
        _scene.FirstTouch(mode);
        // The finger stays down from the first touch to the end, so the machine sprays the gaps as
        // well and the bar drains at its faster rate there.
        _scene.Flow.RunUntil(() => mode.finished, 30f);

        Assert.True(_scene.Bar.starCount <= 1, $"{_scene.Bar.starCount} stars kept");
        Assert.InRange(mode.successRatio, 0f, 0.6f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALineBarelyTouchedKeepsNoStarsUnlessStarsFollowTheBarAlone(bool starsFollowQuality)
    {
        var mode = _scene.Accept(10);
        _scene.Flow.Controller.starsFollowQuality = starsFollowQuality;
        _scene.PressButton(mode);
        _scene.FirstTouch(mode);
        _scene.Hand.Lift();
        // Starts at -1 so that the check below fails if the end event never fires.
        var barStars = -1;
        _scene.Flow.Controller.GameModeEnd += () => barStars = _scene.Bar.starCount;
        _scene.Flow.RunUntil(() => mode.isModeEnd, 40f);

        // Waiting drains the bar slowly, so it still holds a star the line never earned.
        Assert.True(barStars >= 1, $"the bar kept {barStars} stars");
        // With quality counted, the barely painted line caps the stars at 0. Without it, the bar's
        // own count goes through unchanged.
        Assert.Equal(starsFollowQuality ? 0 : barStars, mode.earnedStars);
    }
}
