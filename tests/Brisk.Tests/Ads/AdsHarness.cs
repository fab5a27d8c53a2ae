/*
 * Wires the ad service to a scripted client and recording doubles, so a test acts by moving Now or
 * calling the client and then reads what was recorded. The context is made first because the
 * platform borrows its preferences, and the platform is in use before the ad service is made.
 */
using Brisk.Ads;
using Brisk.Core;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Ads;

/// <summary>An advertisement service over the scripted mediation client, with a hand-moved clock. Make it inside the test and dispose it.</summary>
public sealed class AdsHarness : IDisposable
{
    public const string BannerUnitId = "banner-unit";
    public const string InterstitialUnitId = "inter-unit";
    public const string RewardedUnitId = "rewarded-unit";

    private readonly IDisposable _platform;

    public AdsHarness(bool initialize = true)
    {
        Context = new BriskTestContext(configure: settings =>
        {
            settings.AdjustBannerImpressionToken = "tok-banner";
            settings.AdjustInterstitialImpressionToken = "tok-inter";
            settings.AdjustRewardedImpressionToken = "tok-rewarded";
        });
        _platform = BriskPlatform.Use(new BriskPlatform { Preferences = Context.Preferences, Attribution = Attribution });
        Ads = new BriskAds { Client = Client, Analytics = Analytics, UnscaledTime = () => Now };
        // With initialize false the service is left unstarted, so a test can script the client or
        // add listeners first, then call Init and CompleteInitialization itself.
        if (!initialize) return;
        Ads.Init(BannerUnitId, InterstitialUnitId, RewardedUnitId);
        Client.CompleteInitialization();
    }

    public BriskTestContext Context { get; }
    public ScriptedMediationClient Client { get; } = new();
    public RecordingAdAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public BriskAds Ads { get; }

    /// <summary>Unscaled seconds since launch, as the pacing sees them.</summary>
    public float Now { get; set; }

    public void Dispose()
    {
        // The platform holds the context's preferences, so it is released before the context.
        _platform.Dispose();
        Context.Dispose();
    }
}
