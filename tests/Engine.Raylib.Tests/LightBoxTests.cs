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

    [Theory]
    [InlineData(0f, 0f, 1f, 0, 45, 45, 55, 55)] // the middle of a 100-pixel map, 5 pixels a unit
    [InlineData(4f, 2f, 1f, 2, 63, 53, 77, 67)] // +x right, +z up the map, two pixels of margin
    [InlineData(-9.5f, 0f, 1f, 0, 0, 45, 8, 55)] // cut at the map's edge
    [InlineData(30f, 0f, 1f, 0, 100, 45, 100, 55)] // wholly off the map: nothing
    public void A_caster_darkens_only_the_pixels_under_its_box(float x, float z, float half, int margin, int x0, int y0, int x1, int y1)
    {
        var caster = new Bounds(new Vector3(x, 3f, z), new Vector3(half));

        Assert.Equal(new MapRect(x0, y0, x1, y1), Overhead.Footprint(caster, 100, margin));
    }
}
