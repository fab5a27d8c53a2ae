/*
 * Plays two streets through the game's flow and checks that the ad service counts each of them for
 * its interstitial pacing. The service is built by hand over a scripted client and handed to an
 * AdManager in the flow scene's world, so the count travels through the game's own hooks.
 */
using Brisk.Ads;
using Brisk.Core;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Services;

/// <summary>The service layer's interstitial pacing hears of every street played.</summary>
public sealed class GamesPlayedTests
{
    [Fact]
    public void EachStreetPlayedThroughCountsAsAGamePlayed()
    {
        using var scene = new FlowScene();
        scene.AddTemplates([5], GameModeType.Cleaning);
        var service = new BriskAds
        {
            Client = new ScriptedMediationClient { InitializeAtOnce = true },
            Analytics = NoAdAnalytics.Shared,
            UnscaledTime = () => scene.World.Clock.UnscaledTime,
        };
        new SceneObject("AdManager").AddComponent<AdManager>().Service = service;
        scene.World.Step(0f);
        service.Init("banner", "inter", "rewarded");
        // The conditions are read only after Init, and the count has to start at zero.
        Assert.Equal(0, service.Conditions!.GamesPlayedSinceLastInterstitial);

        for (var street = 1; street <= 2; street++)
        {
            scene.Controller.LoadLevelID(5);
            // Marks the street's modes as ended, so leaving for the menu counts as a street played
            // through.
            foreach (var mode in scene.Controller.CurrentLevel!.Modes) mode.isModeEnd = true;
            scene.States.SwitchState(new MenuState());
            scene.Run(4.1f);
            // No interstitial is shown in between, so the count runs on: 1 after the first street,
            // 2 after the second.
            Assert.Equal(street, service.Conditions.GamesPlayedSinceLastInterstitial);
        }
    }
}
