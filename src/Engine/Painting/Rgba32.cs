using System.Runtime.InteropServices;

namespace Engine.Painting;

/// <summary>One read-back pixel: red, green, blue, alpha, one unsigned byte each, in that order.</summary>
[StructLayout(LayoutKind.Sequential, Size = 4)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    /// <summary>Views raw RGBA8 bytes (a texture's pixels) as pixels without copying.</summary>
    public static ReadOnlySpan<Rgba32> View(ReadOnlySpan<byte> bytes) => MemoryMarshal.Cast<byte, Rgba32>(bytes);
}
