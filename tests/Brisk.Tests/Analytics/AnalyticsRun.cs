using System.Text.Json;
using Brisk.Core;
using Brisk.Tests.Backend;
using Engine.Storage;

namespace Brisk.Tests.Analytics;

/// <summary>
/// One run of the game's service layer against the reference back end: its own world,
/// settings and log, with stored preferences that a later run may share. Make it inside the
/// test and dispose it.
/// </summary>
public sealed class AnalyticsRun : IDisposable
{
    private readonly IDisposable _platform;

    public AnalyticsRun(ReferenceBackend backend, IPreferenceStore? preferences = null, string appVersion = "2.4.1")
    {
        Context = new BriskTestContext(backend);
        Preferences = preferences ?? Context.Preferences;
        Application = new TestApplicationInfo { Version = appVersion };
        _platform = BriskPlatform.Use(new BriskPlatform
        {
            Preferences = Preferences,
            Application = Application,
            Reachability = Context.Reachability,
            BackgroundUploader = Context.Uploader,
            Locale = "en_US",
        });
        Backend = backend;
    }

    public BriskTestContext Context { get; }
    public ReferenceBackend Backend { get; }
    public IPreferenceStore Preferences { get; }
    public TestApplicationInfo Application { get; }

    /// <summary>The analytics service of this run's world, made on first use as the start-up makes it.</summary>
    public BriskAnalytics Analytics => BriskAnalytics.Instance!;

    /// <summary>Steps frames until the back end holds <paramref name="count"/> analytics events; they are returned parsed.</summary>
    public IReadOnlyList<JsonElement> WaitForEvents(int count)
    {
        Assert.True(Context.StepUntil(() => Backend.AnalyticsEvents.Count >= count), $"expected {count} analytics events, got {Backend.AnalyticsEvents.Count}");
        return Backend.AnalyticsEvents.Select(static json => JsonDocument.Parse(json).RootElement.Clone()).ToArray();
    }

    public void Dispose()
    {
        _platform.Dispose();
        Context.Dispose();
    }
}
