/*
 * Covers the arithmetic of the level result: gold per mode, the success ratio, and the fills of
 * the stars and bars that show it. Score takes the played modes and gives one reward entry per
 * mode plus the totals, while the static helpers turn a ratio, a star count or a reward into a
 * displayed or doubled value. The cases concentrate on fractions, empty streets, modes without a
 * row and sums beyond the integer range.
 */
using static GameModeType;

namespace Game.Tests.Core;

public sealed class LevelPayoutTests
{
    /// <summary>
    /// Gold for one, two and three stars, in that order.
    /// </summary>
    private static readonly LevelPayout Payout = new(100, 150, 200);

    private static PlayedMode[] Rows(params float[] stars) => stars.Select(count => new PlayedMode(Cleaning, count, HasRow: true)).ToArray();

    /// <summary>
    /// In the first street the modes pay 200, 200, 150 and 100, which makes 650, and 9 of 12
    /// possible stars give 0.75. An empty street must give a ratio of 0 and not a division by zero.
    /// </summary>
    public static TheoryData<float[], int, int, float> Streets => new()
    {
        // stars per mode, gold, whole stars, success ratio
        { [3, 3, 2, 1], 650, 9, 0.75f },
        { [0, 0], 0, 0, 0f },
        // Fractions are dropped: 2.9 stars pay and count as two.
        { [2.9f, 0.99f], 150, 2, 2f / 6f },
        { [], 0, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Streets))]
    public void EachModePaysForItsWholeStarsAndTheRatioIsTheShareOfAllStars(float[] stars, int gold, int starSum, float ratio)
    {
        var score = Payout.Score(Rows(stars));

        Assert.Equal(gold, score.Gold);
        Assert.Equal(starSum, score.StarSum);
        Assert.Equal(ratio, score.SuccessRatio, 5);
    }

    [Theory]
    // Counted in the ratio without stars of its own, the crosswalk would halve a perfect street.
    [InlineData(3f, 3f, 1f)]
    [InlineData(2f, 3f, 2f / 3f)]
    [InlineData(3f, 0f, 1f)]
    public void AModeWithoutARowPaysNothingAndLeavesTheRatioToTheOthers(float cleaning, float crosswalk, float ratio)
    {
        PlayedMode[] modes = [new(Cleaning, cleaning, true), new(CrosswalkPainting, crosswalk, false)];

        var score = Payout.Score(modes);

        Assert.Equal(Payout.RewardFor((int)cleaning), score.Gold);
        Assert.Equal(ratio, score.SuccessRatio, 5);
        // The unrated mode still keeps its place in the list, as null, so rewards line up with the
        // modes by index.
        Assert.Null(score.Rewards[1]);
    }

    [Fact]
    public void AStreetOfOnlyUnratedModesScoresNothing()
    {
        Assert.Equal(0f, Payout.Score([new PlayedMode(CrosswalkPainting, 3, false)]).SuccessRatio);
    }

    /// <summary>
    /// Four stars also give null: only one, two and three have a reward.
    /// </summary>
    [Fact]
    public void AModeWithNoStarsShowsNoRewardRatherThanZero()
    {
        Assert.Equal([null, 100, 150, 200, null], Payout.Score(Rows(0, 1, 2, 3, 4)).Rewards);
    }

    /// <summary>
    /// The ratio is spread over three stars filled from the left. A ratio of 0.5 is one and a half
    /// stars, giving 1, 0.5 and 0, and 0.95 already shows all three full.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.95f, 1f, 1f, 1f)]
    // 11 of 12 stars: 2.75 rounds to the even 2.8.
    [InlineData(11f / 12f, 1f, 1f, 0.8f)]
    [InlineData(0.5f, 1f, 0.5f, 0f)]
    [InlineData(1f / 3f, 1f, 0f, 0f)]
    [InlineData(0.1f, 0.3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TheLargeStarsFillFromTheRatioInTenths(float ratio, float first, float second, float third)
    {
        var fills = LevelPayout.LargeStars(ratio);

        Assert.Equal((first, second, third), (fills.First, fills.Second, fills.Third));
    }

    /// <summary>
    /// Each star adds 0.34, so two give 0.68; three would give 1.02 but stop at 1, and a negative
    /// count gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.34f)]
    [InlineData(2, 0.68f)]
    [InlineData(3, 1f)]
    [InlineData(-1, 0f)]
    public void AResultBarFillsAThirdAStar(int stars, float fill)
    {
        Assert.Equal(fill, LevelPayout.BarFill(stars), 5);
    }

    /// <summary>
    /// The modes earn three, three and one stars. In the last case that is 100,000,000 twice plus
    /// 2,000,000,000, or 2,200,000,000, which is above the integer maximum and must stop there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)] // three rows at the top of the range
    [InlineData(-100, -150, -200, 0)] // negative tuning pays nothing
    [InlineData(2_000_000_000, 10, 100_000_000, int.MaxValue)]
    public void AStreetsGoldNeitherWrapsNorGoesNegative(int one, int two, int three, int gold)
    {
        var payout = new LevelPayout(one, two, three);

        var score = payout.Score([new(Cleaning, 3, true), new(Vacuum, 3, true), new(LawnMowing, 1, true)]);

        Assert.Equal(gold, score.Gold);
        Assert.All(score.Rewards, reward => Assert.True(reward is null or >= 0));
    }

    /// <summary>
    /// Half the maximum plus one is 1,073,741,824. Doubled it is one more than an int can hold, so
    /// it must stop at the maximum instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(300, 600)]
    [InlineData(int.MaxValue / 2 + 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, 0)]
    public void TheDoubledRewardHoldsAtTheTopOfTheRange(int reward, int doubled) => Assert.Equal(doubled, LevelPayout.Doubled(reward));
}
