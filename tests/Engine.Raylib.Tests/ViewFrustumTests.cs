using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

public sealed class ViewFrustumTests
{
    private readonly World _world = new World().MakeCurrent();

    // A camera at the origin turned to look along +x, 60° high, square, seeing 0.3 to 100 ahead.
    private ViewFrustum LookingAlongX(float bottom = -1f, float top = 1f)
    {
        var holder = new SceneObject("camera", _world);
        var camera = holder.AddComponent<Rendering.Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        return ViewFrustum.Of(camera, aspect: 1f, bottom, top);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // where an unturned camera would look
    [InlineData(-10f, 0f, 0f, 0.5f, false)] // behind
    [InlineData(101f, 0f, 0f, 0.5f, false)] // beyond the far plane
    [InlineData(100.2f, 0f, 0f, 0.5f, true)] // straddling the far plane
    [InlineData(0f, 0f, 0f, 0.5f, true)] // around the camera, through the near plane
    [InlineData(10f, 8f, 0f, 0.5f, false)] // above the top edge (tan 30° × 10 ≈ 5.8)
    [InlineData(10f, 8f, 0f, 2.5f, true)] // a larger box reaching back into view
    [InlineData(10f, 0f, -7f, 0.5f, false)] // off to the left
    [InlineData(10f, 0f, 5.5f, 0.5f, true)] // at the right edge
    public void A_box_is_kept_unless_it_lies_wholly_outside_one_side(float x, float y, float z, float halfSize, bool seen)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(halfSize));

        Assert.Equal(seen, LookingAlongX().Intersects(box));
    }

    [Fact]
    public void A_long_piece_that_only_passes_through_the_view_is_kept()
    {
        // A street-long slab running across the view, its centre well to one side.
        var slab = Bounds.FromMinMax(new Vector3(9f, -0.3f, -60f), new Vector3(11f, 0f, 2f));

        Assert.True(LookingAlongX().Intersects(slab));
    }

    [Theory]
    [InlineData(-3f, true, false)] // low in the picture
    [InlineData(3f, false, true)] // high in the picture
    [InlineData(0f, true, true)] // across the middle
    [InlineData(-8f, false, false)] // below the whole picture
    public void A_band_of_the_picture_keeps_only_what_reaches_its_rows(float y, bool inLowerHalf, bool inUpperHalf)
    {
        var box = new Bounds(new Vector3(10f, y, 0f), new Vector3(0.5f));

        Assert.Equal(inLowerHalf, LookingAlongX(-1f, 0f).Intersects(box));
        Assert.Equal(inUpperHalf, LookingAlongX(0f, 1f).Intersects(box));
    }
}
