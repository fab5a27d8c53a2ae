using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Cuts a stencil out of a square card: shapes open holes in it (or, marked as cuts, close
/// them again), each edge anti-aliased over a pixel and a half. Coordinates are pixels from the
/// bottom-left corner (rows run bottom to top, as the texture keeps them). The finished
/// texture is card-coloured, its alpha 0 in the holes and 255 on the card.
/// </summary>
public sealed class StencilPainter
{
    /// <summary>The card's colour where it holds the paint back.</summary>
    public static readonly Color Card = Color.FromHex("#D8B67C");

    private const float EdgeSoftness = 1.5f;

    private readonly float[] _open;
    private readonly int _size;
    private readonly string _name;

    public StencilPainter(int size, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        _size = size;
        _name = name;
        _open = new float[size * size];
    }

    public int Size => _size;

    /// <summary>Opens (or closes, for a cut) the area inside the shape.</summary>
    public void Apply(StencilShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var (min, max) = shape.Bounds();
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - 2f));
        var x1 = Math.Min(_size - 1, (int)MathF.Ceiling(max.X + 2f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - 2f));
        var y1 = Math.Min(_size - 1, (int)MathF.Ceiling(max.Y + 2f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var distance = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                var inside = Math.Clamp(0.5f - distance / EdgeSoftness, 0f, 1f);
                if (inside <= 0f) continue;
                ref var open = ref _open[y * _size + x];
                open = shape.Cut ? MathF.Min(open, 1f - inside) : MathF.Max(open, inside);
            }
        }
    }

    /// <summary>The stencil as a texture: card colour, alpha 0 where open.</summary>
    public Texture Finish()
    {
        var texture = new Texture(_size, _size, _name);
        var pixels = texture.Pixels;
        for (var i = 0; i < _open.Length; i++)
        {
            pixels[i * 4] = Card.RByte;
            pixels[i * 4 + 1] = Card.GByte;
            pixels[i * 4 + 2] = Card.BByte;
            pixels[i * 4 + 3] = (byte)MathF.Round(255f * (1f - _open[i]));
        }
        texture.MarkDirty();
        return texture;
    }
}
