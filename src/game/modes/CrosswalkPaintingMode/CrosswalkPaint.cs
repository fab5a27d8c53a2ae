using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The paint on the crossing: a clear texture over the whole crossing, u along the crossing
/// line, v along the stripes' length. The spray bar is as long as a stripe, so a pass lays a
/// full band; what it paints between two frames is filled column by column, with a soft edge
/// at both ends of the band and a little grain, as sprayed paint has.
/// </summary>
public sealed class CrosswalkPaint : Behaviour
{
    public const int DefaultWidth = 512;
    public const int DefaultHeight = 32;
    private const byte FullAlpha = 240;

    /// <summary>The paint; clear where nothing was sprayed.</summary>
    public Texture? texture;

    /// <summary>Columns sprayed so far, for the painted share.</summary>
    public int PaintedColumns { get; private set; }

    private bool[] _painted = [];

    protected override void OnCreate()
    {
        if (texture is null) return;
        _painted = new bool[texture.Width];
    }

    /// <summary>Lays paint from fraction <paramref name="from"/> to <paramref name="to"/> of the crossing line.</summary>
    public void PaintBetween(float from, float to)
    {
        var paint = texture;
        if (paint is null || _painted.Length != paint.Width) return;
        if (to < from) (from, to) = (to, from);
        var first = Math.Clamp((int)(from * paint.Width), 0, paint.Width - 1);
        var last = Math.Clamp((int)(to * paint.Width), 0, paint.Width - 1);
        var pixels = paint.Pixels;
        var changed = false;
        for (var x = first; x <= last; x++)
        {
            if (_painted[x]) continue;
            _painted[x] = true;
            PaintedColumns++;
            changed = true;
            for (var y = 0; y < paint.Height; y++)
            {
                var i = (y * paint.Width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = Alpha(x, y, paint.Height);
            }
        }
        if (changed) paint.MarkDirty();
    }

    /// <summary>Whether the column at <paramref name="fraction"/> of the line has paint.</summary>
    public bool IsPainted(float fraction)
    {
        if (texture is null || _painted.Length == 0) return false;
        return _painted[Math.Clamp((int)(fraction * texture.Width), 0, texture.Width - 1)];
    }

    // Grainy, and fading over the last rows at either end of the band.
    private static byte Alpha(int x, int y, int height)
    {
        var edge = Math.Min(y, height - 1 - y);
        var fade = edge >= 2 ? 1f : 0.45f + 0.27f * edge;
        var grain = ((x * 73856093) ^ (y * 19349663)) & 31;
        return (byte)Math.Clamp((FullAlpha - grain) * fade, 0f, 255f);
    }
}
