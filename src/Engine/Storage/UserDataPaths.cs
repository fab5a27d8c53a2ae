using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Where the game keeps its per-user files (preferences, caches, identifiers). On Linux this
/// follows the XDG base directories ($XDG_DATA_HOME, else ~/.local/share); on Windows and macOS
/// the platform's local application data folder. Everything lives in a "Curbside" folder there.
/// </summary>
public sealed class UserDataPaths
{
    public const string ApplicationFolderName = "Curbside";
    public const string PreferencesFileName = "prefs.db";

    public UserDataPaths(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The game's own folder; it may not exist yet (see <see cref="EnsureRoot"/>).</summary>
    public string Root { get; }

    public string PreferencesFile => Path.Combine(Root, PreferencesFileName);

    /// <summary>The path of a file in the game's folder; the name must be a plain file name, not a path.</summary>
    public string File(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException("Expected a plain file name, got \"" + fileName + "\".", nameof(fileName));
        return Path.Combine(Root, fileName);
    }

    /// <summary>Creates the game's folder if it is missing and returns its path.</summary>
    public string EnsureRoot()
    {
        Directory.CreateDirectory(Root);
        return Root;
    }

    public static UserDataPaths ForCurrentUser() => new(Path.Combine(ResolveDataHome(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD)),
        ApplicationFolderName));

    /// <summary>The per-user data folder that holds the game's folder.</summary>
    internal static string ResolveDataHome(Func<string, string?> environment, string home, string localApplicationData, bool followsXdg)
    {
        if (followsXdg)
        {
            // XDG says relative values are invalid and must be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
            if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share");
        }

        if (!string.IsNullOrEmpty(localApplicationData)) return localApplicationData;
        if (!string.IsNullOrEmpty(home)) return home;
        // No home at all (a locked-down service account): fall back to the temporary folder.
        return Path.GetTempPath();
    }
}
