/*
 * Checks which part of a filled image is shown, by measuring the shape it builds. FilledSquare
 * makes a 200 by 200 image with the wanted fill, and ShownShare turns its points into a share of
 * the full area and a middle point. The tests compare the share with the fill amount and use the
 * sign of the middle point to tell from which side the fill grows.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    private readonly UiFixture _ui = new();

    private Image FilledSquare(FillMethod method, int origin, float amount)
    {
        var image = _ui.Box("fill", new Vector2(500, 500), new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    // Area of the visible fan as a share of the rectangle.
    private static float ShownShare(Image image, out Vector2 centroid)
    {
        // One slot more than MaxPoints, because the fan's centre comes first, ahead of the
        // outline.
        Span<Vector2> points = stackalloc Vector2[UiShapes.MaxPoints + 1];
        var count = image.BuildShape(points, 6, out var closed);
        centroid = Vector2.Zero;
        // An empty fill has no points; leaving here avoids dividing by a polygon length of zero.
        if (count == 0) return 0f;
        // An open fan is closed through its centre, which is point 0.
        var polygon = closed ? points[1..count] : points[..count];
        foreach (var p in polygon) centroid += p;
        // This is the mean of the corner points, not the true centre of area, which is enough for
        // the tests that look at its sign.
        centroid /= polygon.Length;
        var rect = image.Rect.LocalRect;
        return UiShapes.Area(polygon) / (rect.Width * rect.Height);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Vertical, 1f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void TheShownShareMatchesTheFillAmount(FillMethod method, float amount)
    {
        var image = FilledSquare(method, 0, amount);
        Assert.Equal(amount, ShownShare(image, out _), 3);
    }

    /// <summary>
    /// The last two numbers give the side of the image's centre on which the quarter must lie: -1
    /// is left or bottom, 1 is right or top, 0 is centred on that axis.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 1f, 0f)]
    [InlineData(FillMethod.Vertical, 0, 0f, -1f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 0, -1f, -1f)]
    [InlineData(FillMethod.Radial360, 2, 1f, 1f)]
    public void AQuarterFillGrowsFromItsOrigin(FillMethod method, int origin, float sideX, float sideY)
    {
        var image = FilledSquare(method, origin, 0.25f);
        ShownShare(image, out var centroid);
        // Rounding first turns float noise around zero into a true zero, so that its sign is 0.
        Assert.Equal(MathF.Sign(sideX), MathF.Sign(MathF.Round(centroid.X, 3)));
        Assert.Equal(MathF.Sign(sideY), MathF.Sign(MathF.Round(centroid.Y, 3)));
    }

    [Fact]
    public void ARoundedBarFillsInsideItsRoundedOutline()
    {
        var image = FilledSquare(FillMethod.Horizontal, 0, 0.5f);
        image.CornerRadius = 40f;
        var share = ShownShare(image, out _);
        // Two corners of radius 40 are cut from the shown half. They take away 2 × 1600 × (1 -
        // π/4), about 687 of 40000, so the share is near 0.483 and a little less with arcs made of
        // straight pieces.
        Assert.InRange(share, 0.45f, 0.5f);
    }

    /// <summary>
    /// The amount is limited to 0 to 1, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TheFillAmountStaysInRange(float set, float expected)
    {
        var image = FilledSquare(FillMethod.Horizontal, 0, set);
        Assert.Equal(expected, image.FillAmount);
    }
}
