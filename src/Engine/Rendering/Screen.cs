using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The size of the picture the game is drawn into, in pixels. The window host sets it every
/// frame; headless runs keep the portrait default of 540 x 960. Kept per flow, like
/// <see cref="World.Current"/>, so parallel tests never see each other's sizes.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly Ambient<Size> Current = new();

    public static int Width => Current.Value?.Width ?? DefaultWidth;
    public static int Height => Current.Value?.Height ?? DefaultHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        // The window sets the size every frame; only a change makes a new value.
        if (Current.Value is { } size && size.Width == width && size.Height == height) return;
        Current.SetForFlow(new Size(width, height));
    }

    /// <summary>Back to 540 x 960.</summary>
    public static void ResetSize() => Current.SetForFlow(null);

    private sealed record Size(int Width, int Height);
}
