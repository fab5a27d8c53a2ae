/*
 * Checks when ShadowLayerPolicy gives up its split into two layers for one pass, and when it
 * returns. Each Observe reports one frame, and Split then holds the choice. A run of
 * RebuildsBeforeOnePass rebuilds turns the split off. It comes back after OnePassFrames, or after
 * SettleFrames with a still box if the box moved in each rebuild of that run.
 */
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
        // Five rounds hold 5 * (RebuildsBeforeOnePass - 1) rebuilds in all, but the kept frame
        // that ends a round starts the count again.
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < ShadowLayerPolicy.RebuildsBeforeOnePass - 1; i++) _policy.Observe(split: true, stillRebuilt: true);
            _policy.Observe(split: true, stillRebuilt: false);
        }

        Assert.True(_policy.Split);
    }

    [Fact]
    public void OnePassBroughtOnByAMovingBoxEndsOnceTheBoxKeepsStill()
    {
        for (var i = 0; i < ShadowLayerPolicy.RebuildsBeforeOnePass; i++) _policy.Observe(split: true, stillRebuilt: true, boxMoved: true);
        Assert.False(_policy.Split);

        // Still gliding: the box steps now and then, and each step starts the count again.
        for (var i = 1; i <= 40; i++) _policy.Observe(split: false, stillRebuilt: true, boxMoved: i % (ShadowLayerPolicy.SettleFrames - 1) == 0);
        Assert.False(_policy.Split);

        // This exact count relies on 40 being a multiple of SettleFrames - 1: the glide above then
        // ends on a step of the box and carries no still frames over.
        for (var i = 0; i < ShadowLayerPolicy.SettleFrames - 1; i++) _policy.Observe(split: false, stillRebuilt: true, boxMoved: false);
        Assert.False(_policy.Split);
        _policy.Observe(split: false, stillRebuilt: true, boxMoved: false);
        Assert.True(_policy.Split);
    }

    [Theory]
    [InlineData(0)]  // the casters themselves keep changing under a box that stays put
    [InlineData(3)]  // some of the rebuilds were the casters'
    public void OnePassBroughtOnByTheCastersLastsItsFullTime(int boxMoves)
    {
        // The box moves only in the first boxMoves rebuilds; the rest count as the casters' doing,
        // which rules out the early return.
        for (var i = 0; i < ShadowLayerPolicy.RebuildsBeforeOnePass; i++) _policy.Observe(split: true, stillRebuilt: true, boxMoved: i < boxMoves);
        Assert.False(_policy.Split);

        for (var i = 0; i < ShadowLayerPolicy.OnePassFrames - 1; i++) _policy.Observe(split: false, stillRebuilt: true, boxMoved: false);
        Assert.False(_policy.Split);
        _policy.Observe(split: false, stillRebuilt: true, boxMoved: false);
        Assert.True(_policy.Split);
    }
}
