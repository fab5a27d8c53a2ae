/*
 * Reads GLSL text embedded in the assembly as resources, throwing when the named one was not
 * embedded, and can insert a #define into such text.
 */
using System.Reflection;

namespace Engine.Raylib;

/// <summary>The GLSL sources shipped inside this assembly.</summary>
internal static class ShaderSource
{
    public static string Load(string fileName)
    {
        var name = "Engine.Raylib.Shaders." + fileName;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The shader '{fileName}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The source with <c>#define name</c> right after its <c>#version</c> line.</summary>
    public static string WithDefine(string source, string name)
    {
        // GLSL needs #version ahead of other code, so "#version 330\n..." is cut at 13, just past
        // the newline; without the directive the cut is at 0.
        var versionEnd = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n', StringComparison.Ordinal) + 1 : 0;
        return source[..versionEnd] + "#define " + name + "\n" + source[versionEnd..];
    }
}
