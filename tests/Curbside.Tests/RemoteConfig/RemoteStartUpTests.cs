/*
 * Runs the whole path of a remote value, from a JSON file through the desktop client into the
 * static fields of FirebaseController. The client is installed as ServiceClient before the
 * component is added, and the world is then stepped until the component reports the fetch as done.
 * The scoped GameState, the log capture and the temporary folder are released after the test.
 */
using Curbside.Platform;
using Engine.Scene;

namespace Curbside.Tests.RemoteConfig;

/// <summary>The holder of the tuning values fed by the desktop client, through its real worker-thread fetch.</summary>
public sealed class RemoteStartUpTests : IDisposable
{
    private readonly IDisposable _state = GameState.Use(new GameState());
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-remote-").FullName;
    private readonly LogCapture _log = new(Engine.Diagnostics.LogLevel.Warning);

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TheValuesOfTheRemoteFileAreInPlaceOnceTheFetchIsSeenComplete()
    {
        var source = Path.Combine(_folder, "remote.json");
        File.WriteAllText(source, """{ "tabletMode": "0", "LevelOrder": "1003,1004", "EnergyMultiplier": "1.25" }""");
        FirebaseController.ServiceClient = new DesktopRemoteConfigClient(source, Path.Combine(_folder, "cache.json"), TimeSpan.FromMilliseconds(20));
        var world = new World().MakeCurrent();

        new SceneObject("remote").AddComponent<FirebaseController>();
        // The fetch finishes on another thread, so frames are stepped until its end is noticed;
        // the ten-second limit turns a hang into a failed assert.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            world.Step(1 / 60f);
            return FirebaseController.IsRemoteFetched;
        }, TimeSpan.FromSeconds(10)));

        Assert.Equal(0, FirebaseController.tabletMode);
        Assert.Equal("1003,1004", FirebaseController.levelOrder);
        Assert.Equal(1.25f, FirebaseController.energyMultiplier);
        // The file has no entry for this value, so it shows that values left out of the file stay
        // usable.
        Assert.Equal(40, FirebaseController.performanceMinFPS);
        Assert.True(File.Exists(Path.Combine(_folder, "cache.json")));
    }
}
