namespace Engine.Platform;

/// <summary>Facts about the running application and device.</summary>
public interface IApplicationInfo
{
    /// <summary>The store identifier, for example "com.example.game".</summary>
    string Identifier { get; }

    string Version { get; }

    /// <summary>"Android", "IPhonePlayer", "LinuxPlayer", … as the analytics expect.</summary>
    string PlatformName { get; }

    string DeviceModel { get; }
    string OperatingSystem { get; }
    string Language { get; }
}
