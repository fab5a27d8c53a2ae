/// <summary>The room's advertisement side until the game wires a real one: nothing is ever loaded.</summary>
public sealed class NoRewardedAds : IRewardedAds
{
    public static NoRewardedAds Instance { get; } = new();

    public bool IsRewardedAvailable => false;

    public void ShowRewarded(Action reward, string placement)
    {
    }
}
