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

    private static readonly string[] Candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Find("glTexParameteri");

    public static bool Available => TexParameteri != null;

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

    private static delegate* unmanaged<int, int, int, void> Find(string name)
    {
        foreach (var candidate in Candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
            {
                return (delegate* unmanaged<int, int, int, void>)address;
            }
        }
        return null;
    }
}
