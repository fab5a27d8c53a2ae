using System.Globalization;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using PreviewKit;

// Renders each street of the game's catalogue from its overview camera and saves one PNG per
// street, to look at the streets without playing them. Needs a display (Xvfb works).
//
//   StreetPreview [--out FOLDER] [--as-built] [--width W --height H] [--sheet FILE] [--finished] [--catalogue FILE] [ID ...]
//
// --catalogue renders another catalogue file instead of the game's own.
// --finished shows every street repaired: buttons completed, the after-work decoration out.
// --sheet also puts all the pictures side by side, at half size, into one PNG.
// By default every catalogue mode gets a stand-in so its button shows; --as-built shows only
// the modes the game can build today.
namespace StreetPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        var line = PreviewArguments.Read(args, "usage: StreetPreview [--out FOLDER] [--as-built] [--width W --height H] [--sheet FILE] [--finished] [--catalogue FILE] [ID ...]",
            values: ["--out", "--sheet", "--catalogue", "--width", "--height"], flags: ["--finished", "--as-built"], words: int.MaxValue);
        var folder = line.Text("--out", "street-previews");
        var asBuilt = line.Flag("--as-built");
        var finished = line.Flag("--finished");
        var (width, height) = line.WindowSize(540, 960);
        var sheet = line.Text("--sheet");
        var cataloguePath = line.Text("--catalogue");
        var ids = line.WordNumbers().ToHashSet();
        if (line.Wrong) return line.ShowUsage();

        var builders = StreetContent.CreateBuilders();
        if (!asBuilt)
        {
            foreach (var kind in Enum.GetValues<GameModeType>())
            {
                if (!builders.Contains(kind)) builders.Register(kind, site => site.AddMode<PreviewMode>());
            }
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var catalogue = cataloguePath is null ? StreetCatalogue.LoadEmbedded() : StreetCatalogue.Parse(File.ReadAllText(cataloguePath), cataloguePath);
        var templates = StreetContent.BuildTemplates(catalogue, builders);
        Console.WriteLine($"{templates.Count} street templates built in {clock.ElapsedMilliseconds} ms");
        Directory.CreateDirectory(folder);
        var failures = 0;
        var saved = new List<string>();
        foreach (var template in templates)
        {
            var level = template.GetComponent<Level>()!;
            if (ids.Count > 0 && !ids.Contains(level.ID)) continue;
            var path = Path.Combine(folder, $"street-{level.ID.ToString(CultureInfo.InvariantCulture)}.png");
            if (!Render(template, path, width, height, finished)) failures++;
            else
            {
                saved.Add(path);
                var triangles = template.GetComponentsInChildren<MeshFilter>(includeInactive: true).Sum(filter => filter.Mesh?.TriangleCount ?? 0);
                Console.WriteLine($"{path}: {triangles} triangles");
            }
        }
        if (sheet is not null && saved.Count > 0) ContactSheet.Save(saved, sheet, columns: 6);
        return failures == 0 ? 0 : 1;
    }

    private static bool Render(SceneObject template, string path, int width, int height, bool finished)
    {
        var world = new World().MakeCurrent();
        var scene = StreetScene.Create(world);
        var street = world.Instantiate(template, scene.City.Transform);
        var level = street.GetComponent<Level>()!;
        if (finished)
        {
            foreach (var mode in level.Modes)
            {
                mode.button.MissionCompleted(true);
                mode.workSigns.SetActive(false);
            }
            level.ShowAfterWork();
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = street.GetComponent<StreetOverview>()?.fieldOfView ?? OverviewCamera.DefaultFieldOfView;
        camera.ClearColor = StreetPalette.Sky;
        var (position, rotation) = CameraPose.FromSetUp(level.cameraData);
        cameraObject.Transform.SetLocalPositionAndRotation(position, rotation);

        using var window = PreviewWindow.Open(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Street preview",
            ScreenshotPath = path,
            // The completed buttons drop in for a second before they settle.
            ScreenshotAfterFrames = finished ? 100 : 2,
            ShadowMapSize = 2048,
        }, drawUi: false);
        if (window is null) return false;
        window.Run(world);
        return window.Host.ScreenshotSaved;
    }
}
