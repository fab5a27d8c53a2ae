using System.Globalization;
using Brisk.Components;
using Brisk.Internal.Storage;

namespace Brisk.Ads;

/// <summary>
/// The service layer's own interstitial pacing: a delay after launch until the first
/// interstitial has ever been shown, a delay between interstitials that enough played games
/// can cut short, and a quiet time after a completed rewarded video. Times are unscaled
/// seconds since launch.
/// </summary>
public sealed class AdConditions
{
    /// <summary>Exists once an interstitial has ever been shown on this device.</summary>
    public const string FirstInterstitialKey = "Lumo.Ads.Interstitial.AppLaunch";

    /// <summary>A last-show time that means "not shown in this run".</summary>
    public const float Never = -1f;

    private readonly Func<float> _unscaledTime;

    public AdConditions(
        Func<float> unscaledTime,
        float delayBeforeFirstInterstitial = 30f,
        float delayBetweenInterstitials = 30f,
        int maxGamesPlayedBetweenInterstitials = 3,
        float rewardedGracePeriod = 5f)
    {
        _unscaledTime = unscaledTime;
        DelayBeforeFirstInterstitial = delayBeforeFirstInterstitial;
        DelayBetweenInterstitials = delayBetweenInterstitials;
        MaxGamesPlayedBetweenInterstitials = maxGamesPlayedBetweenInterstitials;
        RewardedGracePeriod = rewardedGracePeriod;
        FirstInterstitialDisplayed = StoredPreferences.Instance.HasKey(FirstInterstitialKey);
        Log.Instance.Info(string.Format(CultureInfo.InvariantCulture,
            "Interstitial ads display conditions set to : {0} (first interstitial: {1})", this, FirstInterstitialDisplayed), "AdConditions");
    }

    public float DelayBeforeFirstInterstitial { get; }
    public float DelayBetweenInterstitials { get; }
    public int MaxGamesPlayedBetweenInterstitials { get; }
    public float RewardedGracePeriod { get; }
    public bool RewardedVideosDelayFullscreen { get; set; } = true;

    public bool FirstInterstitialDisplayed { get; private set; }
    public int GamesPlayedSinceLastInterstitial { get; private set; }
    public float LastInterstitialTime { get; private set; } = Never;
    public float LastRewardedVideoTime { get; private set; } = Never;

    public AdConditionState GetCurrentConditionState()
    {
        var now = _unscaledTime();
        // "Never" is not a time: a run that has shown nothing yet is not inside any quiet period.
        if (RewardedVideosDelayFullscreen && LastRewardedVideoTime != Never && now - LastRewardedVideoTime < RewardedGracePeriod)
            return AdConditionState.RewardedWasShownRecently;
        if (!FirstInterstitialDisplayed)
            return now < DelayBeforeFirstInterstitial ? AdConditionState.FirstInterstitialEarly : AdConditionState.FirstInterstitialReady;
        if (LastInterstitialTime == Never || now - LastInterstitialTime >= DelayBetweenInterstitials)
            return AdConditionState.InterstitialReady;
        return GamesPlayedSinceLastInterstitial >= MaxGamesPlayedBetweenInterstitials
            ? AdConditionState.EnoughGamesPlayed
            : AdConditionState.InterstitialEarlyNotEnoughGamesPlayed;
    }

    public bool AreConditionsMet()
    {
        var state = GetCurrentConditionState();
        Log.Instance.Info(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", state, StatusText(state)), "AreConditionsMet");
        return state is AdConditionState.FirstInterstitialReady or AdConditionState.EnoughGamesPlayed or AdConditionState.InterstitialReady;
    }

    /// <summary>How far the state has come: elapsed and required seconds, and for the games states the games played and required.</summary>
    public string StatusText(AdConditionState state)
    {
        var now = _unscaledTime();
        var sinceInterstitial = LastInterstitialTime == Never ? now : now - LastInterstitialTime;
        return state switch
        {
            AdConditionState.FirstInterstitialEarly or AdConditionState.FirstInterstitialReady => Seconds(now, DelayBeforeFirstInterstitial),
            AdConditionState.RewardedWasShownRecently => Seconds(now - LastRewardedVideoTime, RewardedGracePeriod),
            AdConditionState.InterstitialReady => Seconds(sinceInterstitial, DelayBetweenInterstitials),
            _ => string.Format(CultureInfo.InvariantCulture, "{0:0}s/{1:0}s - {2:0}/{3:0}",
                sinceInterstitial, DelayBetweenInterstitials, GamesPlayedSinceLastInterstitial, MaxGamesPlayedBetweenInterstitials),
        };
    }

    public void InterstitialDisplayed()
    {
        if (!FirstInterstitialDisplayed)
        {
            StoredPreferences.Instance.SetInt(FirstInterstitialKey, 0);
            FirstInterstitialDisplayed = true;
        }
        GamesPlayedSinceLastInterstitial = 0;
        LastInterstitialTime = _unscaledTime();
    }

    public void RewardedVideoDisplayed(bool completed)
    {
        if (!completed || !RewardedVideosDelayFullscreen) return;
        LastRewardedVideoTime = _unscaledTime();
        Log.Instance.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded Videos Delay Fullscreen is enabled. Delaying the next interstitial by {0}...", RewardedGracePeriod), "RewardedVideoDisplayed");
    }

    public void GamePlayed() => GamesPlayedSinceLastInterstitial++;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Ads conditions set to: {0}/{1}/{2}", DelayBeforeFirstInterstitial, DelayBetweenInterstitials, MaxGamesPlayedBetweenInterstitials);

    private static string Seconds(float elapsed, float required) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}s/{1:0}s", elapsed, required);
}
