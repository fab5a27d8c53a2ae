namespace Engine.Raylib;

/// <summary>
/// The lit shader's variants for plain surfaces: single draws or batches, with or without a
/// texture to sample, with or without the shadow lookup. The software renderer runs every
/// line of a shader on every pixel, whatever its switches say, so each surface draws with
/// the smallest variant that gives its picture.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitShader[] _programs = new LitShader[8];

    public LitPrograms()
    {
        for (var i = 0; i < _programs.Length; i++) _programs[i] = new LitShader(instanced: (i & 4) != 0, textured: (i & 2) != 0, shadowed: (i & 1) != 0);
    }

    /// <param name="textured">False only for surfaces whose texture is the plain white picture.</param>
    /// <param name="shadowed">False for surfaces no shadow can reach this frame (unlit, not receiving, outside the sun's box, shadows off).</param>
    public LitShader For(bool instanced, bool textured, bool shadowed) =>
        _programs[(instanced ? 4 : 0) | (textured ? 2 : 0) | (shadowed ? 1 : 0)];

    public void Dispose()
    {
        foreach (var program in _programs) program.Dispose();
    }
}
