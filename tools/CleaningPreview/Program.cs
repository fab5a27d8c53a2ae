using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using PreviewKit;

// Plays the pressure-cleaning game of one catalogue street in a real window, with the built-in
// player at the controls, and saves pictures along the way: the waiting street, the washer
// starting out, the dirt part-way washed, the clean sidewalk and the level-complete screen.
// Needs a display (Xvfb works).
//
//   CleaningPreview [--out FOLDER] [--street ID] [--width W --height H]
namespace CleaningPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        var line = PreviewArguments.Read(args, "usage: CleaningPreview [--out FOLDER] [--street ID] [--width W --height H]", values: ["--out", "--street", "--width", "--height"]);
        var folder = line.Text("--out", "cleaning-preview");
        var streetId = line.Number("--street", 5);
        var (width, height) = line.WindowSize(Screen.DefaultWidth, Screen.DefaultHeight);
        if (line.Wrong) return line.ShowUsage();
        Directory.CreateDirectory(folder);

        Preferences.Store = new MemoryPreferenceStore();
        var world = new World().MakeCurrent();
        var finger = new ScriptedInputSource(width, height);
        world.InputSource = finger;
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        var game = GameSceneBuilder.Build(world);
        var director = new Director(game, new AutoplayHand(finger), streetId, folder);

        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = width, Height = height, Title = "Cleaning preview", StopWhen = director.IsDone, ShadowMapSize = 2048 });
        if (window is null) return 1;
        window.Run(world, _ =>
        {
            if (director.PictureDue is { } name)
            {
                var path = Path.Combine(folder, name + ".png");
                if (WindowShot.Save(path)) Console.WriteLine("saved " + path);
            }
            director.Advance();
        });
        Console.WriteLine(director.Summary);
        return director.Failed ? 1 : 0;
    }
}
