/*
 * Pins down the easing curves, the parsing of their names and the way tweens use them. Evaluation
 * and parsing are tested as plain static calls, with the enum's own values feeding the tests that
 * must hold for each curve. The last two tests run a real tween in a fresh world to show which
 * curve shapes its value.
 */
using Engine.Scene;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the values from the enum, so a newly added easing is tested without editing a list
    /// here.
    /// </summary>
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        foreach (var easing in Enum.GetValues<Easing>()) data.Add(easing);
        return data;
    }

    /// <summary>
    /// Values follow from each formula. For example, in-out-quad at 0.25 is 2 × 0.25² = 0.125, and
    /// in-bounce at 0.5 is 1 − 0.765625 = 0.234375. Back and elastic rows leave the 0 to 1 range on
    /// purpose, so results must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.3f, 0.3f)]
    [InlineData(Easing.InSine, 0.5f, 0.2928932f)]
    [InlineData(Easing.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Easing.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InCubic, 0.5f, 0.125f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InQuart, 0.5f, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Easing.InQuint, 0.5f, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Easing.InExpo, 0.5f, 0.03125f)]
    [InlineData(Easing.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Easing.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Easing.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Easing.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Easing.InBack, 0.5f, -0.0876975f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Easing.InOutBack, 0.5f, 0.5f)]
    [InlineData(Easing.OutElastic, 0.1f, 1.25f)]
    [InlineData(Easing.InElastic, 0.9f, -0.25f)]
    [InlineData(Easing.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Easing.InBounce, 0.5f, 0.234375f)]
    [InlineData(Easing.InOutBounce, 0.25f, 0.1171875f)]
    public void CurvesPassThroughKnownPoints(Easing easing, float time, float expected)
    {
        Assert.Equal(expected, Easings.Evaluate(easing, time), 4);
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void EveryCurveStartsAtZeroAndEndsAtOneAndClampsTime(Easing easing)
    {
        Assert.Equal(0f, Easings.Evaluate(easing, 0f), 5);
        Assert.Equal(1f, Easings.Evaluate(easing, 1f), 5);
        // Out-of-range times give the exact end values, hence no tolerance; NaN counts as the
        // start.
        Assert.Equal(0f, Easings.Evaluate(easing, -2f));
        Assert.Equal(1f, Easings.Evaluate(easing, 3f));
        Assert.Equal(0f, Easings.Evaluate(easing, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void EveryNameParsesBackToItsCurve(Easing easing)
    {
        Assert.Equal(easing, Easings.Parse(easing.ToString()));
        // The prefix form is, for instance, "easeOutQuad".
        Assert.Equal(easing, Easings.Parse("ease" + easing));
    }

    [Theory]
    [InlineData("outquad", Easing.OutQuad)]
    [InlineData("Out-Quad", Easing.OutQuad)]
    [InlineData("EaseInOutSine", Easing.InOutSine)]
    [InlineData("in_out_bounce", Easing.InOutBounce)]
    [InlineData(" Linear ", Easing.Linear)]
    public void NamesIgnoreCaseAndSeparators(string name, Easing expected)
    {
        Assert.True(Easings.TryParse(name, out var easing));
        Assert.Equal(expected, easing);
    }

    /// <summary>
    /// A bare "ease" is refused because nothing is left once the prefix is gone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("OutQuadratic")]
    [InlineData("ease")]
    [InlineData("Flash")]
    public void UnknownNamesAreRefused(string? name)
    {
        Assert.False(Easings.TryParse(name, out var easing));
        // A failed parse still hands back the default easing, so callers get a usable curve.
        Assert.Equal(Easings.Default, easing);
        if (name is not null) Assert.Throws<FormatException>(() => Easings.Parse(name));
    }

    [Fact]
    public void TweensWithoutAnEasingUseOutQuad()
    {
        var world = new World().MakeCurrent();
        var value = 0f;
        world.Tweens.Animate(() => value, v => value = v, 1f, 1f);
        world.Run(0.5f);
        Assert.Equal(Easing.OutQuad, world.Tweens.DefaultEasing);
        // Out-quad at half time is 1 − 0.5² = 0.75; a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void ACustomCurveShapesTheTween()
    {
        var world = new World().MakeCurrent();
        var value = 0f;
        world.Tweens.Animate(() => value, v => value = v, 10f, 1f).WithCurve(t => t * t * t);
        world.Run(0.5f);
        // The curve receives plain progress: 0.5³ × 10 = 1.25. Had the default out-quad been
        // applied first, the result would be about 4.2.
        Assert.Equal(1.25f, value, 4);
    }
}
