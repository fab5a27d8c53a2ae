using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Rlgl calls whose managed binding is missing or wrong in the Raylib-cs we use, bound straight to raylib.</summary>
internal static partial class NativeRlgl
{
    /// <summary>Copies between the bound read and draw framebuffers (the managed binding takes no arguments).</summary>
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight, int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);
}
