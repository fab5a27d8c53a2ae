using System.Globalization;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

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
        var folder = "cleaning-preview";
        var streetId = 5;
        var width = Screen.DefaultWidth;
        var height = Screen.DefaultHeight;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                case "--street" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var id):
                    streetId = id;
                    i++;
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
                    Console.Error.WriteLine("usage: CleaningPreview [--out FOLDER] [--street ID] [--width W --height H]");
                    return 2;
            }
        }
        Directory.CreateDirectory(folder);

        Preferences.Store = new MemoryPreferenceStore();
        var world = new World().MakeCurrent();
        var finger = new ScriptedInputSource(width, height);
        world.InputSource = finger;
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        new SceneObject("Remote values").AddComponent<FirebaseController>();
        var game = GameScene.Build(world);
        var director = new Director(game, new AutoplayHand(finger), streetId, folder);

        using var host = new RaylibHost(new RaylibHostOptions { Width = width, Height = height, Title = "Cleaning preview", StopWhen = director.IsDone, ShadowMapSize = 2048 });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        using var ui = new UiRenderer(FindFont(), host.Textures.GetTexture, host.Textures.GetRenderTarget);
        host.Overlay = (w, sw, sh) =>
        {
            ui.Draw(w, sw, sh);
            if (director.PictureDue is { } name) Save(Path.Combine(folder, name + ".png"));
            director.Advance();
        };
        host.Run(world);
        Console.WriteLine(director.Summary);
        return director.Failed ? 1 : 0;
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        if (RL.ExportImage(image, path)) Console.WriteLine("saved " + path);
        RL.UnloadImage(image);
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
