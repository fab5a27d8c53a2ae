/// <summary>The advertisement policy's state for one run; <see cref="AdManager"/>'s static names read and write it.</summary>
public sealed class AdState
{
    /// <summary>The live manager.</summary>
    public AdManager? Instance { get; set; }

    /// <summary>Minimum real time between the end of one interstitial (or a rewarded reward) and the next.</summary>
    public float InterstitialCooldown { get; set; } = 30f;

    /// <summary>Added to <see cref="InterstitialCooldown"/> each time an interstitial is actually shown.</summary>
    public float AdIntervalChange { get; set; }

    /// <summary>A rewarded video has been asked to show and has not closed yet.</summary>
    public bool RewardedOpened { get; set; }

    /// <summary>A rewarded video is loaded and may be shown.</summary>
    public bool RewardedAvailable { get; set; }

    /// <summary>An interstitial is loaded and may be shown.</summary>
    public bool InterstitialAvailable { get; set; }

    /// <summary>Real time of the last interstitial end (or rewarded reward).</summary>
    public float LastInterstitialTime { get; set; }

    /// <summary>Runs each time a rewarded video becomes loaded (screens enable their rewarded buttons).</summary>
    public Action? RewardedReady { get; set; }
}
