using System.Globalization;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;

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
        var folder = "street-previews";
        var asBuilt = false;
        var finished = false;
        var width = 540;
        var height = 960;
        string? sheet = null;
        string? cataloguePath = null;
        var ids = new HashSet<int>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    folder = args[++i];
                    break;
                case "--sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--catalogue" when i + 1 < args.Length:
                    cataloguePath = args[++i];
                    break;
                case "--finished":
                    finished = true;
                    break;
                case "--as-built":
                    asBuilt = true;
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
                    if (!int.TryParse(args[i], CultureInfo.InvariantCulture, out var id))
                    {
                        Console.Error.WriteLine("usage: StreetPreview [--out FOLDER] [--as-built] [--width W --height H] [--sheet FILE] [--finished] [--catalogue FILE] [ID ...]");
                        return 2;
                    }
                    ids.Add(id);
                    break;
            }
        }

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

        using var host = new RaylibHost(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Street preview",
            ScreenshotPath = path,
            // The completed buttons drop in for a second before they settle.
            ScreenshotAfterFrames = finished ? 100 : 2,
            ShadowMapSize = 2048,
        });
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            return false;
        }
        host.Run(world);
        return host.ScreenshotSaved;
    }
}
