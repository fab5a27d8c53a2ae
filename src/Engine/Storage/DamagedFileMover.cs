using System.Globalization;

namespace Engine.Storage;

/// <summary>Moves a damaged database and its companion files out of the way, keeping them for a later look.</summary>
internal static class DamagedFileMover
{
    // SQLite keeps uncommitted or not-yet-checkpointed pages beside the main file; they belong to it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Moves "<paramref name="path"/>" to "<paramref name="path"/>.damaged-&lt;UTC time&gt;" (with a counter if that exists) and returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var target = FreeTarget(path, utcNow);
        if (File.Exists(path)) File.Move(path, target);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }

        return target;
    }

    private static string FreeTarget(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; Taken(target); n++) target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    private static bool Taken(string target) => File.Exists(target) || CompanionSuffixes.Any(s => File.Exists(target + s));
}
