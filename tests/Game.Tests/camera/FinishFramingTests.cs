/*
 * Checks that FinishFraming picks a camera distance at which a finished surface fits the picture.
 * The main test rebuilds the camera from the returned distance and orientation, then projects the
 * corners of the surface's bounds into it; the other compares the distances for a short and a long
 * strip.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.StreetCamera;

public sealed class FinishFramingTests
{
    /// <summary>
    /// The vertical angle in degrees; the horizontal one follows from the portrait aspect and is
    /// narrower, so width is often what limits the fit.
    /// </summary>
    private const float FieldOfView = 50f;
    private const float Aspect = 540f / 960f;

    // Surfaces the jobs finish on, seen from their jobs' pans: a washed sidewalk strip looked
    // back down the street, a curb from the road, the centre line along the street, a
    // crosswalk across it, and a pothole too small to fill the picture.
    public static TheoryData<Vector3, Vector3, float> Surfaces() => new()
    {
        { new Vector3(6.4f, 0.2f, 22f), new Vector3(1.5f, 0f, 8.5f), 180f },
        { new Vector3(4.7f, 0.24f, 35f), new Vector3(0.2f, 0f, 9f), 150f },
        { new Vector3(-4.7f, 0.24f, 35f), new Vector3(0.2f, 0f, 9f), -150f },
        { new Vector3(0f, 0.02f, 22f), new Vector3(0.4f, 0f, 18f), 0f },
        { new Vector3(0f, 0.02f, 41f), new Vector3(3.6f, 0f, 1.3f), 0f },
        { new Vector3(2.25f, 0f, 14f), new Vector3(1.2f, 0.4f, 1.5f), 180f },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void TheWholeSurfaceIsInThePictureItEndsOn(Vector3 centre, Vector3 extents, float pan)
    {
        var area = new Bounds(centre, extents);
        var distance = FinishFraming.DistanceToFit(area, centre, pan, FinishFraming.TiltDegrees, FieldOfView, Aspect);
        var orientation = FinishFraming.Orientation(pan, FinishFraming.TiltDegrees);
        // The camera looks along its local +z, so it stands the distance back from the centre
        // against that direction.
        var eye = centre - Vector3.Transform(Vector3.UnitZ, orientation) * distance;
        // For a unit quaternion the conjugate is the inverse, which turns world directions into
        // camera ones.
        var toCamera = Quaternion.Conjugate(orientation);
        var tanY = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

        Assert.True(distance >= FinishFraming.MinDistance);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the index choose min or max on each axis: 5 is binary 101, so max
            // X, min Y, max Z.
            var point = new Vector3((corner & 1) == 0 ? area.Min.X : area.Max.X, (corner & 2) == 0 ? area.Min.Y : area.Max.Y, (corner & 4) == 0 ? area.Min.Z : area.Max.Z);
            var seen = Vector3.Transform(point - eye, toCamera);
            // Depth is checked before dividing by it, as a point behind the camera could otherwise
            // land within the range by a flipped sign.
            Assert.True(seen.Z > 0f, $"Corner {point} is behind the camera.");
            // Dividing by depth and by the half-angle tangent maps the picture's edges to -1 and
            // 1. Here tanY is about 0.466 and the sideways limit 0.466 × 0.5625, about 0.262 per
            // unit of depth.
            Assert.InRange(seen.X / seen.Z / (tanY * Aspect), -1f, 1f);
            Assert.InRange(seen.Y / seen.Z / tanY, -1f, 1f);
        }
    }

    [Fact]
    public void ALongSurfaceIsSeenFromFurtherBackThanAShortOne()
    {
        var centre = new Vector3(6.4f, 0.2f, 22f);
        var shortStrip = FinishFraming.DistanceToFit(new Bounds(centre, new Vector3(1.5f, 0f, 3f)), centre, 90f, FinishFraming.TiltDegrees, FieldOfView, Aspect);
        // Only the Z extent differs between the strips, so it alone accounts for the extra
        // distance.
        var longStrip = FinishFraming.DistanceToFit(new Bounds(centre, new Vector3(1.5f, 0f, 12f)), centre, 90f, FinishFraming.TiltDegrees, FieldOfView, Aspect);

        Assert.True(longStrip > shortStrip + 5f, $"{longStrip} against {shortStrip}.");
    }
}
