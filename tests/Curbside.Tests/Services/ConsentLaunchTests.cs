using System.Diagnostics;
using System.Text.Json;
using Brisk.Analytics;
using Brisk.Core;
using Brisk.Data;
using Brisk.Tests.Backend;
using Curbside.Cli;
using Engine.Scene;

namespace Curbside.Tests.Services;

/// <summary>The program's start-up against a loopback consent service that asks this player for consent.</summary>
public sealed class ConsentLaunchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-consent-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDialogShowsTheServicesTextsAndThePlayersAnswerGoesBackToIt(bool accept)
    {
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GDPRGetConsent, BackendReply.Json(new
        {
            needs_consent = true,
            has_consent = false,
            ads_consent = false,
            text = new { initial_text_title = "Before you play", initial_text_desc = "We would like to show you ads that fit.", initial_text_accept_button = "Sounds good" },
        }));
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

        ConsentPanel? panel = null;
        string? title = null, acceptCaption = null;
        var answered = false;
        var adsStartedBeforeAnswer = false;
        var collecting = false;
        var clock = Stopwatch.StartNew();
        bool Step()
        {
            var world = World.Current;
            panel ??= world?.FindFirstObjectOfType<ConsentPanel>();
            if (BriskAnalytics.Instance?.Forwarder is NoAnalyticsForwarder forwarder) collecting |= forwarder.CollectionEnabled;
            if (!answered && global::Brisk.Core.Brisk.Instance?.ConsentResult is not null) adsStartedBeforeAnswer = true;
            if (!answered && panel is { IsShown: true })
            {
                title = panel.title!.Content;
                acceptCaption = panel.acceptLabel!.Content;
                answered = (accept ? panel.acceptButton! : panel.declineButton!).Click();
            }
            return (answered && backend.ReceivedBy(RequestType.GDPRSetConsent).Count > 0) || clock.Elapsed > TimeSpan.FromSeconds(20);
        }

        Assert.Equal(0, GameLauncher.Run(options, Step));

        Assert.True(answered, "the consent dialog never showed");
        Assert.Equal("Before you play", title);
        Assert.Equal("Sounds good", acceptCaption);
        Assert.False(adsStartedBeforeAnswer);
        Assert.False(panel!.IsShown);
        var sent = Assert.Single(backend.ReceivedBy(RequestType.GDPRSetConsent));
        Assert.Equal(accept, JsonDocument.Parse(sent.Json!).RootElement.GetProperty("ac").GetBoolean());
        Assert.True(collecting, "the analytics client's collection was never switched on");
    }
}
