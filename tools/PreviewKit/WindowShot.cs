using Raylib_cs;

namespace PreviewKit;

/// <summary>Saves what the window shows so far this frame as a PNG.</summary>
public static class WindowShot
{
    public static bool Save(string path)
    {
        // Queued shapes reach the screen only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }
}
