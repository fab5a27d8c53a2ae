using System.Numerics;
using Engine.IO;
using Engine.Rendering;

/// <summary>
/// Paints the HUD's small pictures into a CPU texture from distance-field shapes: each shape
/// is anti-aliased over one pixel and laid over what is already there, so an icon is built
/// back to front like a cut-paper collage. Coordinates are pixels from the bottom-left corner
/// (rows run bottom to top, as the texture keeps them). An <c>outline</c> draws the shape grown
/// by that many pixels first, in <see cref="OutlineColor"/>, which gives the toy-like dark rim.
/// </summary>
public sealed class IconPainter
{
    private readonly Texture _texture;

    public IconPainter(int size, string name)
        : this(new Texture(size, size, name))
    {
    }

    /// <summary>Paints onto <paramref name="texture"/> (a square one), cleared first.</summary>
    public IconPainter(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _texture = texture;
        _texture.Fill(Color.Clear);
    }

    /// <summary>
    /// An icon of <paramref name="size"/> painted by <paramref name="draw"/> with <paramref name="outline"/> rims,
    /// or read from the kept pictures when it was painted before under <paramref name="name"/>.
    /// </summary>
    public static Texture Kept(string name, int size, Color outline, Action<IconPainter> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return PictureCache.Get($"icon {size} {name}", size, size, name, texture =>
        {
            var painter = new IconPainter(texture) { OutlineColor = outline };
            draw(painter);
            painter.Finish();
        });
    }

    public int Size => _texture.Width;

    public Color OutlineColor { get; set; } = Color.FromBytes(43, 45, 66);

    /// <summary>The finished picture (marked changed so the backend uploads it).</summary>
    public Texture Finish()
    {
        _texture.MarkDirty();
        return _texture;
    }

    public void Circle(Vector2 centre, float radius, Color color, float outline = 0f) =>
        Shape(p => Vector2.Distance(p, centre) - radius, centre, radius, color, outline);

    /// <summary>A ring of <paramref name="width"/> around <paramref name="radius"/>.</summary>
    public void Ring(Vector2 centre, float radius, float width, Color color, float outline = 0f) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f, centre, radius + width, color, outline);

    /// <summary>A box of half-size <paramref name="half"/> turned by <paramref name="degrees"/>, corners rounded by <paramref name="corner"/>.</summary>
    public void Box(Vector2 centre, Vector2 half, float degrees, float corner, Color color, float outline = 0f)
    {
        var angle = -degrees * MathF.PI / 180f;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var inner = half - new Vector2(corner);
        Shape(p =>
        {
            var d = p - centre;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - inner;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        }, centre, half.Length(), color, outline);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, float outline = 0f)
    {
        var radius = width * 0.5f;
        Shape(p => SegmentDistance(p, a, b) - radius, (a + b) * 0.5f, Vector2.Distance(a, b) * 0.5f + radius, color, outline);
    }

    /// <summary>A filled polygon (any winding, convex or not).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color, float outline = 0f)
    {
        var copy = points.ToArray();
        var min = copy[0];
        var max = copy[0];
        foreach (var point in copy)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        Shape(p => PolygonDistance(p, copy), (min + max) * 0.5f, Vector2.Distance(min, max) * 0.5f, color, outline);
    }

    /// <summary>A five-pointed star with its top point up.</summary>
    public void Star(Vector2 centre, float outerRadius, float innerRadius, Color color, float outline = 0f)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        Polygon(points, color, outline);
    }

    /// <summary>A soft round glow: full <paramref name="color"/> inside <paramref name="core"/>, fading to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 centre, float core, float radius, Color color)
    {
        Cover(centre, radius, p =>
        {
            var d = Vector2.Distance(p, centre);
            if (d <= core) return 1f;
            var t = Math.Clamp((radius - d) / MathF.Max(radius - core, 1e-3f), 0f, 1f);
            return t * t;
        }, color);
    }

    private void Shape(Func<Vector2, float> distance, Vector2 centre, float reach, Color color, float outline)
    {
        if (outline > 0f) Cover(centre, reach + outline, p => Coverage(distance(p) - outline), OutlineColor);
        Cover(centre, reach, p => Coverage(distance(p)), color);
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // Lays colour over the pixels near the shape, each by its coverage.
    private void Cover(Vector2 centre, float reach, Func<Vector2, float> coverage, Color color)
    {
        var size = _texture.Width;
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - reach - 2f));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(centre.X + reach + 2f));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - reach - 2f));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(centre.Y + reach + 2f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var a = coverage(new Vector2(x + 0.5f, y + 0.5f)) * color.A;
                if (a <= 0f) continue;
                var under = _texture.GetPixel(x, y);
                var outA = a + under.A * (1f - a);
                var blend = outA <= 0f ? Color.Clear : new Color(
                    (color.R * a + under.R * under.A * (1f - a)) / outA,
                    (color.G * a + under.G * under.A * (1f - a)) / outA,
                    (color.B * a + under.B * under.A * (1f - a)) / outA,
                    outA);
                _texture.SetPixel(x, y, blend);
            }
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }
}
