/*
 * Loads the one image named on the command line, samples every fourth pixel across and down, and
 * counts the distinct colours found. The exit code carries the verdict: 0 for at least 16 colours,
 * 1 for a missing, unreadable or nearly flat picture, 2 for wrong usage.
 */
using Raylib_cs;

// Checks that a screenshot exists and shows a picture rather than one flat colour.
// Used by CI after the game ran in a real window.
namespace ScreenshotCheck;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ScreenshotCheck FILE.png");
            return 2;
        }
        var path = args[0];
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"No screenshot at {path}.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        // raylib reports a failed load as an empty image, not as an exception, so the size is the
        // test.
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"{path} is not a readable PNG.");
            return 1;
        }
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // One byte per channel, so two samples count as one colour when all four channels
                // match.
                colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
        }
        Raylib.UnloadImage(image);
        Console.WriteLine($"{path}: {image.Width} x {image.Height}, {colours.Count} distinct colours in the sample.");
        if (colours.Count < 16)
        {
            Console.Error.WriteLine("The screenshot is (nearly) one flat colour: the scene did not draw.");
            return 1;
        }
        return 0;
    }
}
