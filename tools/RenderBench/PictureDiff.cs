/*
 * Loads two pictures and compares them pixel by pixel, returning an exit code that Program.Main
 * hands straight back for --compare. The code is 0 when no pixel differs by more than the
 * tolerance, 1 when some do or the sizes differ, and 2 when a picture could not be read. One pass
 * gathers both the figures and the bounds of the differing area for the printed line.
 */
using Raylib_cs;

namespace RenderBench;

/// <summary>Compares two PNGs pixel by pixel: the largest channel difference and how many pixels differ visibly.</summary>
public static class PictureDiff
{
    /// <summary>Channel steps a pixel may differ by before it counts (rounding between draw paths).</summary>
    private const int Tolerance = 2;

    public static int Run(string first, string second)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            if (a.Width == 0 || b.Width == 0)
            {
                Console.Error.WriteLine("Could not read both pictures.");
                return 2;
            }
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.Error.WriteLine($"The pictures differ in size: {a.Width} x {a.Height} and {b.Width} x {b.Height}.");
                return 1;
            }
            var largest = 0;
            var differing = 0;
            // The bounds start inside out, so the first differing pixel sets all four. They are
            // printed only if there was one.
            int left = a.Width, top = a.Height, right = -1, bottom = -1;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = Raylib.GetImageColor(a, x, y);
                    var q = Raylib.GetImageColor(b, x, y);
                    // Bytes widen to int here, so a difference may be negative before Abs. Reds of
                    // 250 and 247 give 3, which counts; 250 and 248 give 2, which does not.
                    var d = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Max(Math.Abs(p.B - q.B), Math.Abs(p.A - q.A)));
                    largest = Math.Max(largest, d);
                    if (d <= Tolerance) continue;
                    differing++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
            Console.WriteLine($"{first} against {second}: largest channel difference {largest}, {differing} of {a.Width * a.Height} pixels differ by more than {Tolerance}" +
                (differing > 0 ? $", within x {left}-{right}, y {top}-{bottom}." : "."));
            return differing == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
