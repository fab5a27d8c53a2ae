namespace Tessel.DynamicVertexDeformer.Tests;

public sealed class KeyedCurveTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.84375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.15625f)]
    [InlineData(1f, 0f)]
    // The end values hold outside the keys.
    [InlineData(-1f, 1f)]
    [InlineData(3f, 0f)]
    public void TheSmoothFallIsOneMinusThreeTSquaredPlusTwoTCubed(float t, float expected)
    {
        Assert.Equal(expected, KeyedCurve.SmoothFall().Evaluate(t), 5);
    }

    [Fact]
    public void TangentsShapeTheSpan()
    {
        // Slopes of −1 at both ends of a fall from 1 to 0 make it a straight line.
        var straight = new KeyedCurve(new CurveKey(0f, 1f, -1f, -1f), new CurveKey(1f, 0f, -1f, -1f));
        Assert.Equal(0.3f, straight.Evaluate(0.7f), 5);

        // Spans scale their tangents by their length: a key pair two units apart, slope 0.5, is a line too.
        var wide = new KeyedCurve(new CurveKey(2f, 0f, 0.5f, 0.5f), new CurveKey(4f, 1f, 0.5f, 0.5f));
        Assert.Equal(0.25f, wide.Evaluate(2.5f), 5);
    }

    [Fact]
    public void KeysAreTakenInTimeOrderAndEachSpanUsesItsOwnPair()
    {
        var curve = new KeyedCurve(new CurveKey(1f, 0f), new CurveKey(0f, 0f), new CurveKey(0.5f, 1f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.75f), 5);
    }

    [Fact]
    public void ACurveNeedsDistinctFiniteKeys()
    {
        Assert.Throws<ArgumentException>(() => new KeyedCurve());
        Assert.Throws<ArgumentException>(() => new KeyedCurve(new CurveKey(0f, 1f), new CurveKey(0f, 2f)));
        Assert.Throws<ArgumentException>(() => new KeyedCurve(new CurveKey(0f, float.NaN)));
    }
}
