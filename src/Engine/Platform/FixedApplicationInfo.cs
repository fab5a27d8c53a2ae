namespace Engine.Platform;

/// <summary>Application facts set by hand, for tests and headless runs.</summary>
public sealed class FixedApplicationInfo : IApplicationInfo
{
    public string Identifier { get; init; } = "com.curbside.game";
    public string Version { get; init; } = "1.0.0";
    public string PlatformName { get; init; } = "LinuxPlayer";
    public string DeviceModel { get; init; } = "Test Device";
    public string OperatingSystem { get; init; } = "Linux";
    public string Language { get; init; } = "en";
}
