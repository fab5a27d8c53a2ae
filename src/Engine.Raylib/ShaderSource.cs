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
}
