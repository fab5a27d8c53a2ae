/*
 * Checks the dependency on raylib from two sides: the reference tables of the built assemblies,
 * and the package references written in the project files. Both are needed, because the C#
 * compiler leaves out references to assemblies whose types are not used, so an unused package
 * shows up only in the project file. The second check reads the source tree, so the tests must run
 * from a folder below the solution file.
 */
using System.Reflection;
using System.Xml.Linq;
using Engine.Raylib;
using Engine.Scene;

namespace Curbside.Tests.Architecture;

/// <summary>
/// Only the window layer talks to raylib: the engine, the game, the service layer and the
/// program reach it through the window layer, so they stay testable headless. Tools and
/// measuring programs may use it directly.
/// </summary>
public sealed class RaylibReferenceTests
{
    private const string RaylibAssembly = "Raylib-cs";
    private const string RaylibPackage = "Raylib-cs";

    /// <summary>
    /// Each assembly is found through a type it contains, so renaming an assembly needs no change
    /// here. The flag says whether it must reference raylib.
    /// </summary>
    public static TheoryData<string, bool> BuiltAssemblies => new()
    {
        { typeof(World).Assembly.GetName().Name!, false },
        { typeof(Level).Assembly.GetName().Name!, false },
        { typeof(Brisk.Core.Brisk).Assembly.GetName().Name!, false },
        { typeof(GameLauncher).Assembly.GetName().Name!, false },
        { typeof(RaylibHost).Assembly.GetName().Name!, true },
    };

    [Theory]
    [MemberData(nameof(BuiltAssemblies))]
    public void OnlyTheWindowLayersAssemblyReferencesRaylib(string assemblyName, bool mayReference)
    {
        var assembly = Assembly.Load(assemblyName);

        var references = assembly.GetReferencedAssemblies().Select(name => name.Name).ToList();

        // Equality works both ways: the window layer fails too if it stops referencing raylib.
        Assert.Equal(mayReference, references.Contains(RaylibAssembly));
    }

    [Fact]
    public void OnlyTheWindowLayerItsTestsToolsAndBenchmarksReferenceTheRaylibPackage()
    {
        var root = RepositoryRoot();
        // Build output under obj is skipped, and separators become '/' so that the prefixes below
        // match on Windows as well.
        var referencing = Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(ReferencesRaylib)
            .Select(path => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();

        // Assert.All passes on an empty list, so this first proves that the search finds
        // something.
        Assert.Contains("src/Engine.Raylib/Engine.Raylib.csproj", referencing);
        Assert.All(referencing, project => Assert.True(
            project.StartsWith("src/Engine.Raylib/", StringComparison.Ordinal)
            || project.StartsWith("tests/Engine.Raylib.Tests/", StringComparison.Ordinal)
            || project.StartsWith("tools/", StringComparison.Ordinal)
            || project.StartsWith("benchmarks/", StringComparison.Ordinal),
            project + " references raylib; only the window layer, its tests, the tools and benchmarks may"));
    }

    /// <summary>
    /// Sees only references written in the project file itself, not imported or transitive ones.
    /// Package names ignore case, as NuGet does, and an element without Include simply does not
    /// match.
    /// </summary>
    private static bool ReferencesRaylib(string project) =>
        XDocument.Load(project).Descendants("PackageReference")
            .Any(reference => string.Equals((string?)reference.Attribute("Include"), RaylibPackage, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file, and throws once
    /// there is no parent left.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Curbside.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests run outside the repository: no Curbside.sln above " + AppContext.BaseDirectory);
    }
}
