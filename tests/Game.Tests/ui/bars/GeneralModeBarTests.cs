/*
 * Checks the result row of one mode, whose three stars fill in turn up to the earned count. Each
 * test sets the count before starting the fill, then runs the scene and reads the fill amounts.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI.Bars;

public sealed class GeneralModeBarTests : IDisposable
{
    private readonly BarScene _scene = new();
    private readonly GeneralModeBar _row;

    public GeneralModeBarTests()
    {
        _row = ModeResultBarBuilder.Build(_scene.Canvas.Rect, GameModeType.Cleaning);
    }

    public void Dispose() => _scene.Dispose();

    private float[] Fills => [_row.star1Fill!.FillAmount, _row.star2Fill!.FillAmount, _row.star3Fill!.FillAmount];

    /// <summary>
    /// Five earned stars fill the three there are and cause no fault.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 0f, 0f })]
    [InlineData(1, new[] { 1f, 0f, 0f })]
    [InlineData(2, new[] { 1f, 1f, 0f })]
    [InlineData(3, new[] { 1f, 1f, 1f })]
    [InlineData(5, new[] { 1f, 1f, 1f })]
    public void TheKeptStarsFillAndNoMore(int stars, float[] fills)
    {
        _row.earnedStarCount = stars;

        _row.StartFillingStars();
        _scene.Run(5f);

        Assert.Equal(fills, Fills);
    }

    [Fact]
    public void StarsFillOneAfterAnotherEachWithAPulse()
    {
        _row.earnedStarCount = 2;
        _row.StartFillingStars();

        // The first star fills for 0.5 s, swells to 1.3 by 0.7 s and is back at 1 by 0.9 s. The
        // pause ends at 1.2 s and the second star is full at 1.7 s.
        _scene.Run(0.5f);
        Assert.Equal(1f, _row.star1Fill!.FillAmount, 3);
        Assert.Equal(0f, _row.star2Fill!.FillAmount);

        _scene.Run(0.2f);
        Assert.Equal(1.3f, _row.star1Parent!.Transform.LocalScale.X, 2);

        _scene.Run(0.2f);
        Assert.Equal(1f, _row.star1Parent.Transform.LocalScale.X, 2);

        // After the 0.3 s pause the second star fills.
        _scene.Run(0.3f);
        Assert.Equal(0f, _row.star2Fill.FillAmount, 2);
        _scene.Run(0.5f);
        Assert.Equal(1f, _row.star2Fill.FillAmount, 2);
    }

    [Fact]
    public void ShowingTheRowAgainEmptiesItAndStopsAFillingUnderWay()
    {
        _row.earnedStarCount = 3;
        _row.SetModeRewardText(200);
        _row.StartFillingStars();
        _scene.Run(0.6f);
        Assert.Equal("200", _row.rewardTxt!.Content);

        // Hiding and showing the row clears the count, reward and fills. The 3 s that follow would
        // let a surviving sequence fill more stars.
        _row.Owner.SetActive(false);
        _row.Owner.SetActive(true);
        _scene.Run(3f);

        Assert.Equal(new[] { 0f, 0f, 0f }, Fills);
        Assert.Equal(0, _row.earnedStarCount);
        Assert.Equal("0", _row.rewardTxt.Content);
        Assert.Equal(Vector3.One, _row.star1Parent!.Transform.LocalScale);
    }
}
