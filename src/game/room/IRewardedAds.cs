/// <summary>
/// What the room needs from the advertisement side: whether a rewarded video is loaded, and
/// showing one for a placement ("GetEpicEgg", "GetRareEgg", "GetCommonEgg", "Upgrade"). The
/// reward action runs only if the video grants its reward.
/// </summary>
public interface IRewardedAds
{
    bool IsRewardedAvailable { get; }

    void ShowRewarded(Action reward, string placement);
}
