using Engine.Diagnostics;

/// <summary>
/// The room's rewarded videos through the game's ad hooks: loaded when <see cref="AdManager"/>
/// says so, shown for the placement named like its <see cref="RewardedTypes"/> value.
/// </summary>
public sealed class AdManagerRewardedAds : IRewardedAds
{
    public static AdManagerRewardedAds Instance { get; } = new();

    public bool IsRewardedAvailable => AdManager._rewardedAvailable;

    public void ShowRewarded(Action reward, string placement)
    {
        // Only a placement's own name counts: a number or a stray name would send the wrong placement.
        if (!Enum.TryParse<RewardedTypes>(placement, out var type) || type.ToString() != placement)
        {
            GameLog.Warning("The room asked for a rewarded video for the unknown placement '" + placement + "'; none is shown.");
            return;
        }
        AdManager.showRewarded(reward, type);
    }
}
