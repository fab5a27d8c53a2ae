using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Gives a camera's picture the screen's own formats where the screen has the usual ones (8-bit
/// BGRA colour, 24-bit depth with 8-bit stencil). raylib makes a picture RGBA with a 24-bit
/// depth alone, and Mesa's software renderer compiles every program once more for a
/// framebuffer of other formats: the before and after pictures and the tablet's street pictures
/// would pay for each again. The pixels read back are the same either way (the copy is asked for as RGBA).
/// </summary>
internal sealed class PictureFormats
{
    private const int BackLeft = 0x0402;
    private const int Depth = 0x1801;
    private const int Stencil = 0x1802;
    private const int RedSize = 0x8212;
    private const int GreenSize = 0x8213;
    private const int BlueSize = 0x8214;
    private const int AlphaSize = 0x8215;
    private const int DepthSize = 0x8216;
    private const int StencilSize = 0x8217;
    private const int UnsizedRgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int Depth24Stencil8 = 0x88F0;

    private readonly bool _matchScreen;

    /// <summary>Reads the screen's formats; call with the window's framebuffer bound.</summary>
    public PictureFormats()
    {
        _matchScreen = NativeGl.CanRespecify && ScreenIsUsual();
    }

    /// <summary>Whether pictures are made in the screen's formats.</summary>
    public bool MatchScreen => _matchScreen;

    /// <summary>A render texture for a camera's picture, in the screen's formats where they are the usual ones.</summary>
    public RenderTexture2D Create(int width, int height)
    {
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        if (!_matchScreen || gpu.Id == 0) return gpu;
        // An unsized RGBA laid out as BGRA bytes: Mesa stores it as BGRA, as the screen is.
        NativeGl.RespecifyTexture(gpu.Texture.Id, width, height, UnsizedRgba, Bgra);
        NativeGl.RespecifyRenderbuffer(gpu.Depth.Id, width, height, Depth24Stencil8);
        if (Rlgl.FramebufferComplete(gpu.Id)) return gpu;
        Raylib_cs.Raylib.UnloadRenderTexture(gpu);
        return Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }

    private static bool ScreenIsUsual() =>
        NativeGl.DrawFramebufferBits(BackLeft, RedSize) == 8 && NativeGl.DrawFramebufferBits(BackLeft, GreenSize) == 8
        && NativeGl.DrawFramebufferBits(BackLeft, BlueSize) == 8 && NativeGl.DrawFramebufferBits(BackLeft, AlphaSize) == 8
        && NativeGl.DrawFramebufferBits(Depth, DepthSize) == 24 && NativeGl.DrawFramebufferBits(Stencil, StencilSize) == 8;
}
