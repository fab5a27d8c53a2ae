/*
 * Pins the rules that turn a job's bar stars and measured quality into the stars kept, and a
 * street's stars into a fixed or unfixed verdict. The cases sit on both sides of each threshold,
 * so a shifted limit or a changed comparison fails.
 */
namespace Game.Tests.Core;

public sealed class JobStarsTests
{
    /// <summary>
    /// The result is the lower of the bar's stars and a cap: none below 0.2, one from 0.2, two from
    /// 0.5, three from 0.85. Two bar stars at quality 0.3 therefore keep one, and five at full
    /// quality keep three.
    /// </summary>
    [Theory]
    // bar stars, quality, stars kept
    [InlineData(3, 0f, 0)]
    [InlineData(3, 0.1999f, 0)]
    [InlineData(3, 0.2f, 1)]
    [InlineData(3, 0.4999f, 1)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(3, 0.8499f, 2)]
    [InlineData(3, 0.85f, 3)]
    [InlineData(3, 1f, 3)]
    [InlineData(1, 1f, 1)]
    [InlineData(0, 1f, 0)]
    [InlineData(2, 0.3f, 1)]
    [InlineData(3, float.NaN, 0)]
    [InlineData(3, float.PositiveInfinity, 3)]
    [InlineData(5, 1f, 3)]
    public void TheBarsStarsAreCappedByTheQualityOfTheWork(int barStars, float quality, int kept)
    {
        Assert.Equal(kept, JobStars.Earned(barStars, quality, followQuality: true));
    }

    /// <summary>
    /// Quality is ignored here, even when it is not a number.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(2, float.NaN)]
    [InlineData(1, 0.3f)]
    public void WithTheSwitchOffTheBarsStarsStandAlone(int barStars, float quality)
    {
        Assert.Equal(barStars, JobStars.Earned(barStars, quality, followQuality: false));
    }

    /// <summary>
    /// A completed job counts as 1 whatever its share, while a negative or NaN share becomes 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 1f)]
    [InlineData(false, 0.4f, 0.4f)]
    [InlineData(false, -0.5f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void AJobWithoutARatioCountsFullyDoneWhenCompletedElseItsMeasuredShare(bool completed, float share, float quality)
    {
        Assert.Equal(quality, JobStars.QualityWithoutRatio(completed, share));
    }

    /// <summary>
    /// One weak job is enough to fail the street, and an empty street is not fixed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 3f, 2f }, true)]
    [InlineData(new[] { 3f, 1f, 3f }, false)]
    [InlineData(new[] { 0f, 0f }, false)]
    [InlineData(new float[0], false)]
    public void AStreetIsFixedOnlyWhenEveryJobKeptAtLeastTwoStars(float[] stars, bool isFixed)
    {
        Assert.Equal(isFixed, JobStars.IsStreetFixed(stars));
    }
}
