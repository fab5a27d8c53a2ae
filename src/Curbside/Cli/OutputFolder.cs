using System.Globalization;

namespace Curbside.Cli;

/// <summary>Checks, before the run starts, that a folder the run will write into can be written.</summary>
internal static class OutputFolder
{
    /// <summary>Creates <paramref name="folder"/> if needed and writes a probe file in it; returns why it cannot be used, or null.</summary>
    public static string? Problem(string option, string folder)
    {
        if (File.Exists(folder)) return $"{option}: \"{folder}\" is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".curbside-write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option}: cannot write pictures to \"{folder}\" ({exception.Message}).";
        }
    }
}
