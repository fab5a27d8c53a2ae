using System.Numerics;

namespace Engine.UI;

/// <summary>Outlines of UI shapes as point lists, shared by the model (fills, tests) and the backend (drawing).</summary>
public static class UiShapes
{
    /// <summary>Enough room for any shape built here.</summary>
    public const int MaxPoints = 96;

    /// <summary>
    /// The outline of a rectangle with rounded corners, counter-clockwise from the bottom-left
    /// corner's arc; a radius of 0 gives the four corners. The radius is capped at half the
    /// shorter side.
    /// </summary>
    public static int RoundedRect(UiRect rect, float radius, int segmentsPerCorner, Span<Vector2> output)
    {
        radius = MathF.Min(MathF.Max(radius, 0f), MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f || segmentsPerCorner < 1)
        {
            output[0] = new Vector2(rect.X, rect.Y);
            output[1] = new Vector2(rect.XMax, rect.Y);
            output[2] = new Vector2(rect.XMax, rect.YMax);
            output[3] = new Vector2(rect.X, rect.YMax);
            return 4;
        }
        segmentsPerCorner = Math.Min(segmentsPerCorner, MaxPoints / 4 - 1);
        var count = 0;
        // Corner centres, each with the angle its arc starts at, going counter-clockwise.
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(rect.X + radius, rect.Y + radius),
            new(rect.XMax - radius, rect.Y + radius),
            new(rect.XMax - radius, rect.YMax - radius),
            new(rect.X + radius, rect.YMax - radius),
        };
        for (var corner = 0; corner < 4; corner++)
        {
            var start = MathF.PI + corner * MathF.PI * 0.5f;
            for (var s = 0; s <= segmentsPerCorner; s++)
            {
                var angle = start + s * (MathF.PI * 0.5f) / segmentsPerCorner;
                output[count++] = centres[corner] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return count;
    }

    /// <summary>Cuts a convex polygon to an axis-aligned rectangle; returns the new point count (0 when nothing is left).</summary>
    public static int ClipConvex(ReadOnlySpan<Vector2> polygon, UiRect clip, Span<Vector2> output)
    {
        Span<Vector2> a = stackalloc Vector2[MaxPoints];
        Span<Vector2> b = stackalloc Vector2[MaxPoints];
        polygon.CopyTo(a);
        var count = polygon.Length;
        count = ClipEdge(a[..count], b, 0, clip.X, keepAbove: true);
        count = ClipEdge(b[..count], a, 0, clip.XMax, keepAbove: false);
        count = ClipEdge(a[..count], b, 1, clip.Y, keepAbove: true);
        count = ClipEdge(b[..count], a, 1, clip.YMax, keepAbove: false);
        a[..count].CopyTo(output);
        return count;
    }

    /// <summary>
    /// A radial 360° fill of <paramref name="rect"/>: the centre first, then the points of the
    /// swept edge in order (an open fan). The sweep is measured as an angle of the rectangle
    /// squeezed to a square, so a quarter fill covers exactly one quarter.
    /// </summary>
    public static int RadialFill(UiRect rect, int origin, bool clockwise, float amount, Span<Vector2> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        var startAngle = (origin & 3) switch
        {
            0 => -MathF.PI * 0.5f,
            1 => 0f,
            2 => MathF.PI * 0.5f,
            _ => MathF.PI,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;
        var count = 0;
        output[count++] = rect.Center;
        output[count++] = OnSquareEdge(rect, startAngle);
        // Corners lie at 45°, 135°, 225° and 315°; add those the sweep passes, nearest first.
        Span<float> passed = stackalloc float[4];
        var passedCount = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI * 0.25f + k * MathF.PI * 0.5f;
            var relative = Wrap(direction * (corner - startAngle));
            if (relative > 0f && relative < sweep) passed[passedCount++] = relative;
        }
        passed[..passedCount].Sort();
        for (var k = 0; k < passedCount; k++) output[count++] = OnSquareEdge(rect, startAngle + direction * passed[k]);
        output[count++] = OnSquareEdge(rect, startAngle + direction * sweep);
        return count;
    }

    /// <summary>The area enclosed by a polygon (either winding).</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    private static Vector2 OnSquareEdge(UiRect rect, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return rect.Center + d * rect.Size * 0.5f;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    private static int ClipEdge(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        var count = 0;
        if (input.Length == 0) return 0;
        for (var i = 0; i < input.Length; i++)
        {
            var current = input[i];
            var previous = input[(i + input.Length - 1) % input.Length];
            var currentIn = Inside(current, axis, limit, keepAbove);
            var previousIn = Inside(previous, axis, limit, keepAbove);
            if (currentIn != previousIn && count < output.Length) output[count++] = Cross(previous, current, axis, limit);
            if (currentIn && count < output.Length) output[count++] = current;
        }
        return count;
    }

    private static bool Inside(Vector2 point, int axis, float limit, bool keepAbove)
    {
        var value = axis == 0 ? point.X : point.Y;
        return keepAbove ? value >= limit : value <= limit;
    }

    private static Vector2 Cross(Vector2 from, Vector2 to, int axis, float limit)
    {
        var a = axis == 0 ? from.X : from.Y;
        var b = axis == 0 ? to.X : to.Y;
        var t = (limit - a) / (b - a);
        return Vector2.Lerp(from, to, t);
    }
}
