using Engine.Rendering;

namespace Engine.Painting;

/// <summary>The synchronous read path: copy a rectangle of one texture into another, clipped to both.</summary>
public static class TextureCopy
{
    public static void CopyRect(Texture source, int x, int y, int width, int height, Texture destination, int destinationX, int destinationY)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        // Clip the source rectangle, then the destination, shifting the other side alike.
        if (x < 0) { width += x; destinationX -= x; x = 0; }
        if (y < 0) { height += y; destinationY -= y; y = 0; }
        if (destinationX < 0) { width += destinationX; x -= destinationX; destinationX = 0; }
        if (destinationY < 0) { height += destinationY; y -= destinationY; destinationY = 0; }
        width = Math.Min(width, Math.Min(source.Width - x, destination.Width - destinationX));
        height = Math.Min(height, Math.Min(source.Height - y, destination.Height - destinationY));
        if (width <= 0 || height <= 0) return;
        var from = source.Pixels.AsSpan();
        var to = destination.Pixels.AsSpan();
        for (var row = 0; row < height; row++)
        {
            from.Slice(((y + row) * source.Width + x) * 4, width * 4).CopyTo(to.Slice(((destinationY + row) * destination.Width + destinationX) * 4));
        }
        destination.MarkDirty();
    }
}
