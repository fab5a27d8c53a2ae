using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

public sealed class LightBoxTests
{
    // The sun straight overhead, a box 10 either way across, seen from 20 above the origin:
    // it reaches from 20 - 0.05 above down to 10 below the ground.
    private static readonly LightBox Overhead = new(Vector3.Zero, Vector3.UnitX, new Vector3(0f, 0f, -1f), -Vector3.UnitY, 10f, 20f, 0.05f);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, true)] // in the middle
    [InlineData(15f, 0f, 0f, 1f, 1f, false)] // beside the box
    [InlineData(15f, 0f, 0f, 6f, 1f, true)] // wide enough to reach in
    [InlineData(0f, 0f, -14f, 1f, 1f, false)] // beyond the far edge along z
    [InlineData(0f, 0f, -14f, 1f, 5f, true)] // long enough along z to reach in
    [InlineData(0f, -40f, 0f, 1f, 1f, false)] // below the box's far end
    [InlineData(0f, 25f, 0f, 1f, 1f, false)] // above the light itself
    [InlineData(0f, 20.5f, 0f, 1f, 1f, true)] // reaching down past the light's near plane
    public void A_caster_is_drawn_into_the_map_only_when_its_box_reaches_the_lights(float x, float y, float z, float halfWidth, float halfDepth, bool covered)
    {
        var caster = new Bounds(new Vector3(x, y, z), new Vector3(halfWidth, 1f, halfDepth));

        Assert.Equal(covered, Overhead.Covers(caster));
    }
}
