namespace Engine.Rendering;

/// <summary>
/// The size of the picture the game is drawn into, in pixels. The window host sets it every
/// frame; headless runs keep the portrait default of 540 x 960. Kept per thread, like
/// <see cref="Scene.World.Current"/>, so parallel tests never see each other's sizes.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    [ThreadStatic] private static int _width;
    [ThreadStatic] private static int _height;

    public static int Width => _width > 0 ? _width : DefaultWidth;
    public static int Height => _height > 0 ? _height : DefaultHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        _width = width;
        _height = height;
    }

    /// <summary>Back to 540 x 960.</summary>
    public static void ResetSize()
    {
        _width = 0;
        _height = 0;
    }
}
