/*
 * Supplies application facts from the entry assembly and the runtime, with fixed texts where
 * neither is asked.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Brisk.Internal;

/// <summary>What the process can tell about itself when the game gave no application facts.</summary>
internal sealed class FallbackApplicationInfo : IApplicationInfo
{
    /// <summary>
    /// GetEntryAssembly can return null, for instance under a native host; the properties then use
    /// their fallback texts.
    /// </summary>
    private static readonly AssemblyName? Entry = Assembly.GetEntryAssembly()?.GetName();

    public string Identifier => Entry?.Name ?? "unknown";
    public string Version => Entry?.Version?.ToString(3) ?? "0.0.0";
    public string PlatformName =>
        System.OperatingSystem.IsWindows() ? "WindowsPlayer" : System.OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
    public string DeviceModel => "Desktop";
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public string Language => "English";
}
