using System.Numerics;
using Engine.Diagnostics;
using Engine.Painting;
using Engine.Rendering;

/// <summary>
/// The current layer's stencil as the measurement reads it: one pixel per paint-texture pixel,
/// rows alike, with the count of its open samples (alpha up to 192 on the every-fourth-pixel
/// grid). It says how much of the open area a layer's paint covers and where the nearest bare
/// open sample is. The buffer is made once per size; reading a stencil allocates nothing more.
/// </summary>
public sealed class StencilMask
{
    private Rgba32[] _pixels = [];
    private int _size;

    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    /// <summary>Open samples on the measuring grid; none means the layer can never fill.</summary>
    public int OpenSamples { get; private set; }

    /// <summary>Takes <paramref name="stencil"/> for a paint texture of <paramref name="size"/> pixels (scaled, with a warning, if its size differs).</summary>
    public void Read(Texture stencil, int size)
    {
        ArgumentNullException.ThrowIfNull(stencil);
        if (_pixels.Length != size * size) _pixels = new Rgba32[size * size];
        _size = size;
        if (stencil.Width != size || stencil.Height != size)
        {
            GameLog.Warning($"Stencil '{stencil.Name}' is {stencil.Width} x {stencil.Height}, not {size} x {size} like the layer; it is scaled to fit.");
        }
        var source = Rgba32.View(stencil.Pixels);
        for (var y = 0; y < size; y++)
        {
            var row = y * stencil.Height / size * stencil.Width;
            for (var x = 0; x < size; x++) _pixels[y * size + x] = source[row + x * stencil.Width / size];
        }
        OpenSamples = 0;
        for (var x = 0; x < size; x += PaintCoverage.PaintCheckPixelJump)
        {
            for (var y = 0; y < size; y += PaintCoverage.PaintCheckPixelJump)
            {
                if (IsOpen(y * size + x)) OpenSamples++;
            }
        }
    }

    /// <summary>The share of open samples the paint covers (0 before a stencil was read, or for a mask of another size).</summary>
    public float FillShare(ReadOnlySpan<Rgba32> paint, int width) =>
        width != _size || _pixels.Length < width * width ? 0f : PaintCoverage.LayerFillShare(paint, _pixels, width);

    /// <summary>The open sample nearest to <paramref name="from"/> (in pixels) that the paint has not covered.</summary>
    public bool TryFindNearestBare(ReadOnlySpan<Rgba32> paint, Vector2 from, out Vector2 pixel)
    {
        pixel = default;
        if (_size == 0 || paint.Length < _size * _size) return false;
        var best = float.MaxValue;
        for (var x = 0; x < _size; x += PaintCoverage.PaintCheckPixelJump)
        {
            for (var y = 0; y < _size; y += PaintCoverage.PaintCheckPixelJump)
            {
                var i = y * _size + x;
                if (!IsOpen(i) || paint[i].A > PaintCoverage.LayerAlphaThreshold) continue;
                var d = Vector2.DistanceSquared(new Vector2(x, y), from);
                if (d >= best) continue;
                best = d;
                pixel = new Vector2(x, y);
            }
        }
        return best < float.MaxValue;
    }

    private bool IsOpen(int i) => _pixels[i].A <= PaintCoverage.LayerAlphaThreshold;
}
