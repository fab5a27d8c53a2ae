using Brisk.Ads;
using Brisk.Core;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Services;

/// <summary>
/// A world with the game's ad hooks over the publisher's ad service and a scripted mediation
/// client that loads at once. Real time moves only when the test steps it. Runs on a fresh
/// game state of its own.
/// </summary>
public sealed class AdScene : IDisposable
{
    public const string BannerUnit = "banner-unit";
    public const string InterstitialUnit = "inter-unit";
    public const string RewardedUnit = "rewarded-unit";

    private readonly LogCapture _log = new();
    private readonly GameStateScope _state = new();

    public AdScene(bool loadAtOnce = true)
    {
        World = new World().MakeCurrent();
        Client.InitializeAtOnce = true;
        Client.LoadAtOnce = loadAtOnce;
        Service = new BriskAds { Client = Client, Analytics = NoAdAnalytics.Shared, UnscaledTime = () => World.Clock.UnscaledTime };
        Manager = new SceneObject("AdManager").AddComponent<AdManager>();
        Manager.Service = Service;
        World.Step(0f);
        Service.Init(BannerUnit, InterstitialUnit, RewardedUnit);
    }

    public World World { get; }
    public ScriptedMediationClient Client { get; } = new();
    public BriskAds Service { get; }
    public AdManager Manager { get; }
    public IReadOnlyList<string> LogLines => _log.Lines;

    /// <summary>Lets <paramref name="seconds"/> of real time pass in one frame.</summary>
    public void Wait(float seconds) => World.Step(seconds);

    /// <summary>Shows an interstitial through the hooks and lets the player close it.</summary>
    public void WatchInterstitial(Action? onClose = null)
    {
        AdManager.showInterstitial(onClose);
        Assert.Equal(AdUnitType.Interstitial, Client.Showing?.Kind);
        Client.Close();
    }

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
        Assert.True(World.FaultCount == 0, "The scene faulted: " + World.FirstFault);
    }
}
