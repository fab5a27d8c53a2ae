using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scene;

/// <summary>
/// The game's own advertisement policy on top of the publisher's ad service: the interstitial
/// cool-down and whether an interstitial or a rewarded video is loaded.
/// </summary>
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The advertisement state is one value for the process.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The screens read these flags by these names.")]
public sealed class AdManager : Behaviour
{
    /// <summary>Minimum real time between the end of one interstitial (or a rewarded reward) and the next.</summary>
    public static float interstitialCooldown = 30f;

    /// <summary>An interstitial is loaded and may be shown.</summary>
    public static bool _interstitialAvailable;

    /// <summary>Real time since start of the last interstitial end (or rewarded reward).</summary>
    public static float _lastInterstitialTime;

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    public static bool _rewardedAvailable;

    /// <summary>Shows a rewarded video; <paramref name="rewardAction"/> runs only when the reward is granted.</summary>
    public static void showRewarded(Action rewardAction, RewardedTypes type)
    {
        _ = rewardAction;
        GameLog.Info("rewarded: " + type);
        // To be filled by the advertisement work: the pending request and the hand-off to the ad service.
    }

    /// <summary>True when the cool-down has passed and an interstitial is loaded.</summary>
    public static bool canShowInterstitialAd() =>
        RealTimeNow() - _lastInterstitialTime >= interstitialCooldown && _interstitialAvailable;

    /// <summary>Asks for an interstitial; <paramref name="closeCallback"/> runs when it is over or could not be shown.</summary>
    public static void showInterstitial(Action? closeCallback)
    {
        GameLog.Info("interstitialCooldown: " + interstitialCooldown.ToString(CultureInfo.CurrentCulture));
        // To be filled by the advertisement work: the pending request, the cool-down and loaded
        // checks, and the hand-off to the publisher's ad service; until then nothing is shown.
        closeCallback?.Invoke();
    }

    private static float RealTimeNow() => World.Current?.Clock.UnscaledTime ?? 0f;
}
