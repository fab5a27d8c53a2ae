/// <summary>
/// The controller's draw that decides whether something the player cannot afford is offered
/// for an advertisement. Without a controller in the scene nothing is offered.
/// </summary>
public static class RewardGate
{
    /// <summary>The value a rewarded egg or upgrade leaves, keeping the offers off until the next draw.</summary>
    public const int AfterReward = 200;

    public static int RandomForDeactivation
    {
        get => GameManager.TryGetInstance(out var controller) ? controller.randomForDeactivation : AfterReward;
        set
        {
            if (GameManager.TryGetInstance(out var controller)) controller.randomForDeactivation = value;
        }
    }

    /// <summary>True while an unaffordable egg or upgrade may be offered for an advertisement.</summary>
    public static bool OffersRewarded => RandomForDeactivation < FirebaseController.probToActivateRewardedEggButtons;
}
