using System.Diagnostics;
using Brisk.Components;
using Brisk.Core;
using Brisk.Data;
using Brisk.Internal.Attribution;
using Engine.Platform;
using Engine.Scene;
using Engine.Storage;

namespace Brisk.Tests.Backend;

/// <summary>
/// One test's own service layer: a world made current on the test's thread, and settings,
/// platform and log used only by this test's flow (other tests run side by side). The log
/// keeps every line it writes. Create it inside the test method and dispose it at the end.
/// </summary>
public sealed class BriskTestContext : IDisposable
{
    private readonly List<IDisposable> _scopes = new();
    private readonly List<string> _lines = new();

    public BriskTestContext(ReferenceBackend? backend = null, Action<Settings>? configure = null, IAdvertisingIdProvider? advertisingIds = null,
        IAttributionClient? attribution = null)
    {
        World = new World().MakeCurrent();
        Settings = new Settings
        {
            LumoGameId = "curbside-test",
            GameName = "Curbside",
            LogLevel = LogLevel.Debug,
            EncryptionKey = backend?.Key ?? ReferenceBackend.TestKey,
            ServiceUrls = backend?.ServiceUrls() ?? new Dictionary<RequestType, string>(),
        };
        configure?.Invoke(Settings);
        Platform = new BriskPlatform
        {
            Preferences = Preferences,
            Application = Application,
            Reachability = Reachability,
            BackgroundUploader = Uploader,
            AdvertisingIds = advertisingIds,
            Attribution = attribution ?? new DesktopAttributionClient(),
            Locale = "en_US",
        };
        Log = new Log { WritesToEngineLog = false };
        Log.SetLogLevel(LogLevel.Debug);
        Log.LineWritten += line =>
        {
            lock (_lines) _lines.Add(line);
        };
        _scopes.Add(Settings.Use(Settings));
        _scopes.Add(BriskPlatform.Use(Platform));
        _scopes.Add(AutoSingleton<Log>.Use(Log));
    }

    public World World { get; }
    public Settings Settings { get; }
    public BriskPlatform Platform { get; }
    public Log Log { get; }
    public MemoryPreferenceStore Preferences { get; } = new();
    public TestApplicationInfo Application { get; } = new();
    public TestReachability Reachability { get; } = new();
    public RecordingUploader Uploader { get; } = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public RequestRunner Runner => RequestRunner.Instance!;

    /// <summary>Steps the world at 60 frames a second until <paramref name="done"/> or the real-time limit; true when done.</summary>
    public bool StepUntil(Func<bool> done, double limitSeconds = 15) => StepUntil(done, 1 / 60f, limitSeconds);

    /// <summary>
    /// Steps frames of <paramref name="frameSeconds"/> each until <paramref name="done"/> or the
    /// real-time limit; true when done. Frames of no time let answers from the network arrive
    /// without the game's clock running on while they travel, however slow the machine is.
    /// </summary>
    public bool StepUntil(Func<bool> done, float frameSeconds, double limitSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            World.Step(frameSeconds);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps a fixed number of frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    public void Dispose()
    {
        for (var i = _scopes.Count - 1; i >= 0; i--) _scopes[i].Dispose();
        if (World.Current == World) World.Current = null;
    }
}
