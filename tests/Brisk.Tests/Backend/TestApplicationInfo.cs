/*
 * Supplies fixed application and device facts; a test can replace any of them in the object
 * initializer, but not afterwards.
 */
using Engine.Platform;

namespace Brisk.Tests.Backend;

public sealed class TestApplicationInfo : IApplicationInfo
{
    public string Identifier { get; init; } = "com.test.curbside";
    public string Version { get; init; } = "2.4.1";
    public string PlatformName { get; init; } = "LinuxPlayer";
    public string DeviceModel { get; init; } = "Test Rig";
    public string OperatingSystem { get; init; } = "Linux";
    public string Language { get; init; } = "English";
}
