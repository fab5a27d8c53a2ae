using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not pass on, taken from the system's GL library (the one
/// raylib's window layer drew its context from). <see cref="Available"/> is false where it
/// cannot be found; callers then keep to what raylib offers.
/// </summary>
internal static unsafe class NativeGl
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int UnsignedByte = 0x1401;
    private const int Renderbuffer = 0x8D41;
    private const int DrawFramebuffer = 0x8CA9;

    private static readonly string[] Candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
    private static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
    private static readonly delegate* unmanaged<int, uint, void> BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
    private static readonly delegate* unmanaged<int, int, int, int, void> RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Find("glRenderbufferStorage");
    private static readonly delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv =
        (delegate* unmanaged<int, int, int, int*, void>)Find("glGetFramebufferAttachmentParameteriv");

    public static bool Available => TexParameteri != null;

    /// <summary>Whether the calls that give a render texture another storage were found.</summary>
    public static bool CanRespecify => BindTexture != null && TexImage2D != null && BindRenderbuffer != null && RenderbufferStorage != null;

    /// <summary>One size (bits) of an image of the bound draw framebuffer, or -1 where it cannot be asked.</summary>
    public static int DrawFramebufferBits(int attachment, int parameter)
    {
        if (GetFramebufferAttachmentParameteriv == null) return -1;
        var value = -1;
        GetFramebufferAttachmentParameteriv(DrawFramebuffer, attachment, parameter, &value);
        return value;
    }

    /// <summary>Gives a texture's first level new storage: <paramref name="internalFormat"/>, laid out as <paramref name="format"/> bytes.</summary>
    public static void RespecifyTexture(uint texture, int width, int height, int internalFormat, int format)
    {
        BindTexture(Texture2D, texture);
        TexImage2D(Texture2D, 0, internalFormat, width, height, 0, format, UnsignedByte, null);
        BindTexture(Texture2D, 0);
    }

    public static void RespecifyRenderbuffer(uint renderbuffer, int width, int height, int internalFormat)
    {
        BindRenderbuffer(Renderbuffer, renderbuffer);
        RenderbufferStorage(Renderbuffer, internalFormat, width, height);
        BindRenderbuffer(Renderbuffer, 0);
    }

    /// <summary>
    /// Makes the bound depth texture answer shadow lookups itself: a sample compares the given
    /// depth with the texels around it and returns the lit share, filtered between them.
    /// </summary>
    public static void CompareBoundDepthTexture()
    {
        if (TexParameteri == null) return;
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
    }

    private static void* Find(string name)
    {
        foreach (var candidate in Candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return (void*)address;
            }
        }
        return null;
    }
}
