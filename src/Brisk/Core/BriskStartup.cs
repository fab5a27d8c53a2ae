using Brisk.Components;
using Brisk.Data;
using Engine.Scene;

namespace Brisk.Core;

/// <summary>The one call the game makes before its first scene to bring the service layer up.</summary>
public static class BriskStartup
{
    /// <summary>
    /// Installs the settings and platform for this run (see <see cref="Ambient{T}"/>) and creates the layer's
    /// objects in <paramref name="world"/>: the core object (which starts on the next frame)
    /// and the analytics service. Returns the core object.
    /// </summary>
    public static Brisk Start(World world, Settings settings, BriskPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(world);
        Settings.Install(settings);
        BriskPlatform.Install(platform);
        return CreateObjects(world);
    }

    /// <summary>Like <see cref="Start(World, Settings, BriskPlatform)"/>, reading the settings file (null: the one beside the game).</summary>
    public static Brisk Start(World world, string? settingsPath, BriskPlatform platform) =>
        Start(world, SettingsLoader.Load(settingsPath), platform);

    /// <summary>Creates the objects with whatever settings and platform are in use (tests bring their own).</summary>
    internal static Brisk CreateObjects(World world)
    {
        var previous = World.Current;
        World.Current = world;
        try
        {
            var core = Brisk.Instance!;
            _ = RequestRunner.Instance;
            _ = BriskAnalytics.Instance;
            return core;
        }
        finally
        {
            World.Current = previous ?? world;
        }
    }
}
