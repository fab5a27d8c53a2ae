using Engine.Raylib;
using Engine.Scene;

namespace PreviewKit;

/// <summary>A real window for a preview: the host, with the interface drawn over the scene in the game's font.</summary>
public sealed class PreviewWindow : IDisposable
{
    private const string FontFile = "Quicksand-Regular.ttf";

    private PreviewWindow(RaylibHost host, UiRenderer? ui)
    {
        Host = host;
        Ui = ui;
    }

    public RaylibHost Host { get; }

    /// <summary>The interface renderer; none when the window was opened without the interface.</summary>
    public UiRenderer? Ui { get; }

    /// <summary>Opens the window; on failure says why and gives null. <paramref name="drawUi"/> false leaves the interface out, for scenes without one.</summary>
    public static PreviewWindow? Open(RaylibHostOptions options, bool drawUi = true)
    {
        var host = new RaylibHost(options);
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine(error);
            host.Dispose();
            return null;
        }
        var ui = drawUi ? new UiRenderer(FindFont(), host.Textures.GetTexture, host.Textures.GetRenderTarget) : null;
        return new PreviewWindow(host, ui);
    }

    /// <summary>Runs <paramref name="world"/> until the host stops; <paramref name="afterUi"/> runs each frame once the interface is drawn, the moment a picture of the whole window can be taken.</summary>
    public void Run(World world, Action<World>? afterUi = null)
    {
        Host.Overlay = (w, width, height) =>
        {
            Ui?.Draw(w, width, height);
            afterUi?.Invoke(w);
        };
        Host.Run(world);
    }

    public void Dispose()
    {
        Ui?.Dispose();
        Host.Dispose();
    }

    // The tools run from their build folders; the font sits in the repository's assets above them.
    private static string FindFont()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets", "fonts", FontFile);
            if (File.Exists(candidate)) return candidate;
        }
        return FontFile;
    }
}
