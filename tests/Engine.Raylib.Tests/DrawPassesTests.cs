namespace Engine.Raylib.Tests;

public sealed class DrawPassesTests
{
    [Theory]
    [InlineData(false, true, 0, "Solid")] // a house, a cone, the road slab
    [InlineData(false, false, 0, "Overlay")] // a paint or dirt patch, the markings, the ground
    [InlineData(false, true, 2, "Overlay")] // a solid given a place in the order of its own
    [InlineData(true, true, 0, "Transparent")]
    [InlineData(true, false, 3, "Transparent")]
    public void Only_shadow_casting_opaque_surfaces_without_an_order_of_their_own_are_sorted_by_depth(bool transparent, bool castsShadows, int renderOrder, string pass)
    {
        Assert.Equal(Enum.Parse<DrawPass>(pass), DrawPasses.Of(transparent, castsShadows, renderOrder));
    }
}
