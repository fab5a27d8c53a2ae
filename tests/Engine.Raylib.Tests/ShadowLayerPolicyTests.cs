namespace Engine.Raylib.Tests;

public sealed class ShadowLayerPolicyTests
{
    private readonly ShadowLayerPolicy _policy = new();

    [Fact]
    public void AStillLayerRebuiltFrameAfterFrameGivesWayToOnePassForAWhile()
    {
        for (var i = 0; i < ShadowLayerPolicy.RebuildsBeforeOnePass - 1; i++) _policy.Observe(split: true, stillRebuilt: true);
        Assert.True(_policy.Split);

        _policy.Observe(split: true, stillRebuilt: true);
        Assert.False(_policy.Split);

        for (var i = 0; i < ShadowLayerPolicy.OnePassFrames - 1; i++) _policy.Observe(split: false, stillRebuilt: true);
        Assert.False(_policy.Split);
        _policy.Observe(split: false, stillRebuilt: true);
        Assert.True(_policy.Split);
    }

    [Fact]
    public void AKeptFrameBetweenRebuildsKeepsTwoLayers()
    {
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < ShadowLayerPolicy.RebuildsBeforeOnePass - 1; i++) _policy.Observe(split: true, stillRebuilt: true);
            _policy.Observe(split: true, stillRebuilt: false);
        }

        Assert.True(_policy.Split);
    }
}
