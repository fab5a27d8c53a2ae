using System.Numerics;
using Engine.Rendering;

/// <summary>
/// How a long dirty strip sits in its square mask. The mask must be square, but a sidewalk
/// stretch is many times longer than it is wide; drawn straight into the square, every mask
/// pixel would be a long thin sliver and the washer's round jet would clean long ovals. So the
/// strip is cut into nearly square pieces laid out side by side in the mask, each at the same
/// pixels-per-unit on both axes. Pieces are kept apart by a gutter at least as wide as the jet,
/// so a jet at one piece's edge spills into unused pixels, never into another piece.
/// Positions are in the dirt object's own frame: x across, z along the strip, y up.
/// </summary>
public sealed class DirtLayout
{
    private readonly DirtPiece[] _pieces;

    /// <param name="minX">One long edge of the strip.</param>
    /// <param name="maxX">The other long edge.</param>
    /// <param name="fromZ">Where the strip starts.</param>
    /// <param name="toZ">Where it ends.</param>
    /// <param name="textureSize">Width (and height) of the square mask, in pixels.</param>
    /// <param name="gutter">Least gap between pieces, in world units; the jet's radius or more.</param>
    public DirtLayout(float minX, float maxX, float fromZ, float toZ, int textureSize, float gutter)
    {
        if (!(maxX > minX)) throw new ArgumentException($"The dirt strip needs a width (x from {minX} to {maxX}).");
        if (!(toZ > fromZ)) throw new ArgumentException($"The dirt strip needs a length (z from {fromZ} to {toZ}).");
        if (textureSize < 16) throw new ArgumentOutOfRangeException(nameof(textureSize), textureSize, "A dirt mask needs at least 16 pixels across.");
        if (!(gutter >= 0f)) throw new ArgumentOutOfRangeException(nameof(gutter), gutter, "The gap between dirt pieces cannot be negative.");

        MinX = minX;
        MaxX = maxX;
        FromZ = fromZ;
        ToZ = toZ;
        TextureSize = textureSize;
        var width = maxX - minX;
        var count = Math.Max(1, (int)MathF.Round((toZ - fromZ) / width));
        PieceLength = (toZ - fromZ) / count;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        var rows = (count + columns - 1) / columns;
        var extent = MathF.Max(columns * width + (columns - 1) * gutter, rows * PieceLength + (rows - 1) * gutter);
        // A pixel of slack per piece for the rounding of the gutters below.
        PixelsPerUnit = (textureSize - Math.Max(columns, rows)) / extent;
        var gutterPixels = (int)MathF.Ceiling(gutter * PixelsPerUnit);
        var pieceWidth = Math.Max(2, (int)MathF.Floor(width * PixelsPerUnit));
        var pieceLength = Math.Max(2, (int)MathF.Floor(PieceLength * PixelsPerUnit));
        GutterPixels = gutterPixels;

        _pieces = new DirtPiece[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            _pieces[i] = new DirtPiece(
                fromZ + i * PieceLength,
                i == count - 1 ? toZ : fromZ + (i + 1) * PieceLength,
                column * (pieceWidth + gutterPixels),
                row * (pieceLength + gutterPixels),
                pieceWidth,
                pieceLength);
        }
    }

    public float MinX { get; }
    public float MaxX { get; }
    public float FromZ { get; }
    public float ToZ { get; }
    public float Width => MaxX - MinX;
    public float Length => ToZ - FromZ;
    public float PieceLength { get; }
    public int TextureSize { get; }
    public float PixelsPerUnit { get; }
    public int GutterPixels { get; }
    public ReadOnlySpan<DirtPiece> Pieces => _pieces;

    /// <summary>The mask pixel position (not rounded) under a point of the strip, or false off the strip.</summary>
    public bool TryPixelOf(float x, float z, out Vector2 pixel)
    {
        pixel = default;
        if (x < MinX || x > MaxX || z < FromZ || z > ToZ) return false;
        var index = Math.Clamp((int)((z - FromZ) / PieceLength), 0, _pieces.Length - 1);
        pixel = PixelIn(_pieces[index], (x - MinX) / Width, (z - _pieces[index].FromZ) / (_pieces[index].ToZ - _pieces[index].FromZ));
        return true;
    }

    /// <summary>The point of the strip that the centre of pixel (x, y) shows, or false for a pixel no piece owns.</summary>
    public bool TryPointOf(int x, int y, out Vector2 point)
    {
        point = default;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i];
            if (!piece.ContainsPixel(x, y)) continue;
            // Pixel centres from the first to the last span the piece edge to edge (see PixelIn).
            var across = piece.PixelWidth == 1 ? 0.5f : (x - piece.PixelX) / (float)(piece.PixelWidth - 1);
            var along = piece.PixelLength == 1 ? 0.5f : (y - piece.PixelY) / (float)(piece.PixelLength - 1);
            point = new Vector2(MinX + across * Width, piece.FromZ + along * (piece.ToZ - piece.FromZ));
            return true;
        }
        return false;
    }

    /// <summary>One upward quad per piece at height 0, its uvs on the piece's pixels.</summary>
    public Mesh BuildMesh(string name)
    {
        var builder = new MeshBuilder();
        var size = (float)TextureSize;
        foreach (var piece in _pieces)
        {
            builder.AddQuad(
                new Vector3(MinX, 0f, piece.FromZ),
                new Vector3(MinX, 0f, piece.ToZ),
                new Vector3(MaxX, 0f, piece.ToZ),
                new Vector3(MaxX, 0f, piece.FromZ),
                Vector3.UnitY,
                PixelIn(piece, 0f, 0f) / size,
                PixelIn(piece, 0f, 1f) / size,
                PixelIn(piece, 1f, 1f) / size,
                PixelIn(piece, 1f, 0f) / size);
        }
        return builder.ToMesh(name);
    }

    // The piece's edges fall on the centres of its outermost pixels, so the smoothed picture
    // never blends in the gutter beyond them.
    private static Vector2 PixelIn(DirtPiece piece, float across, float along) => new(
        piece.PixelX + 0.5f + across * (piece.PixelWidth - 1),
        piece.PixelY + 0.5f + along * (piece.PixelLength - 1));
}
