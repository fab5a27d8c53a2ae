using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Curbside.Platform;

/// <summary>
/// Facts about the desktop build. The identifier defaults to "com.curbside.game" (the name the
/// store page and the publisher's services know the game by; a setting may override it);
/// the version comes from the executable's informational version without its build metadata.
/// </summary>
public sealed class DesktopApplicationInfo : IApplicationInfo
{
    public const string DefaultIdentifier = "com.curbside.game";

    private readonly Lazy<string> _deviceModel;

    public DesktopApplicationInfo(string identifier = DefaultIdentifier, string? version = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(identifier);
        Identifier = identifier;
        Version = version ?? VersionOf(Assembly.GetEntryAssembly() ?? typeof(DesktopApplicationInfo).Assembly);
        PlatformName = PlatformNameFor(CurrentPlatform());
        OperatingSystem = RuntimeInformation.OSDescription;
        Language = LanguageFromEnvironment(Environment.GetEnvironmentVariable);
        _deviceModel = new Lazy<string>(ReadDeviceModel);
    }

    public string Identifier { get; }
    public string Version { get; }

    /// <summary>"LinuxPlayer", "WindowsPlayer" or "OSXPlayer", the names the analytics back end knows.</summary>
    public string PlatformName { get; }

    /// <summary>The machine's vendor and product name where the system tells them (Linux), else a plain description.</summary>
    public string DeviceModel => _deviceModel.Value;

    public string OperatingSystem { get; }

    /// <summary>A language tag such as "en-US" or "tr", from the user's locale settings; "en" when none is set.</summary>
    public string Language { get; }

    internal static string PlatformNameFor(OSPlatform platform) =>
        platform == OSPlatform.Windows ? "WindowsPlayer"
        : platform == OSPlatform.OSX ? "OSXPlayer"
        : "LinuxPlayer";

    internal static string VersionOf(Assembly assembly) =>
        CleanVersion(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion, assembly.GetName().Version);

    internal static string CleanVersion(string? informational, Version? assemblyVersion)
    {
        // "1.2.0+4f1c2ab" → "1.2.0": the commit is build metadata, not the version players and the store see.
        var text = informational?.Split('+')[0].Trim();
        if (!string.IsNullOrEmpty(text)) return text;
        return assemblyVersion is null ? "0.0.0" : assemblyVersion.ToString(3);
    }

    /// <summary>The POSIX locale (LC_ALL, then LC_MESSAGES, then LANG), for example "tr_TR.UTF-8", as a language tag ("tr-TR").</summary>
    internal static string LanguageFromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return LanguageTag(value) ?? "en";
        }

        return "en";
    }

    private static string? LanguageTag(string locale)
    {
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        if (parts[0] is "C" or "POSIX" || parts.Length > 2) return null;
        var language = parts[0];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetter)) return null;
        if (parts.Length == 1) return language.ToLowerInvariant();
        var region = parts[1];
        if (region.Length != 2 || !region.All(char.IsAsciiLetter)) return language.ToLowerInvariant();
        return language.ToLowerInvariant() + "-" + region.ToUpperInvariant();
    }

    private static string ReadDeviceModel()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            var model = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrEmpty(s)));
            if (model.Length > 0) return model;
        }

        return (RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "Mac" : "PC") + " (" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant() + ")";
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            using var reader = new StreamReader(path);
            var line = reader.ReadLine()?.Trim();
            return line is { Length: > 0 and <= 100 } ? line : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
