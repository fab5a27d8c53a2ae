/*
 * Launches the game headless against a local back end and plays the user's part in the consent
 * dialog and the support banner. GameLauncher.Run calls the test's Step function repeatedly until
 * it returns true; Step finds the panel in the current world, clicks its buttons and notes what it
 * sees in captured variables. The asserts after Run compare those notes with the requests the back
 * end received. Options writes the settings that point the game at that back end.
 */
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

    // P, S, T: the dialog's primary, secondary and tertiary buttons; A: the personalised-ads switch.
    [Theory]
    [InlineData("P", true)]
    [InlineData("T", false)]
    [InlineData("SSAP", true)]
    [InlineData("SSP", false)]
    public void TheDialogShowsTheServicesTextsAndThePlayersAnswerGoesBackToIt(string presses, bool accept)
    {
        // The presses are clicked in order. P accepts and T declines at once; SS goes on to the
        // page with the ads switch, where AP turns it on and accepts, while P alone leaves it off
        // and so sends false.
        using var backend = ReferenceBackend.Start();
        backend.Answer(RequestType.GDPRGetConsent, BackendReply.Json(new
        {
            needs_consent = true,
            has_consent = false,
            ads_consent = false,
            text = new { initial_text_title = "Before you play", initial_text_desc = "We would like to show you ads that fit.", initial_text_accept_button = "Sounds good" },
        }));
        var options = Options(backend);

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
            // Latched with |=, so it is enough that collection was on in one step while the game
            // ran.
            if (BriskAnalytics.Instance?.Forwarder is NoAnalyticsForwarder forwarder) collecting |= forwarder.CollectionEnabled;
            // Looked at before the clicks of the same step, so a consent result counts as early
            // only if it was there before the player answered.
            if (!answered && global::Brisk.Core.Brisk.Instance?.ConsentResult is not null) adsStartedBeforeAnswer = true;
            if (!answered && panel is { IsShown: true })
            {
                title = panel.title!.Content;
                acceptCaption = panel.primaryLabel!.Content;
                // All stops at the first click that returns false. The answer then counts as not
                // given, and the sequence starts over in the next step.
                answered = presses.All(press => Button(panel, press).Click());
            }
            // The run ends once the answer has reached the back end, not merely when it was
            // clicked. After 20 seconds it ends anyway, and the asserts below then report what is
            // missing.
            return (answered && backend.ReceivedBy(RequestType.GDPRSetConsent).Count > 0) || clock.Elapsed > TimeSpan.FromSeconds(20);
        }

        Assert.Equal(0, GameLauncher.Run(options, Step));

        Assert.True(answered, "the consent dialog never showed");
        Assert.Equal("Before you play", title);
        Assert.Equal("Sounds good", acceptCaption);
        Assert.False(adsStartedBeforeAnswer);
        Assert.False(panel!.IsShown);
        var sent = Assert.Single(backend.ReceivedBy(RequestType.GDPRSetConsent));
        // The field ac carries the player's choice on personalised ads.
        Assert.Equal(accept, JsonDocument.Parse(sent.Json!).RootElement.GetProperty("ac").GetBoolean());
        Assert.True(collecting, "the analytics client's collection was never switched on");
    }

    [Fact]
    public void APlayerWhoDeclinedSeesTheSupportBannerAndCanAllowPersonalisedAdsFromIt()
    {
        using var backend = ReferenceBackend.Start();
        // Consent has already been given but ads were refused, which is the state that brings up
        // the banner instead of the dialog.
        backend.Answer(RequestType.GDPRGetConsent, BackendReply.Json(new { needs_consent = true, has_consent = true, ads_consent = false }));
        var options = Options(backend);

        ConsentSupportBanner? banner = null;
        ConsentPanel? panel = null;
        var tapped = false;
        var clock = Stopwatch.StartNew();
        bool Step()
        {
            banner ??= World.Current?.FindFirstObjectOfType<ConsentSupportBanner>();
            panel ??= World.Current?.FindFirstObjectOfType<ConsentPanel>();
            if (!tapped && banner is { IsShown: true } && panel is not null)
            {
                // The banner's click must open the panel at once, on its privacy page, because the
                // next clicks follow in the same step. The switch starts off, so one click turns
                // it on before the primary button confirms.
                tapped = banner.button!.Click();
                Assert.True(panel.IsShown);
                Assert.Equal(ConsentPage.Privacy, panel.Page);
                Assert.True(panel.adsSwitch!.Click());
                Assert.True(panel.primaryButton!.Click());
            }
            return (tapped && backend.ReceivedBy(RequestType.GDPRSetConsent).Count > 0) || clock.Elapsed > TimeSpan.FromSeconds(20);
        }

        Assert.Equal(0, GameLauncher.Run(options, Step));

        Assert.True(tapped, "the support banner never showed");
        Assert.False(panel!.IsShown);
        var sent = Assert.Single(backend.ReceivedBy(RequestType.GDPRSetConsent));
        Assert.True(JsonDocument.Parse(sent.Json!).RootElement.GetProperty("ac").GetBoolean());
    }

    private LaunchOptions Options(ReferenceBackend backend)
    {
        var settings = Path.Combine(_folder, "brisk-settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["GameName"] = "Curbside",
            ["EncryptionKey"] = backend.Key,
            ["ServiceUrls"] = backend.ServiceUrls().ToDictionary(p => p.Key.ToString(), p => p.Value),
        }));
        // The huge frame count leaves the end of the run to Step. Preferences live in the test's
        // folder, so no earlier answer is found, and the remote values path names a file that is
        // never written.
        return new LaunchOptions
        {
            Headless = true,
            Frames = 10_000_000,
            BriskSettingsPath = settings,
            PrefsPath = Path.Combine(_folder, "prefs.db"),
            RemotePath = Path.Combine(_folder, "no-remote-values.json"),
        };
    }

    /// <summary>
    /// The last arm serves A, but any other letter would also press the ads switch.
    /// </summary>
    private static Engine.UI.Button Button(ConsentPanel panel, char press) => press switch
    {
        'P' => panel.primaryButton!,
        'S' => panel.secondaryButton!,
        'T' => panel.tertiaryButton!,
        _ => panel.adsSwitch!,
    };
}
