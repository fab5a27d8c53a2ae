using System.Numerics;

namespace Tessel.DynamicVertexDeformer.Tests;

public sealed class FlatteningRatioTests
{
    [Theory]
    // Untouched, half way, all the way.
    [InlineData(new[] { 1f, 2f }, new[] { 1f, 2f }, 0f)]
    [InlineData(new[] { 1f, 2f }, new[] { 0.5f, 1f }, 0.5f)]
    [InlineData(new[] { 1f, 2f }, new[] { 0f, 0f }, 1f)]
    // A vertex that started on the target is left out rather than making the mean NaN.
    [InlineData(new[] { 1f, 0f, 2f }, new[] { 0.5f, 0f, 1f }, 0.5f)]
    // Every vertex started on the target: nothing was left to do.
    [InlineData(new[] { 0f, 0f }, new[] { 0f, 0f }, 1f)]
    public void TheRatioIsTheMeanShareOfTheWayDownOverTheVerticesThatHadAWayToGo(float[] start, float[] now, float expected)
    {
        var startVertices = start.Select(y => new Vector3(1f, y, 2f)).ToArray();
        var nowVertices = now.Select(y => new Vector3(1f, y, 2f)).ToArray();

        var local = FlatteningRatio.Of(startVertices, nowVertices, 0f);
        // The same surface lifted 3 units in the world, scored against world heights.
        var lift = Matrix4x4.CreateTranslation(0f, 3f, 0f);
        var world = FlatteningRatio.Of(start.Select(y => y + 3f).ToArray(), nowVertices, lift, 3f);

        Assert.Equal(expected, local, 5);
        Assert.Equal(expected, world, 5);
        Assert.False(float.IsNaN(local));
    }

    [Fact]
    public void AnEmptySurfaceIsDoneAndMismatchedListsAreRefused()
    {
        Assert.Equal(1f, FlatteningRatio.Of(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Vector3>.Empty, 0f));
        Assert.Throws<ArgumentException>(() => FlatteningRatio.Of(new Vector3[2], new Vector3[1], 0f));
    }
}
