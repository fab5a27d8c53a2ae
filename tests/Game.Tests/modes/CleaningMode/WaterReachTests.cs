using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Modes.Cleaning;

public sealed class WaterReachTests
{
    // The dirty strip over the right sidewalk; the fence stands just past its outer edge (x 7.9).
    private static readonly Bounds Strip = Bounds.FromMinMax(new Vector3(4.9f, 0.2f, 12f), new Vector3(7.9f, 0.2f, 28f));

    [Theory]
    // Pressed against the fence side, facing the fence: next to no room, the spray is held back.
    [InlineData(7.8f, 20f, 1f, 0f, WaterReach.LeastShare)]
    // Half a spray's flight from the fence.
    [InlineData(7.35f, 20f, 1f, 0f, 0.5f)]
    // Facing along the strip: the full spray.
    [InlineData(7.8f, 20f, 0f, 1f, 1f)]
    // Facing the curb from the middle: room for all of it.
    [InlineData(6.4f, 20f, -1f, 0f, 1f)]
    // Aslant towards the strip's end.
    [InlineData(6.4f, 27.3f, 0.6f, 0.8f, 0.8f)]
    public void TheThrownWaterFliesNoFurtherThanTheWashedSurfaceReaches(float x, float z, float forwardX, float forwardZ, float share) =>
        Assert.Equal(share, WaterReach.SpeedShare(new Vector3(x, 0.3f, z), Vector3.Normalize(new Vector3(forwardX, 0f, forwardZ)), Strip), 2);

    [Fact]
    public void TheSplashAroundTheJetIsHeldBackNearAnyEdge()
    {
        Assert.Equal(1f, WaterReach.SpeedShareAround(new Vector3(6.4f, 0.3f, 20f), Strip), 3);
        Assert.Equal(WaterReach.LeastShare, WaterReach.SpeedShareAround(new Vector3(7.85f, 0.3f, 20f), Strip), 3);
        Assert.Equal(WaterReach.LeastShare, WaterReach.SpeedShareAround(new Vector3(9f, 0.3f, 20f), Strip), 3);
    }
}
