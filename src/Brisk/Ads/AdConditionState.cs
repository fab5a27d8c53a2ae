/*
 * AdConditions picks one state per check; 0, 3 and 5 permit an interstitial.
 */
namespace Brisk.Ads;

public enum AdConditionState
{
    FirstInterstitialReady = 0,
    FirstInterstitialEarly = 1,
    InterstitialEarlyNotEnoughGamesPlayed = 2,
    EnoughGamesPlayed = 3,
    RewardedWasShownRecently = 4,
    InterstitialReady = 5,
}
