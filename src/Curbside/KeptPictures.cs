using Engine.IO;
using Engine.Rendering;
using Engine.Storage;

namespace Curbside;

/// <summary>
/// Where the window's runs keep the pictures the game paints for itself: a folder in the
/// player's data named after the content version (the game's, the engine's and the renderer's builds), so a
/// new build never reads an old build's pictures. Folders of other versions are removed.
/// </summary>
internal static class KeptPictures
{
    private const string FolderPrefix = "pictures-";

    /// <summary>The content version: it changes with every change to the code that paints or draws (the street pictures are drawn by the renderer).</summary>
    public static string Version { get; } =
        $"{typeof(GameSceneBuilder).Assembly.ManifestModule.ModuleVersionId:N}"[..10]
        + $"{typeof(Texture).Assembly.ManifestModule.ModuleVersionId:N}"[..10]
        + $"{typeof(Engine.Raylib.RaylibHost).Assembly.ManifestModule.ModuleVersionId:N}"[..10];

    /// <summary>Installs the cache for this run's flow; the old versions' folders go in the background.</summary>
    public static void Install()
    {
        var folder = Path.Combine(UserDataPaths.ForCurrentUser().Root, FolderPrefix + Version);
        PictureCache.Install(new PictureCache(folder));
        _ = Task.Run(() => PictureCache.RemoveOtherVersions(folder, FolderPrefix));
    }
}
