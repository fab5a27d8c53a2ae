using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

// Plays the line-painting game of a catalogue street in a real window, with the whole game
// flow and interface, the built-in player's finger on a scripted mouse, and saves pictures
// along the way. Needs a display (Xvfb works).
//
//   LinePaintPreview [--out FOLDER] [--street ID] [--sloppy] [--width W --height H]
//
// --sloppy keeps the finger down the whole way, spraying the gaps too, to show the bar's
// red flashing and the stars falling.
namespace LinePaintPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        var folder = "line-previews";
        var street = 10;
        var sloppy = false;
        var width = 540;
        var height = 960;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                case "--street" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var id):
                    street = id;
                    i++;
                    break;
                case "--sloppy":
                    sloppy = true;
                    break;
                case "--width" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var w) && w > 0:
                    width = w;
                    i++;
                    break;
                case "--height" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var h) && h > 0:
                    height = h;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: LinePaintPreview [--out FOLDER] [--street ID] [--sloppy] [--width W --height H]");
                    return 2;
            }
        }
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);

        Preferences.Store = new MemoryPreferenceStore();
        FirebaseController.autoNextMode = false;
        var world = new World().MakeCurrent();
        var input = new ScriptedInputSource(width, height);
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        var game = GameSceneBuilder.Build(world);
        var director = new Director(game, new AutoplayHand(input), street, sloppy, folder);

        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Line painting preview",
            Input = input,
            ShadowMapSize = 2048,
            StopWhen = director.Advance,
            FrameLimit = 60 * 90,
        });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using var renderer = new UiRenderer(FindFont(), host.Textures.GetTexture, host.Textures.GetRenderTarget);
        host.Overlay = (w, sw, sh) =>
        {
            renderer.Draw(w, sw, sh);
            if (director.PendingPicture is { } name)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                var path = Path.Combine(folder, name + ".png");
                if (RL.ExportImage(image, path)) Console.WriteLine(path);
                RL.UnloadImage(image);
                director.PictureTaken();
            }
        };
        host.Run(world);
        Console.WriteLine($"{director.Summary} ({host.FramesRun.ToString(CultureInfo.InvariantCulture)} frames)");
        return director.Finished ? 0 : 1;
    }

    private static string FindFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", "Quicksand-Regular.ttf");
            if (File.Exists(path)) return path;
        }
        return "Quicksand-Regular.ttf";
    }
}
