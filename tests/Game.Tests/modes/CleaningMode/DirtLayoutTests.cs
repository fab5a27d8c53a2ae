/*
 * Checks how a long strip of dirt is cut along z into pieces that are packed into one square mask
 * with gutters between them. The tests compare the layout's own point and pixel conversions with
 * the mesh built from it, then wash through a real Cleaner to see that the brush does not leak
 * from one piece into another. Washing happens in mask space, so neighbours in the mask may be far
 * apart on the street.
 */
using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Modes.Cleaning;

public sealed class DirtLayoutTests
{
    public static TheoryData<float, float, int, float> Strips => new()
    {
        // width, length, mask size, gutter
        { 3f, 24.2f, 512, 1.32f },
        { 3f, 2f, 256, 1.1f },
        { 3f, 40f, 512, 1.1f },
        { 2f, 3f, 64, 0.5f },
        { 3f, 27.5f, 256, 0f },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void PiecesFitTheMaskApartByTheGutterAtOneScaleOnBothAxes(float width, float length, int size, float gutter)
    {
        var layout = new DirtLayout(4.9f, 4.9f + width, 6f, 6f + length, size, gutter);
        var pieces = layout.Pieces.ToArray();

        Assert.Equal(6f, pieces[0].FromZ);
        Assert.Equal(6f + length, pieces[^1].ToZ);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            // Pieces follow each other without gap or overlap along z, so each stretch of the
            // strip has a place in the mask.
            if (i > 0) Assert.Equal(pieces[i - 1].ToZ, piece.FromZ);
            Assert.InRange(piece.PixelX, 0, size - piece.PixelWidth);
            Assert.InRange(piece.PixelY, 0, size - piece.PixelLength);
            // A run of n pixels has n - 1 steps between its first and last, and it is those steps
            // that cover the piece's length. Unequal scales would stretch a round brush mark into
            // an oval.
            var across = (piece.PixelWidth - 1) / width;
            var along = (piece.PixelLength - 1) / (piece.ToZ - piece.FromZ);
            Assert.True(MathF.Abs(across - along) / along < 0.05f, $"piece {i}: {across} px/unit across, {along} along");
            for (var j = 0; j < i; j++)
            {
                var other = pieces[j];
                // Of the two differences, the one for the actual order is the gap and the other is
                // negative. Pieces at x 0 and 140, each 100 wide, give 40 and -240, so 40.
                var gapX = Math.Max(other.PixelX - (piece.PixelX + piece.PixelWidth), piece.PixelX - (other.PixelX + other.PixelWidth));
                var gapY = Math.Max(other.PixelY - (piece.PixelY + piece.PixelLength), piece.PixelY - (other.PixelY + other.PixelLength));
                // Being apart on one axis is enough, hence the larger gap. With a gutter of 0
                // pieces may touch, but an overlap is negative on both axes and fails.
                Assert.True(Math.Max(gapX, gapY) >= gutter * layout.PixelsPerUnit, $"pieces {j} and {i} are only {Math.Max(gapX, gapY)} px apart");
            }
        }
    }

    [Theory]
    [InlineData(4.9f, 6f)]
    [InlineData(7.9f, 30.2f)]
    [InlineData(6.1f, 14.3f)]
    [InlineData(5.5f, 9.0251f)]
    public void TheMeshShowsEachPointOfTheStripAtItsPixel(float x, float z)
    {
        var layout = new DirtLayout(4.9f, 7.9f, 6f, 30.2f, 512, 1.32f);
        var world = new World().MakeCurrent();
        var strip = new SceneObject("strip", world);
        strip.AddComponent<MeshCollider>().Mesh = layout.BuildMesh("strip");

        Assert.True(world.Physics.CastRay(new Ray(new Vector3(x, 1f, z), -Vector3.UnitY), out var hit, 2f, LayerSet.Everything));
        Assert.True(layout.TryPixelOf(x, z, out var pixel));

        // The ray reads the texture coordinate that the mesh really carries, so this ties the
        // drawn strip to the layout's arithmetic.
        Assert.True(Vector2.Distance(pixel, hit.TextureCoord * layout.TextureSize) < 0.01f);
        Assert.True(layout.TryPointOf((int)pixel.X, (int)pixel.Y, out var back));
        // Cutting to whole pixels loses less than one pixel on each axis, at most about 1.42 along
        // the diagonal, which fits within 1.5.
        Assert.True(Vector2.Distance(new Vector2(x, z), back) < 1.5f / layout.PixelsPerUnit);
    }

    [Theory]
    [InlineData(-0.1f, 10f)]
    [InlineData(3.1f, 10f)]
    [InlineData(1f, 5.9f)]
    [InlineData(1f, 30.3f)]
    public void PointsOffTheStripHaveNoPixel(float x, float z) =>
        Assert.False(new DirtLayout(0f, 3f, 6f, 30.2f, 256, 1f).TryPixelOf(x, z, out _));

    [Fact]
    public void WashingAtTheEndOfOnePieceSpillsOnlyIntoTheGutter()
    {
        const float brush = 1.2f;
        // The gutter is a tenth wider than the brush radius: 1.32 units against 1.2.
        var layout = new DirtLayout(0f, 3f, 0f, 24f, 512, brush * 1.1f);
        var dirt = DirtPicture.Create(layout, seed: 5);
        StreetLayers.EnsureNamed();
        var world = new World().MakeCurrent();
        var strip = new SceneObject("strip", world) { Layer = StreetLayers.Cleaning };
        strip.AddComponent<MeshCollider>().Mesh = layout.BuildMesh("strip");
        var mask = new PaintableTexture { Width = 512, Height = 512, Source = dirt };
        strip.AddComponent(mask);
        var washer = new SceneObject("washer", world);
        var sphere = washer.AddComponent<PaintSphere>();
        sphere.Radius = brush;
        sphere.Hardness = 1f;
        sphere.BlendMode = PaintBlendMode.Replace;
        var cleaner = washer.AddComponent<Cleaner>();
        cleaner.Initialize(default);
        var first = layout.Pieces[0];

        // The stroke lands 0.02 before the end of the first piece, so it reaches about 1.18 units
        // past it and stays inside the gutter.
        cleaner.PaintAt(new Ray(new Vector3(1.5f, 1f, first.ToZ - 0.02f), -Vector3.UnitY));

        var picture = mask.Current!.Pixels;
        var changedInFirst = 0;
        for (var i = 0; i < picture.Length; i += 4)
        {
            // Pixels take four bytes and the first is compared with the untouched source. Byte
            // 2052 is pixel 513, which in rows of 512 is x 1, y 1.
            if (picture[i] == dirt.Pixels[i]) continue;
            var x = i / 4 % 512;
            var y = i / 4 / 512;
            // Stays -1 for a pixel in a gutter, where paint does no harm; 0 is the washed piece,
            // and anything higher is a leak.
            var owner = -1;
            for (var p = 0; p < layout.Pieces.Length; p++)
            {
                if (layout.Pieces[p].ContainsPixel(x, y)) owner = p;
            }
            Assert.True(owner <= 0, $"pixel ({x}, {y}) of piece {owner} was washed");
            if (owner == 0) changedInFirst++;
        }
        // Without this the test would also pass if the stroke had missed the strip and changed
        // nothing.
        Assert.True(changedInFirst > 1000);
    }
}
