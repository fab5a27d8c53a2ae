using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Content;

public sealed class PropClearanceTests
{
    // A dirty strip over the right sidewalk from z 12 to 28, and a new sidewalk on the left from 30 to 40.
    private static readonly PropClearance Clearance = new([
        Bounds.FromMinMax(new Vector3(4.9f, 0.2f, 12f), new Vector3(7.9f, 0.2f, 28f)),
        Bounds.FromMinMax(new Vector3(-7.7f, 0.2f, 30f), new Vector3(-5.1f, 0.2f, 40f)),
    ]);

    [Theory]
    // A lamp post off the strip stays where it is.
    [InlineData(5.4f, 8f, 8f)]
    // On the strip near its start: just before the start.
    [InlineData(5.4f, 14f, 11.25f)]
    // Near its end: just past the end.
    [InlineData(5.4f, 26f, 28.75f)]
    // Within the gap of the end.
    [InlineData(5.4f, 28.3f, 28.75f)]
    // The other side of the street, clear of the strip.
    [InlineData(-5.4f, 20f, 20f)]
    // Over the new sidewalk, nearer its far end, but that end is past the street's end: to its start.
    [InlineData(-5.4f, 38f, 29.25f)]
    public void APropOnAJobsSurfaceMovesToTheNearestClearPlaceAlongTheStreet(float x, float z, float expected)
    {
        var footprint = new Bounds(new Vector3(x, 0.2f, z), new Vector3(0.25f, 0f, 0.25f));

        Assert.Equal(expected, Clearance.ClearZ(footprint, -26f, 39f), 3);
    }

    [Fact]
    public void APropWithNoClearPlaceLeft()
    {
        var footprint = new Bounds(new Vector3(5.4f, 0.2f, 20f), new Vector3(0.25f, 0f, 0.25f));

        Assert.True(float.IsNaN(Clearance.ClearZ(footprint, 11.5f, 28.5f)));
    }
}
