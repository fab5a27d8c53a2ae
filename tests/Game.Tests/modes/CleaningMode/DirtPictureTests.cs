/*
 * Reads a generated dirt picture through its red channel, where 255 is clean and anything up to
 * PaintCoverage.CleanRedAbove counts as dirty. One test checks where the dirt lies, the other that
 * the seed alone decides it.
 */
using Engine.Painting;

namespace Game.Tests.Modes.Cleaning;

public sealed class DirtPictureTests
{
    private static readonly DirtLayout Layout = new(4.9f, 7.9f, 8.8f, 33f, 256, 1.32f);

    [Fact]
    public void OnlyTheStripIsDirtyAndItsMiddleIsDirtAllTheWayAlong()
    {
        var picture = DirtPicture.Create(Layout, seed: 38);
        var pixels = Rgba32.View(picture.Pixels);
        var middle = 0;
        var middleDirty = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var red = pixels[y * picture.Width + x].R;
                if (!Layout.TryPointOf(x, y, out var point))
                {
                    Assert.Equal(255, red);
                    continue;
                }
                // Only x 5.5 to 7.3 and y 9.5 to 32 count as the middle; strip pixels nearer the
                // sides or ends are neither counted nor checked.
                if (MathF.Abs(point.X - 6.4f) > 0.9f || point.Y < 9.5f || point.Y > 32f) continue;
                middle++;
                if (red <= PaintCoverage.CleanRedAbove) middleDirty++;
            }
        }

        // With no middle pixels this fails too, since 0 is not above 0.
        Assert.True(middleDirty > 0.85f * middle, $"{middleDirty} of {middle} middle pixels are dirty");
        Assert.InRange(DirtPicture.DirtyShare(picture), 0.2f, 0.7f);
    }

    [Fact]
    public void TheSameSeedLaysTheSameDirt()
    {
        Assert.Equal(DirtPicture.Create(Layout, 7).Pixels, DirtPicture.Create(Layout, 7).Pixels);
        Assert.NotEqual(DirtPicture.Create(Layout, 7).Pixels, DirtPicture.Create(Layout, 8).Pixels);
    }
}
