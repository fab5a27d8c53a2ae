/*
 * Checks that layer names resolve to their indexes, with -1 for an unknown or empty name, and that
 * a LayerSet acts as a 32-bit mask in which bit n stands for layer n. The set test registers two
 * names through the static PhysicsLayers before it builds a set from names, because a name has to
 * be known when LayerSet.Of looks it up.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void BuiltInLayersHaveTheirUsualNames(string name, int layer) => Assert.Equal(layer, PhysicsLayers.IndexOf(name));

    [Fact]
    public void ASetFromNamesHoldsExactlyThoseLayers()
    {
        // Layers 29 and 30 are left to this test.
        PhysicsLayers.SetName(29, "TestCobble");
        PhysicsLayers.SetName(30, "TestRoad");

        var set = LayerSet.Of("TestCobble", "Water", "NoSuchLayer");

        Assert.True(set.Contains(29));
        Assert.True(set.Contains(PhysicsLayers.Water));
        Assert.False(set.Contains(30));
        Assert.False(set.Contains(-1));
        Assert.False(set.Contains(32));
        Assert.Equal((1 << 29) | (1 << 4), set.Value);
        Assert.Equal(set, LayerSet.FromValue(set.Value));
        Assert.True(LayerSet.Everything.Contains(31));
        Assert.False(LayerSet.DefaultQuery.Contains(PhysicsLayers.IgnoreRaycast));
        // The union holds 4, 29 and 30, so taking out 29 and 4 leaves only 30.
        Assert.Equal(LayerSet.OfLayer(30), (set | LayerSet.OfLayer(30)).Without(29).Without(4));
    }
}
