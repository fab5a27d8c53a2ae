using System.Globalization;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using PreviewKit;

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
        var line = PreviewArguments.Read(args, "usage: LinePaintPreview [--out FOLDER] [--street ID] [--sloppy] [--width W --height H]",
            values: ["--out", "--street", "--width", "--height"], flags: ["--sloppy"]);
        var folder = line.Text("--out", "line-previews");
        var street = line.Number("--street", 10);
        var sloppy = line.Flag("--sloppy");
        var (width, height) = line.WindowSize(540, 960);
        if (line.Wrong) return line.ShowUsage();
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

        using var window = PreviewWindow.Open(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Line painting preview",
            Input = input,
            ShadowMapSize = 2048,
            StopWhen = director.Advance,
            FrameLimit = 60 * 90,
        });
        if (window is null) return 1;
        window.Run(world, _ =>
        {
            if (director.PendingPicture is not { } name) return;
            var path = Path.Combine(folder, name + ".png");
            if (WindowShot.Save(path)) Console.WriteLine(path);
            director.PictureTaken();
        });
        Console.WriteLine($"{director.Summary} ({window.Host.FramesRun.ToString(CultureInfo.InvariantCulture)} frames)");
        return director.Finished ? 0 : 1;
    }
}
