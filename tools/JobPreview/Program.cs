using System.Globalization;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using PreviewKit;

// Plays one job of one catalogue street in a real window with the built-in player at the
// controls and saves pictures at set times after its button is pressed, with the deformer's
// brush box and ellipse drawn over the scene (--outline). Needs a display (Xvfb works).
//
//   JobPreview --job KIND (any job with a built-in player) [--street ID] [--out FOLDER] [--shots 0.4,2,5] [--outline] [--width W --height H]
namespace JobPreview;

public static class Program
{
    private const string Usage = "usage: JobPreview --job KIND [--street ID] [--out FOLDER] [--shots S1,S2,...] [--outline] [--width W --height H]";

    public static int Main(string[] args)
    {
        var line = PreviewArguments.Read(args, Usage, values: ["--job", "--out", "--street", "--shots", "--width", "--height"], flags: ["--outline"]);
        var jobText = line.Text("--job", "Vacuum");
        var folder = line.Text("--out", "job-preview");
        var streetId = line.Number("--street", 10);
        var shots = line.Text("--shots", "0.4,1.2,3,6,9").Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var (width, height) = line.WindowSize(Screen.DefaultWidth, Screen.DefaultHeight);
        if (line.Wrong || !Enum.TryParse<GameModeType>(jobText, out var job)) return line.ShowUsage();
        Directory.CreateDirectory(folder);

        Preferences.Store = new MemoryPreferenceStore();
        var world = new World().MakeCurrent();
        var finger = new ScriptedInputSource(width, height);
        world.InputSource = finger;
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        var game = GameSceneBuilder.Build(world);
        var director = new Director(game, new AutoplayHand(finger), streetId, job, shots, folder);
        var outline = line.Flag("--outline") ? new BrushOutlineView(world) : null;

        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = width, Height = height, Title = "Job preview", StopWhen = director.IsDone, ShadowMapSize = 2048 });
        if (window is null) return 1;
        window.Run(world, _ =>
        {
            if (director.PictureDue is { } name)
            {
                var path = Path.Combine(folder, name + ".png");
                if (WindowShot.Save(path)) Console.WriteLine("saved " + path);
            }
            director.Advance();
            outline?.Refresh();
        });
        Console.WriteLine(director.Summary);
        return director.Failed ? 1 : 0;
    }
}
