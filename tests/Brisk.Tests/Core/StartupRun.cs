using Brisk.Components;
using Brisk.Core;
using Brisk.Internal.GDPR.Data;
using Brisk.Tests.Backend;

namespace Brisk.Tests.Core;

/// <summary>The service layer started in a test's own world, with its own ads service, counting what start-up hands out.</summary>
public sealed class StartupRun : IDisposable
{
    private readonly IDisposable _ads;

    public StartupRun(BriskTestContext context)
    {
        Context = context;
        Ads = new BriskAds();
        _ads = AutoSingleton<BriskAds>.Use(Ads);
        Core = BriskStartup.CreateObjects(context.World);
        Core.ConsentCompleted += result => ConsentResults.Add(result);
    }

    public BriskTestContext Context { get; }
    public BriskAds Ads { get; }
    public global::Brisk.Core.Brisk Core { get; }
    public List<SessionConsentResult> ConsentResults { get; } = new();

    public BriskAnalytics Analytics => BriskAnalytics.Instance!;

    /// <summary>Runs frames until the consent, the configuration and the analytics start are all through.</summary>
    public bool RunStartUp(double limitSeconds = 15) => Context.StepUntil(
        () => Core.GameConfigAnswer is not null && Analytics.IsInitialized && Context.Runner.InFlight == 0 && (ConsentResults.Count > 0 || Core.Consent.IsPending),
        limitSeconds);

    public void Dispose() => _ads.Dispose();
}
