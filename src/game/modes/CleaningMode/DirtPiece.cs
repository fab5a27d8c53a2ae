/// <summary>
/// One stretch of the dirt strip and the rectangle of mask pixels it owns: the strip's full
/// width from <see cref="FromZ"/> to <see cref="ToZ"/>, drawn into the pixels from
/// (<see cref="PixelX"/>, <see cref="PixelY"/>) spanning <see cref="PixelWidth"/> across and
/// <see cref="PixelLength"/> along the strip.
/// </summary>
public readonly record struct DirtPiece(float FromZ, float ToZ, int PixelX, int PixelY, int PixelWidth, int PixelLength)
{
    public bool ContainsPixel(int x, int y) =>
        x >= PixelX && x < PixelX + PixelWidth && y >= PixelY && y < PixelY + PixelLength;
}
