/*
 * Starts the game twice against one local back end and checks which requests each launch sends.
 * Both launches share the same options, and so the same preferences file, which is how the second
 * can know it is not the first. RunUntil keeps the game going until enough analytics events have
 * arrived, and EventTypes reads their types from the back end's growing list.
 */
using System.Diagnostics;
using System.Text.Json;
using Brisk.Data;
using Brisk.Tests.Backend;
using Curbside.Cli;
using Curbside.Tests.RemoteConfig;

namespace Curbside.Tests.Services;

/// <summary>The program's own start-up, headless, against the reference back end over loopback.</summary>
public sealed class ServiceLayerLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-launch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AFirstRunAsksForConsentAndConfigurationAndReportsFirstOpenThenLaterRunsOnlyASession()
    {
        using var backend = ReferenceBackend.Start();
        var settings = Path.Combine(_folder, "brisk-settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["GameName"] = "Curbside",
            ["EncryptionKey"] = backend.Key,
            ["ServiceUrls"] = backend.ServiceUrls().ToDictionary(p => p.Key.ToString(), p => p.Value),
        }));
        var options = new LaunchOptions
        {
            Headless = true,
            Frames = 10_000_000,
            BriskSettingsPath = settings,
            PrefsPath = Path.Combine(_folder, "prefs.db"),
            RemotePath = Path.Combine(_folder, "no-remote-values.json"),
        };

        Assert.Equal(0, RunUntil(options, () => EventTypes(backend).Count >= 2));
        Assert.Contains(backend.Received, r => r.Service == RequestType.GDPRGetConsent);
        Assert.Contains(backend.Received, r => r.Service == RequestType.GetGameConfig);
        // Each event is its own request, so the back end may see them in either order.
        Assert.Equal(["first_open", "session_start"], EventTypes(backend).Order(StringComparer.Ordinal));
        // The event type travels twice, in the encrypted body and in an encrypted header. Opening
        // the header with the back end's key must give the same text as the body.
        Assert.All(backend.ReceivedBy(RequestType.Analytics), r =>
        {
            Assert.True(r.WasEncrypted);
            Assert.Equal(JsonDocument.Parse(r.Json!).RootElement.GetProperty("event_type").GetString(), TestCipher.TryOpen(r.Header("X-Payload-Type"), backend.Key));
        });

        // The back end still holds the two events of the first launch, so waiting for three means
        // waiting for one new one. That it is a second session_start shows first_open is not
        // repeated.
        Assert.Equal(0, RunUntil(options, () => EventTypes(backend).Count >= 3));
        Assert.Equal(["first_open", "session_start", "session_start"], EventTypes(backend).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The launcher is told to stop in the same way on delivery and after 20 seconds, so the exit
    /// code does not reveal a timeout; the checks on the events that follow do.
    /// </summary>
    private static int RunUntil(LaunchOptions options, Func<bool> delivered)
    {
        var clock = Stopwatch.StartNew();
        return GameLauncher.Run(options, () => delivered() || clock.Elapsed > TimeSpan.FromSeconds(20));
    }

    private static List<string> EventTypes(ReferenceBackend backend) =>
        backend.AnalyticsEvents.Select(e => JsonDocument.Parse(e).RootElement.GetProperty("event_type").GetString()!).ToList();
}
